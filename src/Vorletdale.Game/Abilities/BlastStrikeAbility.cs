/*
 * Fires one main blast per animation event from the caster's point_to_cast, reusing the blast in
 * blast_pool when the slot yields one. Damage, lifetime, colours and fragment count are passed to
 * BlastScript.Initialize on each shot, so a reused blast picks up the ability's current values.
 * The blast flies, splits and bursts on its own and returns through SetBlastStrikePool, after the
 * cast itself may have ended.
 */
using Vorletdale.Combat;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>Fires a blast that flies forward and splits into fragments where it hits or when its time runs out.</summary>
public sealed class BlastStrikeAbility : Ability
{
    public const int MaxFragments = 3;

    public int max_count_of_division;
    public float life_time;
    public BlastScript? blast_pool;
    public string blast = "";

    public override string ClassName => nameof(BlastStrikeAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => !is_CD;

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability() => StartCast(Rotation.Free);

    public override void AnimEventAction()
    {
        NoteImpact();
        var b = battle_state;
        if (b?.point_to_cast is { } anchor && blast.Length > 0)
        {
            var shot = TakeFromSlot(ref blast_pool);
            // Both branches leave the shot at the anchor before Initialize starts the flight along
            // its forward axis.
            if (shot != null) shot.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
            else shot = BlastScript.Create(ClassName, anchor.SceneObject.Engine, blast, anchor.Position, anchor.Rotation);
            // Marks the shot for return to blast_pool; fragments are never marked and stay with
            // their main blast.
            shot.IsMain = true;
            // The null means no opponent is exempt from the first hit. The clamp keeps the count
            // within the fragment array even if the public field was set outside ReadFields: 5
            // becomes 3.
            shot.Initialize(null, Damage, b, b.layerIndex, life_time, b.color_of_particles, Math.Clamp(max_count_of_division, 0, MaxFragments));
        }
        EndItself();
    }

    public void SetBlastStrikePool(BlastScript pool) => blast_pool = pool;

    public override void AbilityEnd()
    {
        BeginEnd();
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects()
    {
        DestroySlot(ref blast_pool);
    }

    /// <summary>
    /// Writes into the argument. This override does not pass on blast_pool, so the pooled blast
    /// stays with this ability.
    /// </summary>
    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not BlastStrikeAbility copy) return;
        copy.max_count_of_division = max_count_of_division;
        copy.life_time = life_time;
        copy.blast = blast;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        max_count_of_division = fields.Int(nameof(max_count_of_division));
        // Rejects bad data when the fields are read, naming the ability and the allowed range.
        // Zero is valid and gives a blast that bursts without fragments.
        if (max_count_of_division is < 0 or > MaxFragments) throw new InvalidDataException($"{ClassName}: 'max_count_of_division' must be 0 to {MaxFragments}.");
        life_time = fields.Float(nameof(life_time));
        blast = fields.Text(nameof(blast));
    }
}
