/*
 * Measures what casting costs by building a fresh headless arena for each ability name and driving
 * it by hand. Run takes the names from AbilityFactory and gets a Result for each from RunClass,
 * which fires one station, steps the engine until Settled reports a quiet arena or a frame cap is
 * reached, and only then fires again. Percentiles turns the collected times into figures, per
 * ability and once over them all.
 */
using System.Diagnostics;
using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.App;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Bench.Abilities;

/// <summary>
/// Each of the sixteen abilities cast 200 times back to back in an arena with one caster and six
/// opponents, cooldowns cut short: per class the logic cost of a cast (every frame from the start
/// of the cast until its effect objects are home again), the effect objects made after the first
/// cast and after the last, and the bytes allocated per cast after the first.
/// </summary>
public sealed class AbilitiesBenchmark : IBenchmark
{
    private const int Casts = 200;
    private const int Opponents = 6;
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Twelve simulated seconds, or 720 frames: the cap that ends a cast whose effects do not
    /// settle, so one ability cannot hang the benchmark.
    /// </summary>
    private const int MaxFramesPerCast = 60 * 12;

    public string Name => "abilities";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        // Keeps the single cast times of all abilities, so the closing percentiles rank casts and
        // are not an average of the per-ability percentiles.
        var totalPerCast = new List<double>();
        foreach (var name in AbilityFactory.Names)
        {
            var result = RunClass(name);
            totalPerCast.AddRange(result.CastMs);
            var stats = Percentiles(result.CastMs);
            output.WriteLine($"abilities-{name}-cast-p50: {stats.P50:F3} ms");
            output.WriteLine($"abilities-{name}-cast-p99: {stats.P99:F3} ms");
            output.WriteLine($"abilities-{name}-frame-p99: {Percentiles(result.FrameMs).P99:F3} ms");
            output.WriteLine($"abilities-{name}-frames-per-cast: {result.Frames / (double)Casts:F1} frames");
            output.WriteLine($"abilities-{name}-effect-objects: {result.MadeAfterFirst} after the first cast, {result.MadeAfterLast} after {Casts}");
            // BytesAfterFirst leaves out the first cast, hence the divisor of 199 and not 200.
            output.WriteLine($"abilities-{name}-allocated: {result.BytesAfterFirst / (double)(Casts - 1):F0} bytes/cast after the first");
            output.WriteLine($"abilities-{name}-idle-allocated: {result.IdleBytesPerFrame:F0} bytes/frame of the arena without casts");
            output.WriteLine($"abilities-{name}-casts: {result.Started} started, {result.Interrupted} interrupted");
        }
        var all = Percentiles(totalPerCast);
        output.WriteLine($"abilities-all-cast-p50: {all.P50:F3} ms");
        output.WriteLine($"abilities-all-cast-p99: {all.P99:F3} ms");
    }

    /// <summary>
    /// CastMs has one entry per cast (Fire plus its frames) and FrameMs one per stepped frame,
    /// without Fire. BytesAfterFirst is a sum over casts, while IdleBytesPerFrame is already a
    /// mean.
    /// </summary>
    private sealed record Result(List<double> CastMs, List<double> FrameMs, int Frames, int MadeAfterFirst, int MadeAfterLast,
        long BytesAfterFirst, double IdleBytesPerFrame, int Started, int Interrupted);

    private static Result RunClass(string name)
    {
        // These static members outlive an engine, so they are set again for each ability;
        // Templates has to point at the engine just made before the stage is built from it.
        GameManager.TUTORIAL = false;
        RangeBattleState.ClearPoolOfExplosions();
        var app = new GameApp(new GameOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "vorletdale-bench-abilities"), Headless = true, Seed = 11 }, new MemorySettingsStore());
        var engine = app.Engine;
        VorletDatabase.Shared.Templates = engine.Templates;
        AbilityArena.BuildStage(engine, 40f, 40f);
        var station = AbilityArena.AddStation(engine, name, new Vector3(0f, 0f, -6f), Opponents);
        // The loop below decides when to fire; a cast of the station's own would blur both the
        // idle baseline and the per-cast figures.
        station.Enabled = false;
        for (var i = 0; i < 30; i++) engine.Step(Frame);

        // what the arena allocates with nobody casting
        var idleBefore = GC.GetAllocatedBytesForCurrentThread();
        // Two simulated seconds give the background rate. Bytes per cast include this background
        // too: a cast of 50 frames carries about 50 times the idle figure.
        for (var i = 0; i < 120; i++) engine.Step(Frame);
        var idleBytes = (GC.GetAllocatedBytesForCurrentThread() - idleBefore) / 120.0;

        var stats = AbilityStats.For(engine);
        var castMs = new List<double>(Casts);
        var frameMs = new List<double>(Casts * 60);
        var watch = new Stopwatch();
        var frames = 0;
        var madeAfterFirst = 0;
        long bytesAfterFirst = 0;
        for (var cast = 0; cast < Casts; cast++)
        {
            var ms = 0.0;
            long bytes = 0;
            // Allocation is read tightly around each timed call, so the searches made by Settled
            // and the growth of the result lists stay out of the bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            station.Fire();
            ms += watch.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var f = 0; f < MaxFramesPerCast; f++)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                engine.Step(Frame);
                var frame = watch.Elapsed.TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                ms += frame;
                frameMs.Add(frame);
                frames++;
                // Settled searches the scene, so it runs on every tenth frame only, outside the
                // timing. Effects home after frame 43 are noticed after frame 50, so a cast's time
                // can include up to nine quiet frames.
                if (f % 10 == 9 && Settled(engine, station)) break;
            }
            castMs.Add(ms);
            if (cast == 0) madeAfterFirst = stats.TotalEffectObjectsCreated;
            else bytesAfterFirst += bytes;
        }
        return new Result(castMs, frameMs, frames, madeAfterFirst, stats.TotalEffectObjectsCreated, bytesAfterFirst, idleBytes,
            stats.TotalCasts, stats.Interrupted);
    }

    /// <summary>The cast has ended and every effect object it launched is back in its slot.</summary>
    private static bool Settled(Platform.Scene.Engine engine, AbilityStation station)
    {
        // A missing ability counts as unsettled as well, so the cast then runs to the frame cap.
        if (station.Ability is not { IsRunning: false }) return false;
        // An active BlackHole does not hold the cast open; any other active AbilityEffect does.
        foreach (var e in engine.Objects.FindObjectsOfType<AbilityEffect>())
            if (e.SceneObject.ActiveInHierarchy && e is not BlackHole) return false;
        foreach (var r in engine.Objects.FindObjectsOfType<RainOfFireball>())
            if (r.SceneObject.ActiveInHierarchy) return false;
        foreach (var g in engine.Objects.FindObjectsOfType<FlameStrikeMain>())
            if (g.SceneObject.ActiveInHierarchy) return false;
        return true;
    }

    /// <summary>
    /// Nearest-rank percentiles over a sorted copy, so the caller's list keeps its order; an empty
    /// list gives zeros. With 200 values, P50 is index 99 and P99 is index 197, the third largest.
    /// </summary>
    private static (double P50, double P99) Percentiles(List<double> values)
    {
        if (values.Count == 0) return (0, 0);
        var sorted = values.Order().ToArray();
        double At(double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
        return (At(50), At(99));
    }
}
