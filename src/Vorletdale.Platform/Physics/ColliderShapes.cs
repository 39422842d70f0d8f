using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Vorletdale.Platform.Physics;

/// <summary>
/// Finds our volume behind a library shape. The library's own shape classes are used as they
/// are (subclasses lose its fast collision paths), so the way back goes through the body.
/// </summary>
internal static class ColliderShapes
{
    public static Collider? OwnerOf(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not PhysicsBody body) return null;
        return OwnerOf(shape, body);
    }

    public static Collider? OwnerOf(RigidBodyShape shape, PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
            if (ReferenceEquals(colliders[i].Shape, shape)) return colliders[i];
        return null;
    }
}
