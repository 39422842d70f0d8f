using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Physics;

/// <summary>
/// The physics service of one engine: bodies, volumes, the layer collision matrix, the fixed-step
/// simulation with its trigger and collision callbacks, and the ray, sweep and overlap queries.
/// Queries see the world as it was after the last physics step (or <see cref="SyncTransforms"/>).
/// Trigger callbacks (enter, stay, exit) follow each step for every overlap of a trigger with
/// another volume where at least one side has a rigid body and the layers touch; they go to every
/// component of both objects (and of the rigid body's object when the volume sits on a child),
/// switched-off components included, as long as the object is active. A volume switched off, or
/// its object deactivated or destroyed, simply stops overlapping: the other side hears the exit
/// at the next step. Everything runs on the engine's thread.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly Dictionary<SceneObject, PhysicsBody> _staticBodies = new();
    private readonly uint[] _layerMatrix = new uint[32];
    private bool _layerMatrixChanged;
    private readonly Engine? _engine;

    public PhysicsWorld(Engine? engine = null)
    {
        _engine = engine;
        _world = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        _world.BroadPhaseFilter = new LayerCollisionFilter(this);
        Array.Fill(_layerMatrix, uint.MaxValue);
        _beginCollide = OnBeginCollide;
    }

    /// <summary>Creates the physics service, registers it on the engine and runs its step in every fixed step.</summary>
    public static PhysicsWorld Install(Engine engine)
    {
        var world = new PhysicsWorld(engine);
        engine.SetService(world);
        engine.AddSystem(new PhysicsSystem(world));
        return world;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Number of library bodies (one per rigid body, one per static object with volumes).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    // ---- layer collision matrix ---------------------------------------------------------------

    /// <summary>Whether volumes on layers <paramref name="a"/> and <paramref name="b"/> touch (push and trigger) each other.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (LayersCollide(a, b) != collide) _layerMatrixChanged = true;
        if (collide)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return LayersCollide(a, b);
    }

    /// <summary>The layers that layer <paramref name="layer"/> touches.</summary>
    public LayerMask GetCollisionMask(int layer)
    {
        CheckLayer(layer);
        return new LayerMask((int)_layerMatrix[layer]);
    }

    internal bool LayersCollide(int a, int b) => (_layerMatrix[a] & (1u << b)) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }

    // ---- volumes and bodies -------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Shape != null) return;
        var rb = FindOwningRigidbody(c);
        var body = rb?.Body ?? GetOrCreateStaticBody(c.SceneObject);
        AttachShape(c, body);
    }

    internal void RemoveCollider(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        DetachShape(c);
        if (body.Rigidbody is null && body.Colliders.Count == 0) RemoveBody(body);
        else if (body.IsDynamic) ApplyMass(body);
    }

    internal void OnColliderChanged(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        DetachShape(c);
        AttachShape(c, body);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var t = rb.Transform;
        var jb = _world.CreateRigidBody();
        jb.Damping = (0f, 0f);
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        var body = new PhysicsBody(jb, rb.SceneObject, rb) { SyncedVersion = t.Version };
        rb.Body = body;
        AddBody(body);
        ApplyMotionType(body);
        rb.ApplyStoredState(jb);

        // Take over the volumes of this object and its children that no nearer rigid body claims.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.Body is null || c.Body == body || FindOwningRigidbody(c) != rb) continue;
            RemoveCollider(c);
            AttachShape(c, body);
        }
        ApplyMass(body);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        var riders = body.Colliders.ToArray();
        foreach (var c in riders) DetachShape(c);
        rb.Body = null;
        rb.ResetStoredState();
        RemoveBody(body);
        // Volumes that stay in the scene fall back to a parent body or become static.
        foreach (var c in riders)
            if (c.IsActiveAndEnabled && !c.IsDestroyed) AddCollider(c);
    }

    internal void ApplyMotionType(PhysicsBody body)
    {
        var rb = body.Rigidbody!;
        var jb = body.Jitter;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        jb.AffectedByGravity = rb.UseGravity;
        if (rb.FreezeRotation || rb.IsKinematic) jb.AngularVelocity = JVector.Zero;
        if (rb.IsKinematic) jb.Velocity = JVector.Zero;
        if (!rb.IsKinematic) ApplyMass(body);
        jb.SetActivationState(true);
    }

    internal void ApplyMass(PhysicsBody body)
    {
        var rb = body.Rigidbody;
        if (rb is null || rb.IsKinematic) return;
        var jb = body.Jitter;
        var hasMassShape = false;
        foreach (var c in body.Colliders)
            if (!c.IsTrigger) hasMassShape = true;
        if (hasMassShape && jb.Shapes.Count > 0)
        {
            jb.SetMassInertia(rb.Mass);
        }
        else
        {
            // Triggers only: give the body the inertia of a unit sphere of its mass.
            var inertia = JSymmetricMatrix.Identity;
            var i = 0.4f * rb.Mass * 0.25f;
            inertia.M11 = i;
            inertia.M22 = i;
            inertia.M33 = i;
            jb.SetMassInertia(in inertia, rb.Mass, false);
        }
    }

    private static Rigidbody? FindOwningRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null }) return rb;
        }
        return null;
    }

    private PhysicsBody GetOrCreateStaticBody(SceneObject owner)
    {
        if (_staticBodies.TryGetValue(owner, out var existing)) return existing;
        var t = owner.Transform;
        var jb = _world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        var body = new PhysicsBody(jb, owner, null) { SyncedVersion = t.Version };
        _staticBodies[owner] = body;
        AddBody(body);
        return body;
    }

    private void AddBody(PhysicsBody body)
    {
        body.Slot = _bodies.Count;
        _bodies.Add(body);
        body.Jitter.BeginCollide += _beginCollide;
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (body.Slot < 0) return;
        var last = _bodies[^1];
        _bodies[body.Slot] = last;
        last.Slot = body.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Slot = -1;
        if (body.Rigidbody is null) _staticBodies.Remove(body.Owner);
        body.Jitter.BeginCollide -= _beginCollide;
        _world.Remove(body.Jitter);
    }

    private void AttachShape(Collider c, PhysicsBody body)
    {
        c.Body = body;
        body.FilterLayer = -1; // until the next step looks again
        body.Colliders.Add(c);
        if (c.SceneObject != body.Owner) body.ChildRiders++;
        if (!Recentre(body)) BuildShape(c, body);
        if (body.IsDynamic) ApplyMass(body);
        if (c.IsTrigger)
        {
            AddTrigger(c);
            body.TriggerCount++;
        }
    }

    private void DetachShape(Collider c)
    {
        var body = c.Body;
        if (body is null || c.Shape is null) return;
        body.FilterLayer = -1;
        if (c.TriggerSlot >= 0)
        {
            RemoveTrigger(c);
            body.TriggerCount--;
        }
        body.Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(c);
        if (c.SceneObject != body.Owner) body.ChildRiders--;
        c.Shape = null;
        c.Body = null;
        Recentre(body);
    }

    /// <summary>Makes the volume's library shape at its place on the body and adds it.</summary>
    private static void BuildShape(Collider c, PhysicsBody body)
    {
        if (c.Shape != null) body.Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        var scale = c.Transform.LossyScale;
        ComputeOffset(c, body, scale, out var offset, out var rotation);
        var inner = c.CreateShape(scale);
        RigidBodyShape shape = IsNearlyZero(offset) && IsNearlyIdentity(rotation)
            ? inner
            : new TransformedShape(inner, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
        c.Shape = shape;
        c.ShapeScale = scale;
        c.ShapeOffset = offset;
        c.ShapeRotation = rotation;
        c.SyncedVersion = c.Transform.Version;
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// A body whose only volume sits on its own object is placed at that volume's centre, so the
    /// library sees a plain shape (its fast paths) and the body turns about the volume's middle.
    /// When that changes, the body moves and every shape is rebuilt; returns whether it did.
    /// </summary>
    private static bool Recentre(PhysicsBody body)
    {
        var colliders = body.Colliders;
        var desired = Vector3.Zero;
        if (colliders.Count == 1 && colliders[0].SceneObject == body.Owner)
            desired = colliders[0].Center * colliders[0].Transform.LossyScale;
        if (Vector3.DistanceSquared(desired, body.Offset) < 1e-12f) return false;
        var t = body.Owner.Transform;
        var rotation = t.Rotation;
        body.Offset = desired;
        body.Jitter.Position = PoseOf(body, t.Position, rotation).ToJ();
        body.Target = body.Jitter.Position.ToV();
        foreach (var c in colliders) BuildShape(c, body);
        return true;
    }

    /// <summary>Where the library body stands for an owner at this pose.</summary>
    internal static Vector3 PoseOf(PhysicsBody body, Vector3 ownerPosition, Quaternion ownerRotation) =>
        body.Offset == Vector3.Zero ? ownerPosition : ownerPosition + Vector3.Transform(body.Offset, ownerRotation);

    /// <summary>Where the owner stands for the library body at this pose.</summary>
    internal static Vector3 OwnerOf(PhysicsBody body, Vector3 bodyPosition, Quaternion ownerRotation) =>
        body.Offset == Vector3.Zero ? bodyPosition : bodyPosition - Vector3.Transform(body.Offset, ownerRotation);

    /// <summary>Where the volume's centre sits in its body's frame.</summary>
    private static void ComputeOffset(Collider c, PhysicsBody body, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var ct = c.Transform;
        if (ct.SceneObject == body.Owner)
        {
            offset = c.Center * scale - body.Offset;
            rotation = Quaternion.Identity;
            return;
        }
        var bt = body.Owner.Transform;
        var inverse = Quaternion.Inverse(bt.Rotation);
        var worldCentre = ct.Position + Vector3.Transform(c.Center * scale, ct.Rotation);
        offset = Vector3.Transform(worldCentre - bt.Position, inverse) - body.Offset;
        rotation = Quaternion.Normalize(inverse * ct.Rotation);
    }

    private static bool IsNearlyZero(Vector3 v) => v.LengthSquared() < 1e-10f;

    private static bool IsNearlyIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-6f;

    public void Dispose() => _world.Dispose();
}
