/*
 * Plays each of three map levels in turn and writes one line per figure to the output. RunLevel
 * gives every run its own temporary data directory, starts an app on it, steps it a fixed number
 * of frames while a stopwatch times each step, then reads the world section of the run report and
 * quits. The loop itself never waits, so five minutes is game time, not wall time. The levels
 * share one process and its static log state.
 */
using System.Diagnostics;
using System.Text.Json;
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.World;

namespace Vorletdale.Bench.World;

/// <summary>
/// Five minutes of autoplay on each map level, headless at 1/60 s frames: the logic frame's cost
/// while the world streams, and the streaming figures of the run report's world section.
/// </summary>
public sealed class WorldStreamBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Seconds = 300;

    public string Name => "world-stream";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        for (var level = 1; level <= 3; level++) RunLevel(level, output);
    }

    private static void RunLevel(int level, TextWriter output)
    {
        var directory = Path.Combine(Path.GetTempPath(), $"vorletdale-world-stream-{level}-{Guid.NewGuid():N}");
        try
        {
            SavedTeam.Write(directory);
            // The count is static and carries over between levels, so only the difference belongs
            // to this run.
            var exceptionsBefore = Log.ExceptionCount;
            // The seed depends only on the level (12, 13 and 14), so repeated runs start from the
            // same one.
            var app = new GameApp(new GameOptions { DataDirectory = directory, Headless = true, Scene = GameApp.MainGameScene, Level = level, Seed = 11 + level, Autoplay = true });
            app.Start();
            var frames = new FrameStats();
            var streaming = new FrameStats(); // after the first second: the start's own building left out
            var watch = new Stopwatch();
            var active = -1;
            // 300 × 60 gives 18000 frames, of which the last 17940 also count as streaming.
            var total = Seconds * 60;
            for (var i = 0; i < total; i++)
            {
                watch.Restart();
                app.Step(Frame);
                frames.Add(watch.Elapsed.TotalMilliseconds);
                if (i >= 60) streaming.Add(watch.Elapsed.TotalMilliseconds);
                if (active < 0) active = app.Engine.Objects.FindObjectOfType<MapGenerator>()?.Stats.modules_active_after_perimeter ?? -1;
            }
            // Built after the last step, so the figures cover the full run; without this section
            // the first lookup below throws.
            var world = app.Report.Build()[WorldInstaller.ReportSection]!;
            var prefix = $"world-stream.level{level}";
            output.WriteLine($"{prefix}.frame_p50: {frames.Percentile(50):F3} ms");
            output.WriteLine($"{prefix}.frame_p99: {frames.Percentile(99):F3} ms");
            output.WriteLine($"{prefix}.frame_max: {frames.Max:F3} ms");
            output.WriteLine($"{prefix}.streaming_frame_p99: {streaming.Percentile(99):F3} ms");
            output.WriteLine($"{prefix}.streaming_frame_max: {streaming.Max:F3} ms");
            output.WriteLine($"{prefix}.exceptions: {Log.ExceptionCount - exceptionsBefore} count");
            output.WriteLine($"{prefix}.modules_created: {world["modules_created"]} copies");
            output.WriteLine($"{prefix}.modules_active_after_perimeter: {world["modules_active_after_perimeter"]} modules");
            output.WriteLine($"{prefix}.neighbour_violations: {world["neighbour_violations"]} count");
            output.WriteLine($"{prefix}.frames_off_the_map: {world["frames_off_the_map"]} frames");
            output.WriteLine($"{prefix}.trainer_distance: {world["trainer_distance"]} units");
            output.WriteLine($"{prefix}.nav_rebuilds: {world["nav_rebuilds"]} count");
            output.WriteLine($"{prefix}.nav_requests_standing_still: {world["nav_requests_standing_still"]} count");
            output.WriteLine($"{prefix}.nav_shortest_move_rebuilt: {world["nav_shortest_move_rebuilt"]} units");
            output.WriteLine($"{prefix}.nav_build_p50: {world["nav_build_ms"]!["p50"]} ms");
            output.WriteLine($"{prefix}.nav_build_p99: {world["nav_build_ms"]!["p99"]} ms");
            // Unindented JSON keeps the whole section on one output line.
            output.WriteLine($"{prefix}.world: {world.ToJsonString(new JsonSerializerOptions { WriteIndented = false })} json");
            app.Quit();
        }
        finally
        {
            // An IOException, such as a file still held open, leaves the directory behind instead
            // of failing the run.
            try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
        }
    }
}
