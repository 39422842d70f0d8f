/*
 * Launches a missile from the caster's point_to_cast when the cast's animation event arrives.
 * AnimEventAction first tries the missile in missle_pool and builds a new one if the slot yields
 * none. Both durations are handed over once, through InitializeMissle; a pooled missile keeps them
 * and restarts through ReUse. The slot is filled from outside: the missile hands itself back
 * through SetPoolMissle after its hole has faded.
 */
using Vorletdale.Combat;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>Fires a missile that opens a black hole where it stops; the hole pulls opponents to its centre and deals no damage.</summary>
public sealed class BlackHoleAbility : Ability
{
    public float duration_missle;
    public float duration_black_hole;
    public string missle = "";
    public BlackHoleMissle? missle_pool;

    public override string ClassName => nameof(BlackHoleAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => !is_CD;

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability() => StartCast(Rotation.Free);

    public override void AnimEventAction()
    {
        NoteImpact();
        var b = battle_state;
        if (b?.point_to_cast is { } anchor && missle.Length > 0)
        {
            if (TakeFromSlot(ref missle_pool) is { } pooled)
            {
                // The pose comes before ReUse because the missile flies along its own forward
                // axis, so the anchor's rotation sets the direction of flight.
                pooled.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
                pooled.ReUse();
            }
            else
            {
                BlackHoleMissle.Create(ClassName, anchor.SceneObject.Engine, missle, anchor.Position, anchor.Rotation)
                    .InitializeMissle(b, duration_missle, duration_black_hole);
            }
        }
        // Reached without an anchor or a template name too: the cast then ends with no missile
        // fired.
        EndItself();
    }

    public void SetPoolMissle(BlackHoleMissle m) => missle_pool = m;

    public override void AbilityEnd()
    {
        BeginEnd();
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects()
    {
        DestroySlot(ref missle_pool);
    }

    /// <summary>
    /// Copies from this ability into the argument, not the other way round. This override leaves
    /// missle_pool out, so it does not make two abilities share one missile.
    /// </summary>
    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not BlackHoleAbility copy) return;
        copy.duration_missle = duration_missle;
        copy.duration_black_hole = duration_black_hole;
        copy.missle = missle;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        duration_missle = fields.Float(nameof(duration_missle));
        duration_black_hole = fields.Float(nameof(duration_black_hole));
        missle = fields.Text(nameof(missle));
    }
}
