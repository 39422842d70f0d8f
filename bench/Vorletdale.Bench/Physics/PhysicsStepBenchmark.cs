using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Bench.Physics;

/// <summary>
/// One physics step of a battle-sized world through our service, against the raw library
/// stepping the same bodies (and, second figure, also doing the least trigger work any
/// trigger bookkeeping must do: one tree query and exact test per trigger).
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int Warmup = 300;
    private const int Measured = 3000;

    public string Name => "physics-step";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        var ours = MeasureOurs(out var triggerPairs);
        var raw = MeasureRaw(withTriggers: false);
        var rawWithTriggers = MeasureRaw(withTriggers: true);
        output.WriteLine($"physics-step: {ours.Mean:F4} ms");
        output.WriteLine($"physics-step-p99: {ours.Percentile(99):F4} ms");
        output.WriteLine($"physics-step-raw-jitter: {raw.Mean:F4} ms");
        output.WriteLine($"physics-step-raw-jitter-with-trigger-queries: {rawWithTriggers.Mean:F4} ms");
        output.WriteLine($"physics-step-ratio: {ours.Mean / raw.Mean:F3} x");
        output.WriteLine($"physics-step-ratio-with-trigger-queries: {ours.Mean / rawWithTriggers.Mean:F3} x");
        output.WriteLine($"physics-step-trigger-pairs: {triggerPairs} pairs");
        output.WriteLine($"physics-step-cores: {Environment.ProcessorCount} cores");
    }

    private static FrameStats MeasureOurs(out int triggerPairs)
    {
        var scene = new PhysicsBenchScene();
        var random = new Random(3);
        var stats = new FrameStats(Measured);
        var watch = new Stopwatch();
        for (var step = 0; step < Warmup + Measured; step++)
        {
            scene.Drive(step, random);
            watch.Restart();
            scene.World.Step(PhysicsBenchScene.Step);
            if (step >= Warmup) stats.Add(watch.Elapsed.TotalMilliseconds);
        }
        triggerPairs = scene.World.TriggerPairCount;
        return stats;
    }

    private static FrameStats MeasureRaw(bool withTriggers)
    {
        var scene = new PhysicsBenchScene(); // only for the layout
        var random = new Random(3);
        using var world = new Jitter2.World();
        world.BroadPhaseFilter = new NoTriggerContacts();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(60, 1, 60));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        foreach (var (p, r, s) in scene.ObstacleSpecs) Static(world, new BoxShape(s.X, s.Y, s.Z), p, r);

        var walkers = new List<RigidBody>();
        for (var i = 0; i < PhysicsBenchScene.Walkers; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new CapsuleShape(0.4f, 1f));
            b.Position = ToJ(scene.WalkerPosition(i, 0));
            b.MotionType = MotionType.Kinematic;
            walkers.Add(b);
        }
        var balls = new List<RigidBody>();
        foreach (var (p, radius, mass) in scene.DynamicSpecs)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new SphereShape(radius));
            b.Position = ToJ(p);
            b.SetMassInertia(mass);
            b.Damping = (1f - MathF.Exp(-1.5f * PhysicsBenchScene.Step), 1f - MathF.Exp(-PhysicsBenchScene.Step));
            balls.Add(b);
        }
        var triggers = new List<RigidBodyShape>();
        foreach (var (p, r, s) in scene.TriggerSpecs)
        {
            var shape = new TriggerBox(s);
            Static(world, shape, p, r);
            triggers.Add(shape);
        }

        var stats = new FrameStats(Measured);
        var watch = new Stopwatch();
        var candidates = new List<IDynamicTreeProxy>();
        var overlaps = 0;
        for (var step = 0; step < Warmup + Measured; step++)
        {
            var shove = step % 25 == 0;
            var shoves = new List<(RigidBody, JVector)>();
            if (shove)
                for (var i = step / 25 % 5; i < balls.Count; i += 5)
                    shoves.Add((balls[i], new JVector(PhysicsBenchScene.Range(random, 6), 3, PhysicsBenchScene.Range(random, 6))));
            watch.Restart();
            for (var i = 0; i < walkers.Count; i++)
            {
                var target = ToJ(scene.WalkerPosition(i, step));
                walkers[i].Velocity = (target - walkers[i].Position) * (1f / PhysicsBenchScene.Step);
            }
            foreach (var (b, dv) in shoves)
            {
                b.Velocity += dv;
                b.SetActivationState(true);
            }
            world.Step(PhysicsBenchScene.Step, multiThread: false);
            if (withTriggers) overlaps = QueryTriggers(world, triggers, candidates);
            if (step >= Warmup) stats.Add(watch.Elapsed.TotalMilliseconds);
        }
        GC.KeepAlive(overlaps);
        return stats;
    }

    private static int QueryTriggers(Jitter2.World world, List<RigidBodyShape> triggers, List<IDynamicTreeProxy> candidates)
    {
        var count = 0;
        foreach (var t in triggers)
        {
            var box = t.WorldBoundingBox;
            candidates.Clear();
            world.DynamicTree.Query(candidates, in box);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || other == t || other.RigidBody.MotionType == MotionType.Static) continue;
                RigidBodyShape a = t;
                var oa = t.RigidBody.Orientation;
                var ob = other.RigidBody.Orientation;
                var pa = t.RigidBody.Position;
                var pb = other.RigidBody.Position;
                if (NarrowPhase.Overlap(in a, in other, in oa, in ob, in pa, in pb)) count++;
            }
        }
        return count;
    }

    private static void Static(Jitter2.World world, RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        var b = world.CreateRigidBody();
        b.AddShape(shape);
        b.Position = ToJ(position);
        b.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        b.MotionType = MotionType.Static;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private sealed class TriggerBox : BoxShape
    {
        public TriggerBox(Vector3 size) : base(size.X, size.Y, size.Z) { }
    }

    private sealed class NoTriggerContacts : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not TriggerBox && b is not TriggerBox;
    }
}
