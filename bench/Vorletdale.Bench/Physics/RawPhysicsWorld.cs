using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorletdale.Bench.Physics;

/// <summary>
/// The benchmark's world built straight on the physics library, for comparison. Its timed
/// <see cref="Step"/> does the work a game on the bare library would have to do each step:
/// give every walker the velocity that carries it to its new place, step the library, read the
/// poses of the awake dynamic bodies back for drawing and, when asked, find the trigger
/// overlaps (one tree query and exact test per trigger, moving bodies only) and tell new and
/// ended ones from the last step's set. Working out where the walkers go and shoving the balls
/// happen in <see cref="Drive"/>, outside the timing, as they do for our service.
/// </summary>
internal sealed class RawPhysicsWorld : IDisposable
{
    private readonly Jitter2.World _world = new();
    private readonly PhysicsBenchScene _scene;
    private readonly bool _withTriggers;
    private readonly List<RigidBody> _walkers = new();
    private readonly JVector[] _walkerTargets;
    private readonly List<RigidBody> _balls = new();
    private readonly (JVector Position, JQuaternion Orientation)[] _ballPoses;
    private readonly List<RigidBodyShape> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private HashSet<(ulong, ulong)> _overlaps = new();
    private HashSet<(ulong, ulong)> _previousOverlaps = new();

    public RawPhysicsWorld(PhysicsBenchScene scene, bool withTriggers)
    {
        _scene = scene;
        _withTriggers = withTriggers;
        _world.BroadPhaseFilter = new NoTriggerContacts();
        Static(new BoxShape(60, 1, 60), new Vector3(0, -0.5f, 0), Quaternion.Identity);
        foreach (var (p, r, s) in scene.ObstacleSpecs) Static(new BoxShape(s.X, s.Y, s.Z), p, r);
        for (var i = 0; i < PhysicsBenchScene.Walkers; i++)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new CapsuleShape(0.4f, 1f));
            b.Position = ToJ(scene.WalkerCentres[i]); // where our world starts it
            b.MotionType = MotionType.Kinematic;
            _walkers.Add(b);
        }
        _walkerTargets = new JVector[_walkers.Count];
        foreach (var (p, radius, mass) in scene.DynamicSpecs)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new SphereShape(radius));
            b.Position = ToJ(p);
            b.SetMassInertia(mass);
            b.Damping = (1f - MathF.Exp(-1.5f * PhysicsBenchScene.Step), 1f - MathF.Exp(-PhysicsBenchScene.Step));
            _balls.Add(b);
        }
        _ballPoses = new (JVector, JQuaternion)[_balls.Count];
        foreach (var (p, r, s) in scene.TriggerSpecs)
        {
            var shape = new BoxShape(s.X, s.Y, s.Z);
            Static(shape, p, r).Tag = NoTriggerContacts.TriggerMark;
            _triggers.Add(shape);
        }
    }

    /// <summary>Trigger overlaps found by the last step, and how many of them began or ended there.</summary>
    public int Overlaps => _overlaps.Count;
    public int Changes { get; private set; }

    /// <summary>The same moves as <see cref="PhysicsBenchScene.Drive"/>: where the walkers go, shoves for a few balls.</summary>
    public void Drive(int step, Random random)
    {
        for (var i = 0; i < _walkers.Count; i++) _walkerTargets[i] = ToJ(_scene.WalkerPosition(i, step));
        if (step % 25 == 0)
            for (var i = step / 25 % 5; i < _balls.Count; i += 5)
            {
                var p = _balls[i].Position;
                var shove = PhysicsBenchScene.Shove(random, new Vector3(p.X, p.Y, p.Z));
                _balls[i].Velocity += new JVector(shove.X, shove.Y, shove.Z);
                _balls[i].SetActivationState(true);
            }
    }

    public void Step()
    {
        const float inverseStep = 1f / PhysicsBenchScene.Step;
        for (var i = 0; i < _walkers.Count; i++)
            _walkers[i].Velocity = (_walkerTargets[i] - _walkers[i].Position) * inverseStep;
        _world.Step(PhysicsBenchScene.Step, multiThread: false);
        for (var i = 0; i < _balls.Count; i++)
            if (_balls[i].IsActive) _ballPoses[i] = (_balls[i].Position, _balls[i].Orientation);
        if (_withTriggers) FindTriggerOverlaps();
    }

    private void FindTriggerOverlaps()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        _overlaps.Clear();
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
                if (NarrowPhase.Overlap(in a, in other, in oa, in ob, in pa, in pb)) _overlaps.Add((t.ShapeId, other.ShapeId));
            }
        }
        var changes = 0;
        foreach (var pair in _overlaps)
            if (!_previousOverlaps.Contains(pair)) changes++; // entered
        foreach (var pair in _previousOverlaps)
            if (!_overlaps.Contains(pair)) changes++; // left
        Changes = changes;
    }

    private RigidBody Static(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(shape);
        b.Position = ToJ(position);
        b.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        b.MotionType = MotionType.Static;
        return b;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public void Dispose() => _world.Dispose();

    /// <summary>Trigger bodies carry a mark; their shapes stay plain library boxes like ours.</summary>
    private sealed class NoTriggerContacts : IBroadPhaseFilter
    {
        public static readonly object TriggerMark = new();

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            ((RigidBodyShape)a).RigidBody.Tag != TriggerMark && ((RigidBodyShape)b).RigidBody.Tag != TriggerMark;
    }
}
