#!/usr/bin/env bash
# Runs the monkey (random presses, drags, keys and gamepad input with the game's rules checked)
# for a set time and prints its figures; fails when it found an exception or a broken rule.
#
#   bench/scripts/monkey.sh [SECONDS] [SEED] [--windowed] [--fresh] [extra game flags...]
#
# Headless by default (game time, as fast as the machine allows); --windowed plays in a window
# in real time, under xvfb-run when there is no display. The data folder starts with the small
# starter team of --autoplay and a finished tutorial, so the monkey reaches the menu's screens and
# runs; --fresh starts from nothing (the first-run flow and the tutorial run).
set -euo pipefail
seconds=${1:-1800}
seed=${2:-1}
shift $(( $# >= 2 ? 2 : $# ))
windowed=0
fresh=0
while [[ "${1:-}" == "--windowed" || "${1:-}" == "--fresh" ]]; do
  if [[ "$1" == "--windowed" ]]; then windowed=1; else fresh=1; fi
  shift
done

root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/vorletdale-monkey.XXXXXX")
dotnet build "$root/src/Vorletdale" -c Release -v quiet -nologo > "$work/build.txt"
game="$root/src/Vorletdale/bin/Release/net10.0/vorletdale.dll"
if (( ! fresh )); then
  dotnet "$game" --headless --autoplay --scene MainGame --frames 2 --data-dir "$work/data" > "$work/seed.txt" 2>&1
fi
args=(--monkey --seed "$seed" --seconds "$seconds" --data-dir "$work/data" --report "$work/report.json" "$@")

if (( windowed )); then
  if [[ -z "${DISPLAY:-}" ]]; then run=(xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game"); else run=(dotnet "$game"); fi
else
  run=(dotnet "$game" --headless)
fi
status=0
"${run[@]}" "${args[@]}" > "$work/out.txt" 2>&1 || status=$?

python3 - "$work/report.json" "$status" <<'PY'
import json, sys
report, status = json.load(open(sys.argv[1])), int(sys.argv[2])
m = report["monkey"]
for key in ("taps", "button_taps", "drags", "key_presses", "gamepad_inputs", "action_presses", "pause_presses", "invariant_checks", "broken_invariants"):
    print(f"monkey.{key}: {m[key]} count")
for scene, frames in m["frames_by_scene"].items():
    print(f"monkey.frames.{scene}: {frames} frames")
print(f"monkey.exceptions: {report['exceptions']} count")
print(f"monkey.errors: {report['errors']} count")
print(f"monkey.exit_status: {status} code")
sys.exit(1 if status or report["exceptions"] or m["broken_invariants"] else 0)
PY
echo "monkey: report and log in $work"
