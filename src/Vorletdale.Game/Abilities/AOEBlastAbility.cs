/*
 * Starts a cast, and on the animation's impact event launches a blast from the caster's cast
 * point, then ends the cast at once while the blast lives on by itself. A single slot holds a
 * returned blast for the next shot; it is empty while that blast is out, so a cast in that time
 * builds another.
 */
using Vorletdale.Combat;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>Fires a slow blast that stops and spreads a scorching area on the ground, which damages and slows whoever stands in it.</summary>
public sealed class AOEBlastAbility : Ability
{
    public float life_time_blast;
    public float life_time_AOE;
    public string blast = "";
    public float step_damage_AOE;
    public AOEBlast? pool_aoe_blast;

    public override string ClassName => nameof(AOEBlastAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => !is_CD;

    /// <summary>
    /// The target is ignored; the blast follows the cast point's rotation.
    /// </summary>
    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability() => StartCast(Rotation.Free);

    public override void AnimEventAction()
    {
        NoteImpact();
        var b = battle_state;
        // Without a cast point or template name nothing is fired, but the cast still ends below.
        if (b?.point_to_cast is { } anchor && blast.Length > 0)
        {
            if (TakeFromSlot(ref pool_aoe_blast) is { } pooled)
            {
                pooled.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
                // Damage is worked out anew for each shot and truncated: 1.5 × 25 gives 37.
                pooled.ReUse(Damage);
            }
            else
            {
                var shot = AOEBlast.Create(ClassName, anchor.SceneObject.Engine, blast, anchor.Position, anchor.Rotation);
                shot.Initialize(Damage, b, b.layerIndex, life_time_blast, life_time_AOE, step_damage_AOE, b.color_of_particles);
            }
        }
        EndItself();
    }

    public void SetAoeBlastPool(AOEBlast pooled) => pool_aoe_blast = pooled;

    public override void AbilityEnd()
    {
        // Must run before EndCast, which reads the running state noted here.
        BeginEnd();
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects()
    {
        DestroySlot(ref pool_aoe_blast);
    }

    /// <summary>
    /// Copies from this ability into the argument. The pool slot is left out, so two copies never
    /// share a blast.
    /// </summary>
    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not AOEBlastAbility copy) return;
        copy.life_time_blast = life_time_blast;
        copy.life_time_AOE = life_time_AOE;
        copy.blast = blast;
        copy.step_damage_AOE = step_damage_AOE;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        // The member names are the content keys, so renaming a field changes the key that is read.
        life_time_blast = fields.Float(nameof(life_time_blast));
        life_time_AOE = fields.Float(nameof(life_time_AOE));
        blast = fields.Text(nameof(blast));
        step_damage_AOE = fields.Float(nameof(step_damage_AOE));
    }
}
