/*
 * Measures the engine's own frame overhead with components that do almost nothing. Run fills a
 * scene with Spinner objects, has the first 500 of them start an endless sequence, steps through a
 * warm-up, and then times each frame while counting allocation and collections over the whole
 * measured stretch.
 */
using System.Diagnostics;
using System.Numerics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Bench.Core;

/// <summary>A headless frame with 2,000 objects that update every frame and 500 running timed sequences.</summary>
public sealed class FrameCoreBenchmark : IBenchmark
{
    private const int ObjectCount = 2000;
    private const int SequenceCount = 500;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;

    public string Name => "frame-core";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        var engine = new Engine(seed: 7);
        for (var i = 0; i < ObjectCount; i++)
        {
            var obj = engine.CreateObject($"spinner {i}");
            // Lays the objects out in rows of 50: object 123 stands at x 23, z 2.
            obj.Transform.Position = new Vector3(i % 50, 0, i / 50);
            var spinner = obj.AddComponent<Spinner>();
            if (i < SequenceCount) spinner.StartPulse = true;
        }
        // Five simulated seconds pass unmeasured, so start-up work and first-time compilation
        // weigh less on the figures.
        for (var i = 0; i < WarmupFrames; i++) engine.Step(1f / 60f);

        var stats = new FrameStats(MeasuredFrames);
        var watch = new Stopwatch();
        // Read after the stats and stopwatch exist, so creating them is not counted. Bytes cover
        // this thread only, while the collection count below covers the whole process.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gen0Before = GC.CollectionCount(0);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            engine.Step(1f / 60f);
            stats.Add(watch.Elapsed.TotalMilliseconds);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        output.WriteLine($"frame-core-mean: {stats.Mean:F4} ms");
        output.WriteLine($"frame-core-p50: {stats.Percentile(50):F4} ms");
        output.WriteLine($"frame-core-p99: {stats.Percentile(99):F4} ms");
        output.WriteLine($"frame-core-allocated: {allocated / (double)MeasuredFrames:F1} bytes/frame");
        output.WriteLine($"frame-core-gen0: {GC.CollectionCount(0) - gen0Before} collections");
        output.WriteLine($"frame-core-sequences: {engine.Sequences.RunningCount} running");
    }

    private sealed class Spinner : Component
    {
        private float _angle;
        /// <summary>
        /// Start reads this once, so it has to be set before the component starts; a later change
        /// has no effect.
        /// </summary>
        public bool StartPulse { get; set; }
        public int Pulses { get; private set; }

        protected internal override void Start()
        {
            if (StartPulse) StartSequence(Pulse());
        }

        protected internal override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
        }

        /// <summary>
        /// Goes through three kinds of wait and never ends, which keeps the number of running
        /// sequences steady. A round takes about nine frames at 1/60 s: six for the 0.1 s, then
        /// two, then one.
        /// </summary>
        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1);
                Pulses++;
                yield return Wait.Frames(2);
                yield return Wait.NextFrame;
            }
        }
    }
}
