using Jitter2.Collision;

namespace Vorletdale.Platform.Physics;

/// <summary>Drops contact pairs that involve a trigger or two layers that do not touch.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public LayerCollisionFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var ca = ColliderShapes.OwnerOf(proxyA);
        var cb = ColliderShapes.OwnerOf(proxyB);
        if (ca is null || cb is null) return true;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        var oa = ca.SceneObjectOrNull;
        var ob = cb.SceneObjectOrNull;
        return oa is null || ob is null || _world.LayersCollide(oa.Layer, ob.Layer);
    }
}
