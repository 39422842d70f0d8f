using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorletdale.Bench.Physics;

/// <summary>The benchmark's world built straight on the physics library, for comparison.</summary>
internal sealed class RawPhysicsWorld : IDisposable
{
    private readonly Jitter2.World _world = new();
    private readonly PhysicsBenchScene _scene;
    private readonly bool _withTriggerQueries;
    private readonly List<RigidBody> _walkers = new();
    private readonly List<RigidBody> _balls = new();
    private readonly List<RigidBodyShape> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    public RawPhysicsWorld(PhysicsBenchScene scene, bool withTriggerQueries)
    {
        _scene = scene;
        _withTriggerQueries = withTriggerQueries;
        _world.BroadPhaseFilter = new NoTriggerContacts();
        Static(new BoxShape(60, 1, 60), new Vector3(0, -0.5f, 0), Quaternion.Identity);
        foreach (var (p, r, s) in scene.ObstacleSpecs) Static(new BoxShape(s.X, s.Y, s.Z), p, r);
        for (var i = 0; i < PhysicsBenchScene.Walkers; i++)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new CapsuleShape(0.4f, 1f));
            b.Position = ToJ(scene.WalkerPosition(i, 0));
            b.MotionType = MotionType.Kinematic;
            _walkers.Add(b);
        }
        foreach (var (p, radius, mass) in scene.DynamicSpecs)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new SphereShape(radius));
            b.Position = ToJ(p);
            b.SetMassInertia(mass);
            b.Damping = (1f - MathF.Exp(-1.5f * PhysicsBenchScene.Step), 1f - MathF.Exp(-PhysicsBenchScene.Step));
            _balls.Add(b);
        }
        foreach (var (p, r, s) in scene.TriggerSpecs)
        {
            var shape = new TriggerBox(s);
            Static(shape, p, r);
            _triggers.Add(shape);
        }
    }

    public int LastOverlaps { get; private set; }

    /// <summary>The same moves as <see cref="PhysicsBenchScene.Drive"/>, then one library step.</summary>
    public void Step(int step, Random random)
    {
        for (var i = 0; i < _walkers.Count; i++)
        {
            var target = ToJ(_scene.WalkerPosition(i, step));
            _walkers[i].Velocity = (target - _walkers[i].Position) * (1f / PhysicsBenchScene.Step);
        }
        if (step % 25 == 0)
            for (var i = step / 25 % 5; i < _balls.Count; i += 5)
            {
                _balls[i].Velocity += new JVector(PhysicsBenchScene.Range(random, 6), 3, PhysicsBenchScene.Range(random, 6));
                _balls[i].SetActivationState(true);
            }
        _world.Step(PhysicsBenchScene.Step, multiThread: false);
        if (_withTriggerQueries) LastOverlaps = QueryTriggers();
    }

    private int QueryTriggers()
    {
        var count = 0;
        foreach (var t in _triggers)
        {
            var box = t.WorldBoundingBox;
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, in box);
            foreach (var proxy in _candidates)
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

    private void Static(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(shape);
        b.Position = ToJ(position);
        b.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        b.MotionType = MotionType.Static;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public void Dispose() => _world.Dispose();

    private sealed class TriggerBox : BoxShape
    {
        public TriggerBox(Vector3 size) : base(size.X, size.Y, size.Z) { }
    }

    private sealed class NoTriggerContacts : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not TriggerBox && b is not TriggerBox;
    }
}
