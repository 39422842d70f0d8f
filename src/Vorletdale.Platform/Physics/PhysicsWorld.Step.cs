using System.Numerics;
using Jitter2.LinearMath;

namespace Vorletdale.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One physics step of <paramref name="dt"/> seconds: place bodies from their transforms, apply
    /// forces and drag, simulate, write dynamic poses back, then send trigger and collision callbacks.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step must be positive.");
        BeforeStep(dt);
        _world.Step(dt, multiThread: false);
        AfterStep();
        StepCount++;
        UpdateTriggers();
        DispatchCollisions();
    }

    /// <summary>Places every body where its transform is now, so that queries see moves made since the last step.</summary>
    public void SyncTransforms()
    {
        foreach (var body in _bodies)
        {
            var t = body.Owner.Transform;
            var version = t.Version;
            if (version == body.SyncedVersion && body.ChildRiders == 0) continue;
            SyncRiders(body);
            if (version == body.SyncedVersion) continue;
            body.Jitter.Position = PoseOf(body, t.Position, t.Rotation).ToJ();
            body.Jitter.Orientation = t.Rotation.ToJ();
            body.SyncedVersion = version;
        }
    }

    private void BeforeStep(float dt)
    {
        var bodies = _bodies;
        if (_layerMatrixChanged)
        {
            // Contacts held from before would otherwise go on pushing layers that no longer touch.
            _layerMatrixChanged = false;
            for (var i = 0; i < bodies.Count; i++) DropContacts(bodies[i]);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var t = body.Owner.Transform;
            var version = t.Version;
            var moved = version != body.SyncedVersion;
            if (moved || body.ChildRiders > 0) SyncRiders(body);
            TrackLayers(body);
            var jb = body.Jitter;
            var rb = body.Rigidbody;
            if (rb is null)
            {
                if (!moved) continue;
                var rotation = WorldRotation(t);
                jb.Position = PoseOf(body, WorldPosition(t), rotation).ToJ();
                jb.Orientation = rotation.ToJ();
                body.SyncedVersion = version;
            }
            else if (rb.IsKinematic)
            {
                // A kinematic body travels to its transform during the step, so it pushes what it meets.
                if (moved)
                {
                    var rotation = WorldRotation(t);
                    var target = PoseOf(body, WorldPosition(t), rotation);
                    body.Target = target;
                    body.HasTarget = true;
                    jb.Velocity = ((target - jb.Position.ToV()) / dt).ToJ();
                    SetOrientationIfTurned(jb, rotation);
                    if (!jb.IsActive) jb.SetActivationState(true);
                    body.SyncedVersion = version;
                }
                else if (body.HasTarget || jb.Velocity.LengthSquared() > 0f)
                {
                    jb.Velocity = JVector.Zero;
                    body.HasTarget = false;
                }
            }
            else
            {
                if (moved)
                {
                    // Moved by a script: a teleport that keeps the velocity.
                    var rotation = WorldRotation(t);
                    jb.Position = PoseOf(body, WorldPosition(t), rotation).ToJ();
                    jb.Orientation = rotation.ToJ();
                    body.SyncedVersion = version;
                }
                PrepareDynamic(body, rb, dt);
            }
        }
    }

    /// <summary>
    /// Forces become velocity now; drag is folded in exactly: the step moves the body by the
    /// integral of the decaying speed, and it leaves the step with the decayed speed.
    /// </summary>
    private static void PrepareDynamic(PhysicsBody body, Rigidbody rb, float dt)
    {
        var jb = body.Jitter;
        var pending = rb.PendingAcceleration;
        if (pending != Vector3.Zero)
        {
            jb.Velocity = (jb.Velocity.ToV() + pending * dt).ToJ();
            rb.PendingAcceleration = Vector3.Zero;
            if (!jb.IsActive) jb.SetActivationState(true);
        }
        if (!jb.IsActive)
        {
            body.AverageFactor = 1f;
            return;
        }
        var k = rb.Drag;
        if (k > 0f)
        {
            var factors = body.DragFactors(k, rb.AngularDrag, dt);
            var v0 = jb.Velocity.ToV();
            body.StepStartVelocity = v0;
            body.DecayFactor = factors.Decay;
            body.AverageFactor = factors.Average;
            jb.Velocity = (v0 * factors.Average).ToJ();
        }
        else
        {
            body.AverageFactor = 1f;
        }
        if (rb.AngularDrag > 0f && !rb.FreezeRotation)
            jb.AngularVelocity = (jb.AngularVelocity.ToV() * body.DragFactors(k, rb.AngularDrag, dt).AngularDecay).ToJ();
    }

    private void AfterStep()
    {
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var rb = body.Rigidbody;
            if (rb is null) continue;
            var jb = body.Jitter;
            rb.SleepPending = false;
            if (rb.IsKinematic)
            {
                if (!body.HasTarget) continue;
                // The step carried it there already; only float drift is corrected.
                if (Vector3.DistanceSquared(jb.Position.ToV(), body.Target) > 1e-10f) jb.Position = body.Target.ToJ();
                continue;
            }
            if (body.AverageFactor != 1f)
            {
                // Keep what gravity and contacts changed; replace the averaged start speed by the decayed one.
                var v0 = body.StepStartVelocity;
                jb.Velocity = (jb.Velocity.ToV() - v0 * body.AverageFactor + v0 * body.DecayFactor).ToJ();
                body.AverageFactor = 1f;
            }
            if (!jb.IsActive) continue;
            var t = body.Owner.Transform;
            var turned = rb.FreezeRotation ? WorldRotation(t) : jb.Orientation.ToQ();
            t.Position = OwnerOf(body, jb.Position.ToV(), turned);
            if (!rb.FreezeRotation) t.Rotation = turned;
            body.SyncedVersion = t.Version;
            foreach (var c in body.Colliders) c.SyncedVersion = c.Transform.Version;
        }
    }

    /// <summary>
    /// Notes the layers the body's solid volumes are on for this step. When an object changes layer,
    /// the contacts the library keeps from earlier steps are dropped, so the layer matrix decides afresh.
    /// </summary>
    private static void TrackLayers(PhysicsBody body)
    {
        uint layers;
        if (body.IsPlainSolid)
        {
            var layer = body.Owner.Layer;
            body.FilterLayer = layer;
            layers = 1u << layer;
        }
        else
        {
            body.FilterLayer = -1;
            layers = 0;
            foreach (var c in body.Colliders)
                if (!c.IsTrigger && c.SceneObjectOrNull is { } o) layers |= 1u << o.Layer;
        }
        if (layers == body.SolidLayers) return;
        if (body.SolidLayers != 0) DropContacts(body);
        body.SolidLayers = layers;
    }

    private static void DropContacts(PhysicsBody body)
    {
        var jb = body.Jitter;
        if (jb.Contacts.Count == 0) return;
        // Whatever rested on the old contacts wakes, or it would hang where it slept.
        foreach (var arbiter in jb.Contacts)
        {
            Wake(arbiter.Body1);
            Wake(arbiter.Body2);
        }
        jb.ClearContactCache();
    }

    private static void Wake(Jitter2.Dynamics.RigidBody jb)
    {
        if (!jb.IsActive && jb.MotionType != Jitter2.Dynamics.MotionType.Static) jb.SetActivationState(true);
    }

    // A root object's local pose is its world pose: no matrix to rebuild.
    private static Vector3 WorldPosition(Scene.Transform t) => t.Parent is null ? t.LocalPosition : t.Position;
    private static Quaternion WorldRotation(Scene.Transform t) => t.Parent is null ? t.LocalRotation : t.Rotation;

    private static void SetOrientationIfTurned(Jitter2.Dynamics.RigidBody jb, Quaternion rotation)
    {
        var current = jb.Orientation;
        if (current.X == rotation.X && current.Y == rotation.Y && current.Z == rotation.Z && current.W == rotation.W) return;
        jb.Orientation = rotation.ToJ();
    }

    /// <summary>Rebuilds the shape of a volume whose scale or place on its body changed.</summary>
    private void SyncRiders(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var ct = c.Transform;
            var version = ct.Version;
            if (version == c.SyncedVersion) continue;
            c.SyncedVersion = version;
            var scale = ct.LossyScale;
            var changed = Vector3.DistanceSquared(scale, c.ShapeScale) > 1e-10f;
            if (!changed && ct.SceneObject != body.Owner)
            {
                ComputeOffset(c, body, scale, out var offset, out var rotation);
                changed = Vector3.DistanceSquared(offset, c.ShapeOffset) > 1e-8f || MathF.Abs(Quaternion.Dot(rotation, c.ShapeRotation)) < 0.99999f;
            }
            if (!changed) continue;
            DetachShape(c);
            AttachShape(c, body);
            i = -1; // the list was reordered; start over (rebuilt volumes are now in sync)
        }
    }
}
