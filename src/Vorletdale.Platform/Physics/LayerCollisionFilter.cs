using Jitter2.Collision;

namespace Vorletdale.Platform.Physics;

/// <summary>Drops contact pairs that involve a trigger or two layers that do not touch.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public LayerCollisionFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        var oa = ca.SceneObjectOrNull;
        var ob = cb.SceneObjectOrNull;
        return oa is null || ob is null || _world.LayersCollide(oa.Layer, ob.Layer);
    }
}
