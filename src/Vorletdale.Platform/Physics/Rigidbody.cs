using System.Numerics;
using Jitter2.Dynamics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Physics;

/// <summary>
/// Makes an object (and the volumes on it and its children) a moving body. Dynamic bodies are
/// moved by the physics step and write their pose back into the transform; kinematic bodies follow
/// their transform (moved by an agent or a script) and push dynamic ones out of the way.
/// <see cref="Drag"/> and <see cref="AngularDrag"/> are per second: the same push gives the same
/// travel whatever the step length.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _startAsleep;

    internal PhysicsWorld? World { get; private set; }
    internal PhysicsBody? Body { get; set; }
    /// <summary>Acceleration (m/s²) from forces added since the last physics step.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            _mass = value;
            if (Body != null) World!.ApplyMass(Body);
        }
    }

    /// <summary>Linear drag per second: without other forces the speed falls as e^(−Drag·t).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be finite and not negative.");
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be finite and not negative.");
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>Kinematic bodies ignore forces and follow their transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) World!.ApplyMotionType(Body);
        }
    }

    /// <summary>Keeps the body upright: physics never turns it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) World!.ApplyMotionType(Body);
        }
    }

    /// <summary>Metres per second. A kinematic body reports how fast its transform moved it in the last step; setting it has no effect.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Jitter.Velocity.ToV() : _velocity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "A velocity must be finite.");
            _velocity = value;
            if (Body is { IsDynamic: true })
            {
                Body.Jitter.Velocity = value.ToJ();
                if (value != Vector3.Zero) WakeUp();
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Jitter.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { IsDynamic: true } && !_freezeRotation) Body.Jitter.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's world position as physics sees it (the transform's between steps).</summary>
    public Vector3 Position => Body != null ? PhysicsWorld.OwnerOf(Body, Body.Jitter.Position.ToV(), Body.Jitter.Orientation.ToQ()) : Transform.Position;

    /// <summary>Asleep, or asked to sleep (the library honours that at the next step).</summary>
    public bool IsSleeping => Body != null ? SleepPending || !Body.Jitter.IsActive : _startAsleep;

    internal bool SleepPending { get; set; }

    /// <summary>Pushes a dynamic body; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X + force.Y + force.Z)) throw new ArgumentOutOfRangeException(nameof(force), force, "A force must be finite.");
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        WakeUp();
    }

    /// <summary>Stops the body until something wakes it (a force, a new velocity, <see cref="WakeUp"/>).</summary>
    public void Sleep()
    {
        _startAsleep = true;
        if (Body == null) return;
        SleepPending = true;
        Body.Jitter.Velocity = default;
        Body.Jitter.AngularVelocity = default;
        Body.Jitter.SetActivationState(false);
    }

    public void WakeUp()
    {
        _startAsleep = false;
        SleepPending = false;
        Body?.Jitter.SetActivationState(true);
    }

    protected internal override void OnEnable()
    {
        World = Engine.GetService<PhysicsWorld>();
        World?.AddRigidbody(this);
    }

    protected internal override void OnDisable() => World?.RemoveRigidbody(this);

    /// <summary>Copies the settings made before the body existed onto the new library body.</summary>
    internal void ApplyStoredState(RigidBody body)
    {
        body.AffectedByGravity = _useGravity;
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            if (!_freezeRotation) body.AngularVelocity = _angularVelocity.ToJ();
        }
        if (_startAsleep)
        {
            body.SetActivationState(false);
            SleepPending = true;
        }
    }

    /// <summary>A body that leaves the world (its object deactivated) comes back at rest.</summary>
    internal void ResetStoredState()
    {
        _velocity = default;
        _angularVelocity = default;
        _startAsleep = false;
        PendingAcceleration = default;
    }
}
