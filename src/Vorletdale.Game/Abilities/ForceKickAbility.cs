/*
 * Prepares the kick's effect when the cast starts and plays it on the animation event, when the
 * box is queried once and the cast ends. Nothing outlives the cast that would need a pool.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>Kicks a box in front of the monster: every opponent in it is damaged, hurled back twice and stunned.</summary>
public sealed class ForceKickAbility : Ability
{
    public static readonly Vector3 centre_box = new(0f, 0.7f, 0.6f);
    public static readonly Vector3 size_box = new(0.85f, 2f, 1f);

    public float stan_time;

    public override string ClassName => nameof(ForceKickAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => ReadyWithin(target, 2f);

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability()
    {
        // A refused cast must not create an effect.
        if (!StartCast(Rotation.Untouched)) return;
        MakeOwnEffect(battle_state?.point_to_cast, templateRotation: false);
    }

    public override void AnimEventAction()
    {
        NoteImpact();
        ps_Instantieted?.Play();
        AbilityEffects.PlayOnce(audio_source);
        if (battle_state?.point_to_cast is { } anchor)
            foreach (var volume in QueryBox(anchor, centre_box, size_box, OpponentMask))
            {
                // The query returns collision volumes, not agents; those that lead to no living
                // agent are skipped.
                if (LivingAgentOf(volume) is not { } victim) continue;
                DealDamage(victim);
                victim.ForcePush();
                // The second push is deliberate: it makes the kick throw harder than abilities
                // that push once.
                victim.ForcePush();
                victim.SetStan(stan_time);
            }
        // Outside the anchor check, so the cast also ends when there was nothing to query from.
        EndItself();
    }

    public override void AbilityEnd()
    {
        BeginEnd();
        EndCast(clearRotation: false);
    }

    public override void DestroyPooledObjects() { }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        // Writes into the argument, not into this ability.
        if (ability is ForceKickAbility copy) copy.stan_time = stan_time;
    }

    protected internal override void ReadFields(AbilityFields fields) => stan_time = fields.Float(nameof(stan_time));
}
