using System.Diagnostics;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Bench.Physics;

/// <summary>
/// One physics step of a battle-sized world through our service, against the same world on the
/// raw library doing the same work: walkers carried to their new places, the library step,
/// awake dynamic poses read back, and the 30 triggers' overlaps found and told apart from the
/// last step's (see <see cref="RawPhysicsWorld"/>). A second raw world without the trigger work
/// gives the bare library step for reference. The worlds step in turn, so a busy machine slows
/// them alike; scene driving (agents moving walkers, shoves) stays outside every timing.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int Warmup = 300;
    private const int Measured = 3000;

    public string Name => "physics-step";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        var scene = new PhysicsBenchScene();
        using var raw = new RawPhysicsWorld(scene, withTriggers: true);
        using var bare = new RawPhysicsWorld(scene, withTriggers: false);
        var random = new Random(3);
        var rawRandom = new Random(3);
        var bareRandom = new Random(3);
        var ours = new FrameStats(Measured);
        var rawStats = new FrameStats(Measured);
        var bareStats = new FrameStats(Measured);
        var watch = new Stopwatch();
        long allocated = 0, rawAllocated = 0;
        for (var step = 0; step < Warmup + Measured; step++)
        {
            var measured = step >= Warmup;
            scene.Drive(step, random);
            raw.Drive(step, rawRandom);
            bare.Drive(step, bareRandom);

            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            scene.World.Step(PhysicsBenchScene.Step);
            var ms = watch.Elapsed.TotalMilliseconds;
            if (measured)
            {
                ours.Add(ms);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            raw.Step();
            if (measured)
            {
                rawStats.Add(watch.Elapsed.TotalMilliseconds);
                rawAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            watch.Restart();
            bare.Step();
            if (measured) bareStats.Add(watch.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"physics-step: {ours.Mean:F4} ms");
        output.WriteLine($"physics-step-p50: {ours.Percentile(50):F4} ms");
        output.WriteLine($"physics-step-p99: {ours.Percentile(99):F4} ms");
        output.WriteLine($"physics-step-raw-jitter: {rawStats.Mean:F4} ms");
        output.WriteLine($"physics-step-raw-jitter-p50: {rawStats.Percentile(50):F4} ms");
        output.WriteLine($"physics-step-raw-jitter-p99: {rawStats.Percentile(99):F4} ms");
        output.WriteLine($"physics-step-ratio: {ours.Mean / rawStats.Mean:F3} x");
        output.WriteLine($"physics-step-ratio-p50: {ours.Percentile(50) / rawStats.Percentile(50):F3} x");
        output.WriteLine($"physics-step-bare-library-step: {bareStats.Mean:F4} ms");
        output.WriteLine($"physics-step-ratio-to-bare-step: {ours.Mean / bareStats.Mean:F3} x");
        output.WriteLine($"physics-step-allocated: {allocated / (double)Measured:F0} bytes/step (raw {rawAllocated / (double)Measured:F0})");
        output.WriteLine($"physics-step-trigger-pairs: {scene.World.TriggerPairCount} pairs (raw {raw.Overlaps})");
        output.WriteLine($"physics-step-cores: {Environment.ProcessorCount} cores");
    }
}
