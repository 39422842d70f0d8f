using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Vorletdale.Platform.Physics;

/// <summary>
/// Drops contact pairs that involve a trigger or two layers that do not touch. The library asks
/// for every nearby pair in every step, so the common body (solid volumes on its own object)
/// answers from the layer the step took from its owner, without looking for the volume behind
/// the shape; other bodies find the volume.
/// </summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public LayerCollisionFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (sa.RigidBody?.Tag is not PhysicsBody ba || sb.RigidBody?.Tag is not PhysicsBody bb) return true;
        var fa = ba.FilterLayer;
        var fb = bb.FilterLayer;
        if ((fa | fb) >= 0) return _world.LayersCollide(fa, fb);
        if (!SolidLayer(sa, ba, out var la) || !SolidLayer(sb, bb, out var lb)) return false;
        return la < 0 || lb < 0 || _world.LayersCollide(la, lb);
    }

    /// <summary>False for a trigger; otherwise the volume's layer, or −1 when it has none to go by.</summary>
    private static bool SolidLayer(RigidBodyShape shape, PhysicsBody body, out int layer)
    {
        if (body.IsPlainSolid)
        {
            layer = body.Owner.Layer;
            return true;
        }
        layer = -1;
        var c = ColliderShapes.OwnerOf(shape, body);
        if (c is null) return true;
        if (c.IsTrigger) return false;
        if (c.SceneObjectOrNull is { } o) layer = o.Layer;
        return true;
    }
}
