using Vorletdale.Core;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Hud;

/// <summary>
/// The display of a three-member battle without a run behind it, for the draw benchmark: a team
/// of three on the game manager, the panels, counters and quest lines, and a driver that moves
/// the bars and cooldown sweeps every frame as a fight would.
/// </summary>
public static class HudShowcase
{
    public static void Build(Engine engine) => engine.CreateObject("HUD Showcase").AddComponent<ShowcaseDriver>();

    /// <summary>Health falls and heals, abilities cool down and the counters tick, like a fight in progress.</summary>
    private sealed class ShowcaseDriver : Component
    {
        private static readonly string[] Names = ["Frog", "Rat", "Eve"];
        private UIController? _ui;
        private Gaugelet?[] _bars = [];

        protected override void Start()
        {
            // After the scene is built, when the game manager is awake. A showcase is no first run.
            var manager = GameManager.Instance;
            GameManager.TUTORIAL = false;
            for (var i = manager.GetCountTeam(); i < Names.Length; i++)
            {
                var cell = manager.AddVorletToFirstCell(new Vorlet(Names[i], i % 3, 5 + i * 3, []));
                manager.SetTeamMember(i, cell);
            }
            _ui = HudBuilder.Build(Engine, null);
            manager.SetPC(this);
        }

        protected override void LateUpdate()
        {
            if (_ui is null || UIController.panels_vorlet.Length == 0) return;
            var t = (float)Time.Time;
            if (_bars.Length == 0) _bars = _ui.GetBars();
            for (var i = 0; i < _bars.Length; i++)
            {
                if (_bars[i] is not { } bar) continue;
                bar.SetValue(0.55f + 0.4f * MathF.Sin(t * 0.7f + i));
                bar.ability_1?.ShowCooldown((t * 0.1f + i * 0.3f) % 1f);
                bar.ability_2?.ShowCooldown((t * 0.07f + i * 0.5f) % 1f);
            }
            if (Time.FrameCount % 120 == 0) _ui.ShowTeamPower((int)(Time.FrameCount / 120));
        }
    }
}
