using System.Numerics;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Enemies;

/// <summary>
/// The ring around a wandering catchable monster inside which it offers itself to the trainer:
/// wider than its body, so the trainer stands at a throwing distance. The body itself stays the
/// volume a ball must hit.
/// </summary>
public sealed class CatchOfferZone : Component
{
    public static readonly Vector3 Size = new(4.5f, 2f, 4.5f);

    public VorletForCatching? owner;

    public static CatchOfferZone Attach(Engine engine, VorletForCatching owner)
    {
        var zone = engine.CreateObject("catch_offer_zone", owner.Transform);
        zone.Layer = PhysicsLayers.Default;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Size;
        box.Center = new Vector3(0f, Size.Y / 2f, 0f);
        var relay = zone.AddComponent<CatchOfferZone>();
        relay.owner = owner;
        return relay;
    }

    protected override void OnTriggerStay(Collider other) => owner?.TrainerStays(other);

    protected override void OnTriggerExit(Collider other) => owner?.TrainerLeaves(other);
}
