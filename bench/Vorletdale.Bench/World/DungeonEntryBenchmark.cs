using System.Diagnostics;
using Vorletdale.App;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.World;

namespace Vorletdale.Bench.World;

/// <summary>
/// Fifty trips into the run's dungeon, headless at 1/60 s frames: the logic of the entry's own
/// frames (rearranging the arena, moving the team, switching the navigation mesh) and the whole
/// frame's cost during the entry, p50 and max.
/// </summary>
public sealed class DungeonEntryBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Entries = 50;

    public string Name => "dungeon-entry";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        var directory = Path.Combine(Path.GetTempPath(), $"vorletdale-dungeon-entry-{Guid.NewGuid():N}");
        try
        {
            SavedTeam.Write(directory);
            var exceptionsBefore = Log.ExceptionCount;
            var app = new GameApp(new GameOptions { DataDirectory = directory, Headless = true, Scene = GameApp.MainGameScene, Level = 1, Seed = 21 });
            app.Start();
            Step(app, 60, null);
            var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
            var frames = new List<double>();
            for (var i = 0; i < Entries; i++)
            {
                map.EnterDungeon();
                Step(app, 120, frames); // the fade, the move and the start of the fight
                map.players_controller!.DungeonFightEnd();
                Step(app, 300, null); // the way back
            }
            // the first trip also pays for the code's first run; the later ones are the steady cost
            var later = map.DungeonEntryFrameMs.Skip(2).Order().ToArray();
            var laterFrames = frames.Skip(120).Order().ToArray();
            var entry = map.DungeonEntryFrameMs.Order().ToArray();
            frames.Sort();
            output.WriteLine($"dungeon-entry.entry_logic_p50: {Percentile(entry, 50):F3} ms");
            output.WriteLine($"dungeon-entry.entry_logic_max: {entry[^1]:F3} ms");
            output.WriteLine($"dungeon-entry.entry_frame_p50: {Percentile(frames, 50):F3} ms");
            output.WriteLine($"dungeon-entry.entry_frame_max: {frames[^1]:F3} ms");
            output.WriteLine($"dungeon-entry.later_entry_logic_max: {later[^1]:F3} ms");
            output.WriteLine($"dungeon-entry.later_entry_frame_p50: {Percentile(laterFrames, 50):F3} ms");
            output.WriteLine($"dungeon-entry.later_entry_frame_max: {laterFrames[^1]:F3} ms");
            output.WriteLine($"dungeon-entry.entries: {ActionStats.For(app.Engine).portals_entered} count");
            output.WriteLine($"dungeon-entry.exceptions: {Log.ExceptionCount - exceptionsBefore} count");
            app.Quit();
        }
        finally
        {
            try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
        }
    }

    private static void Step(GameApp app, int count, List<double>? frames)
    {
        var watch = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            watch.Restart();
            app.Step(Frame);
            frames?.Add(watch.Elapsed.TotalMilliseconds);
        }
    }

    private static double Percentile(IReadOnlyList<double> sorted, int p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
}
