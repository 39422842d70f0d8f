using System.Diagnostics;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Bench.Physics;

/// <summary>
/// One physics step of a battle-sized world through our service, against the raw library
/// stepping the same bodies (and, second figure, also doing the least trigger work any trigger
/// bookkeeping must do: one tree query and exact test per trigger). The three worlds step in
/// turn, so a busy machine slows them alike.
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
        using var raw = new RawPhysicsWorld(scene, withTriggerQueries: false);
        using var rawWithTriggers = new RawPhysicsWorld(scene, withTriggerQueries: true);
        var random = new Random(3);
        var rawRandom = new Random(3);
        var rawTriggerRandom = new Random(3);
        var ours = new FrameStats(Measured);
        var bare = new FrameStats(Measured);
        var bareTriggers = new FrameStats(Measured);
        var watch = new Stopwatch();
        long allocated = 0;
        for (var step = 0; step < Warmup + Measured; step++)
        {
            var measured = step >= Warmup;
            scene.Drive(step, random);
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            scene.World.Step(PhysicsBenchScene.Step);
            var ms = watch.Elapsed.TotalMilliseconds;
            if (measured)
            {
                ours.Add(ms);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            watch.Restart();
            raw.Step(step, rawRandom);
            if (measured) bare.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            rawWithTriggers.Step(step, rawTriggerRandom);
            if (measured) bareTriggers.Add(watch.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"physics-step: {ours.Mean:F4} ms");
        output.WriteLine($"physics-step-p50: {ours.Percentile(50):F4} ms");
        output.WriteLine($"physics-step-p99: {ours.Percentile(99):F4} ms");
        output.WriteLine($"physics-step-raw-jitter: {bare.Mean:F4} ms");
        output.WriteLine($"physics-step-raw-jitter-with-trigger-queries: {bareTriggers.Mean:F4} ms");
        output.WriteLine($"physics-step-ratio: {ours.Mean / bare.Mean:F3} x");
        output.WriteLine($"physics-step-ratio-with-trigger-queries: {ours.Mean / bareTriggers.Mean:F3} x");
        output.WriteLine($"physics-step-ratio-p50: {ours.Percentile(50) / bare.Percentile(50):F3} x");
        output.WriteLine($"physics-step-allocated: {allocated / (double)Measured:F0} bytes/step");
        output.WriteLine($"physics-step-trigger-pairs: {scene.World.TriggerPairCount} pairs");
        output.WriteLine($"physics-step-cores: {Environment.ProcessorCount} cores");
    }
}
