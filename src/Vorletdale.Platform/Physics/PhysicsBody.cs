using System.Numerics;
using Jitter2.Dynamics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Physics;

/// <summary>
/// One library body and the volumes riding on it: the body of a <see cref="Physics.Rigidbody"/>,
/// or the static body of an object that carries volumes but no rigid body.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, SceneObject owner, Rigidbody? rigidbody)
    {
        Jitter = body;
        Owner = owner;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public RigidBody Jitter { get; }
    public SceneObject Owner { get; }
    public Rigidbody? Rigidbody { get; }
    public List<Collider> Colliders { get; } = new();
    public int Slot { get; set; } = -1;

    /// <summary>Where the library body sits in the owner's frame (scaled): the centre of its only volume, or zero.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Volumes on child objects, which can move without the owner moving.</summary>
    public int ChildRiders { get; set; }

    /// <summary>Trigger volumes riding on this body.</summary>
    public int TriggerCount { get; set; }

    /// <summary>Only solid volumes, all on the owner: the owner's layer speaks for each of them.</summary>
    public bool IsPlainSolid => TriggerCount == 0 && ChildRiders == 0;

    /// <summary>
    /// For a plain solid body, its owner's layer as taken at the start of the step (−1 otherwise):
    /// the contact filter, asked for every nearby pair in the step, reads it here.
    /// </summary>
    public int FilterLayer { get; set; } = -1;

    /// <summary>The layers of its solid volumes as of the last step (0 before the first): a change drops held contacts.</summary>
    public uint SolidLayers { get; set; }

    /// <summary>The owner's transform version the body was last placed from (or wrote back).</summary>
    public long SyncedVersion { get; set; } = long.MinValue;

    // Per-step scratch: a kinematic body's target pose, a dynamic body's start velocity for drag.
    public bool HasTarget { get; set; }
    public Vector3 Target { get; set; }
    public Vector3 StepStartVelocity { get; set; }
    public float AverageFactor { get; set; } = 1f;
    public float DecayFactor { get; set; } = 1f;

    private (float Drag, float AngularDrag, float Dt) _dragKey = (-1f, -1f, -1f);
    private (float Decay, float Average, float AngularDecay) _dragFactors;

    /// <summary>
    /// Over one step of <paramref name="dt"/>: how much of the speed is left at its end (decay), the
    /// mean share of the start speed during it (average), and the spin left (angular decay).
    /// Worked out again only when a drag or the step length changes.
    /// </summary>
    public (float Decay, float Average, float AngularDecay) DragFactors(float drag, float angularDrag, float dt)
    {
        if (_dragKey != (drag, angularDrag, dt))
        {
            var decay = MathF.Exp(-drag * dt);
            var average = drag > 0f ? (1f - decay) / (drag * dt) : 1f;
            _dragFactors = (decay, average, MathF.Exp(-angularDrag * dt));
            _dragKey = (drag, angularDrag, dt);
        }
        return _dragFactors;
    }

    public bool IsDynamic => Rigidbody is { IsKinematic: false };
    public bool IsKinematic => Rigidbody is { IsKinematic: true };
}
