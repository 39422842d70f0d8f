/*
 * Describes a box volume by its full side lengths and builds the matching library shape on
 * request; a changed size goes through ShapeChanged to the world.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorletdale.Platform.Physics;

/// <summary>A box volume; <see cref="Size"/> is the full size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Comparisons with NaN are false, so the negated test rejects NaN too; the sum catches
            // infinities.
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size must be finite and not negative.");
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // A mirrored scale counts by magnitude and no side falls below 0.001: size (2, 0, 1) at
        // scale (-1, 1, 3) gives (2, 0.001, 3).
        var s = Vector3.Max(_size * Vector3.Abs(scale), new Vector3(1e-3f));
        return new BoxShape(s.ToJ());
    }
}
