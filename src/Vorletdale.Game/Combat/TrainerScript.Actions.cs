using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.World;
using N = Vorletdale.Content.Creatures.CreatureAnimatorNames;

namespace Vorletdale.Combat;

/// <summary>
/// The trainer's map actions: on the action button he digs the ore or opens the chest in front
/// of him (the ore first), and his digging and opening clips call back at
/// the moment the pick strikes or the lid lifts, and when they end.
/// </summary>
public sealed partial class TrainerScript : IAnimationEventReceiver
{
    /// <summary>The kind of the last map action: 0 an ore, 1 a chest, 2 a portal.</summary>
    public int dig_or_chest_or_portal;

    public DiggingScript? digging_sc;

    /// <summary>Seconds a dig or chest action may take before it is taken as ended (a clip that never calls back).</summary>
    public const float ActionTimeoutSeconds = 4f;

    private double _actionStartedAt;

    /// <summary>Under player control, on the frame the action button goes down: use what lies in front.</summary>
    private void TryMapAction()
    {
        if (action_trainer)
        {
            // A clip that was cut short (or a model without the clip) must not freeze the walker.
            if (Time.Time - _actionStartedAt > ActionTimeoutSeconds) EndAction();
            return;
        }
        if (input is null || !input.GetButtonDown(InputButton.Action)) return;
        digging_sc ??= GetComponentInChildren<DiggingScript>();
        var detector = digging_sc;
        if (detector is null) return;
        if (detector.ore_forward && detector.ore != null) StartAction(0, N.Digging, detector.ore);
        else if (detector.chest_forward && detector.chest != null) StartAction(1, N.OpenChest, detector.chest);
        else if (detector.portal_forward && detector.portal?.GetComponent<PortalAction>() is { } portal) EnterPortal(portal, detector);
    }

    private void EnterPortal(PortalAction portal, DiggingScript detector)
    {
        dig_or_chest_or_portal = 2;
        moving = false;
        SetWalk(false);
        portal.EnterDungeon();
        detector.PortalEntered();
    }

    private void StartAction(int kind, string clip, SceneObject target)
    {
        action_trainer = true;
        _actionStartedAt = Time.Time;
        dig_or_chest_or_portal = kind;
        moving = false;
        SetWalk(false);
        var toTarget = target.Transform.Position - Transform.Position;
        toTarget.Y = 0f;
        TurnToward(toTarget, 1f);
        if (anim_trainer != null) anim_trainer.SetBool(clip, true);
        else if (kind == 0) { CheckDigging(); EndAction(); }
        else { OpenChest(); EndAction(); }
    }

    /// <summary>The pick strikes: the ore in front breaks.</summary>
    public void CheckDigging()
    {
        var ore = digging_sc?.ore?.GetComponent<OreAction>();
        ore?.DigOre();
        digging_sc?.OreDigged();
    }

    /// <summary>The lid lifts: the chest in front opens.</summary>
    public void OpenChest()
    {
        var chest = digging_sc?.chest?.GetComponent<ChestAction>();
        chest?.OpenChest();
        digging_sc?.ChestOpened();
    }

    /// <summary>The dig or chest clip has ended.</summary>
    public void EndAction() => CancelAction();

    public bool OnAnimationEvent(string name)
    {
        switch (name)
        {
            case N.CheckDigging:
                CheckDigging();
                return true;
            case N.OpenChestEvent:
                OpenChest();
                return true;
            case N.EndAction:
                EndAction();
                return true;
            default:
                return OnCatchingAnimationEvent(name);
        }
    }
}
