/*
 * Trigger contacts become remembered state: entering stores the object and raises the flag for its
 * tag, and leaving clears both through the same public methods that can also be called directly.
 * Each tag has one slot, so a second chest entered replaces the first. The flags follow contacts
 * whatever the trainer's state, while putting up a picture depends on that state. Start looks up
 * the trainer script and the UI controller that the button calls rely on.
 */
using Vorletdale.Combat;
using Vorletdale.Content.Icons;
using Vorletdale.Core;
using Vorletdale.Hud;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// The small volume in front of the trainer that notices a chest, an ore or a portal ahead and
/// puts the matching picture on the action button while it is there.
/// </summary>
public sealed class DiggingScript : Component
{
    public const string Chest = "Chest";
    public const string Ore = "Ore";
    public const string Portal = "Portal";

    public bool chest_forward, ore_forward, portal_forward;
    public SceneObject? chest, ore, portal;
    public UIController? ui;
    public TrainerScript? ts;

    protected override void Start()
    {
        ts ??= GetComponentInParent<TrainerScript>();
        ui ??= Engine.Objects.FindObjectOfType<UIController>();
    }

    public SceneObject? GetChest() => chest;
    public SceneObject? GetOre() => ore;
    public SceneObject? GetPortal() => portal;

    protected override void OnTriggerEnter(Collider other)
    {
        var found = other.SceneObject;
        switch (found.Tag)
        {
            case Chest:
                chest_forward = true;
                chest = found;
                ShowOnButton(ActionSprite);
                break;
            case Ore:
                ore_forward = true;
                ore = found;
                ShowOnButton(DiggingSprite);
                break;
            case Portal:
                portal = found;
                portal_forward = true;
                ShowOnButton(ActionSprite);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Only the remembered object clears its slot: if chest A is entered and then chest B, A
        // leaving changes nothing and B leaving runs ChestOpened.
        switch (other.SceneObject.Tag)
        {
            case Chest when other.SceneObject == chest: ChestOpened(); break;
            case Ore when other.SceneObject == ore: OreDigged(); break;
            case Portal when other.SceneObject == portal: PortalEntered(); break;
        }
    }

    public void ChestOpened()
    {
        chest_forward = false;
        chest = null;
        TakeOffButton(ActionSprite);
    }

    public void OreDigged()
    {
        ore_forward = false;
        ore = null;
        TakeOffButton(DiggingSprite);
    }

    public void PortalEntered()
    {
        portal_forward = false;
        portal = null;
        TakeOffButton(ActionSprite);
    }

    /// <summary>Pictures change only while the trainer walks freely; in a fight the button is not his.</summary>
    private void ShowOnButton(Sprite? sprite)
    {
        // A null ts fails this pattern too, so no picture is set; the flag and the object are
        // already stored by then.
        if (ts is { state: TrainerState.playerControl }) ui?.SetSpriteOnActionButton(sprite);
    }

    /// <summary>
    /// There is no state check here, so a picture put up during free walking can still be taken off
    /// after the state has changed.
    /// </summary>
    private void TakeOffButton(Sprite? sprite) => ui?.GetOutSpriteFromActionButton(sprite);

    private Sprite? ActionSprite => Picture(VorletDatabase.Shared.sprite_action_button);
    private Sprite? DiggingSprite => Picture(VorletDatabase.Shared.sprite_digging_button);

    private Sprite? Picture(string name) => GameIcons.Find(PresentationServices.Ensure(Engine).Sprites, name);
}
