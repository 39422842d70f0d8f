using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorletdale.Platform.Physics;

/// <summary>
/// An upright capsule: <see cref="Height"/> is the whole height including both round ends, along
/// the object's local Y axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, "radius");
    }

    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value, "height");
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var radius = MathF.Max(_radius * MathF.Max(a.X, a.Z), 1e-3f);
        var height = _height * a.Y;
        return new CapsuleShape(radius, MathF.Max(height - 2f * radius, 0f));
    }
}
