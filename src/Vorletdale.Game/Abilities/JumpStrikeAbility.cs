/*
 * Works like a single-hit strike centred on the caster: the effect is made at the lower anchor
 * when the cast starts, then played on the animation event together with one box query. Victims
 * are damaged and stunned but not pushed, and the cast ends in the same call.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>Lands a strike on the ground all around the monster: every opponent in the box is damaged and stunned.</summary>
public sealed class JumpStrikeAbility : Ability
{
    /// <summary>
    /// X and Z are zero, so the box lies evenly around the anchor and the monster's facing does not
    /// decide who is in reach.
    /// </summary>
    public static readonly Vector3 centre_box = new(0f, 0.7f, 0f);
    public static readonly Vector3 size_box = new(2.2f, 1f, 2.2f);

    public float stan_time;

    public override string ClassName => nameof(JumpStrikeAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => ReadyWithin(target, 2f);

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability()
    {
        if (!StartCast(Rotation.Block)) return;
        MakeOwnEffect(battle_state?.point_to_particle_down, templateRotation: true);
    }

    public override void AnimEventAction()
    {
        NoteImpact();
        ps_Instantieted?.Play();
        AbilityEffects.PlayOnce(audio_source);
        if (battle_state?.point_to_particle_down is { } anchor)
            foreach (var volume in QueryBox(anchor, centre_box, size_box, OpponentMask))
            {
                // Volumes that belong to no living agent are passed over.
                if (LivingAgentOf(volume) is not { } victim) continue;
                DealDamage(victim);
                victim.SetStan(stan_time);
            }
        // Ends the cast even when the anchor is missing and nobody was hit.
        EndItself();
    }

    public override void AbilityEnd()
    {
        BeginEnd();
        // The rotation was blocked by Use_Ability and has to be cleared here.
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects() { }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        // Sets the stun time on the argument from this ability's value.
        if (ability is JumpStrikeAbility copy) copy.stan_time = stan_time;
    }

    protected internal override void ReadFields(AbilityFields fields) => stan_time = fields.Float(nameof(stan_time));
}
