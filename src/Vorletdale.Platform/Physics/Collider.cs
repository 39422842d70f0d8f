using System.Numerics;
using Jitter2.Collision.Shapes;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Physics;

/// <summary>
/// The base of every physics volume: solid or trigger, with a switch of its own. A volume follows
/// its object's transform (position, rotation and scale). It belongs to the nearest
/// <see cref="Rigidbody"/> on its object or a parent; without one it is static scenery that may
/// still be moved by its transform. Needs a <see cref="PhysicsWorld"/> service on the engine;
/// without one it takes no part in physics.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;
    private bool _isTrigger;
    private Vector3 _center;

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);
    internal PhysicsWorld? World { get; private set; }
    internal PhysicsBody? Body { get; set; }
    internal RigidBodyShape? Shape { get; set; }
    internal long SyncedVersion { get; set; } = long.MinValue;
    internal Vector3 ShapeScale { get; set; }
    internal Vector3 ShapeOffset { get; set; }
    internal Quaternion ShapeRotation { get; set; } = Quaternion.Identity;
    internal int TriggerSlot { get; set; } = -1;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnColliderChanged(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            World?.OnColliderChanged(this);
        }
    }

    /// <summary>The layer of the object carrying this volume.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The body this volume moves with, when it has one.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>True while the volume takes part in the physics world.</summary>
    public bool IsInWorld => Shape != null;

    /// <summary>World-space axis-aligned bounds (empty when not in the world).</summary>
    public BoundingBox Bounds
    {
        get
        {
            if (Shape is null) return new BoundingBox(Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return new BoundingBox(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>Makes the library shape for this volume at the given world scale, centred on the volume's own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Sets one size of the volume: finite and not negative; a change rebuilds the shape.</summary>
    protected void SetSize(ref float field, float value, string what)
    {
        if (!(value >= 0) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A {what} must be finite and not negative.");
        if (field == value) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Subclasses call this when a size changes.</summary>
    protected void ShapeChanged() => World?.OnColliderChanged(this);

    protected internal override void OnEnable()
    {
        World = Engine.GetService<PhysicsWorld>();
        World?.AddCollider(this);
    }

    protected internal override void OnDisable() => World?.RemoveCollider(this);
}
