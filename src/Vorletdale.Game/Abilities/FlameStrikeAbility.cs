/*
 * Launches a FlameStrikeMain group from the caster's lower anchor on the animation event and ends
 * the cast at once, while the flames are still flying. The group is taken from the pool slot or
 * created, and it returns by itself through AddFlameToPool when its last flame is home. A further
 * cast before that finds the slot empty and builds another group.
 */
using Vorletdale.Combat;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>Sends three flames fanning out from the monster's feet; each pushes and damages every opponent it crosses once.</summary>
public sealed class FlameStrikeAbility : Ability
{
    public string flame_group = "";
    public float speed_flame;
    public float life_time_flame;
    public FlameStrikeMain? pooled_flame;

    public override string ClassName => nameof(FlameStrikeAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => !is_CD && HasTarget(target);

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability() => StartCast(Rotation.Block);

    public override void AnimEventAction()
    {
        NoteImpact();
        var b = battle_state;
        if (b?.point_to_particle_down is { } anchor && flame_group.Length > 0)
        {
            var group = TakeFromSlot(ref pooled_flame) ?? FlameStrikeMain.Create(this, anchor);
            // The turn must come before InitializeFlame, because the flames read their world pose
            // from the group at launch and are then detached from it.
            group.Transform.LocalRotation = group.TemplateRotation;
            group.InitializeFlame(speed_flame, b.layerIndex, b, Damage, life_time_flame, b.color_of_particles);
        }
        // Reached without an anchor or a flame group too, so the cast ends even when nothing was
        // launched.
        EndItself();
    }

    public void AddFlameToPool(FlameStrikeMain main) => pooled_flame = main;

    public override void AbilityEnd()
    {
        BeginEnd();
        EndCast(clearRotation: true);
    }

    /// <summary>Nothing: the flame group is a child of the caster and goes with it.</summary>
    public override void DestroyPooledObjects() { }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not FlameStrikeAbility copy) return;
        // The argument receives the settings; the pooled group belongs to this caster and is not
        // shared.
        copy.flame_group = flame_group;
        copy.speed_flame = speed_flame;
        copy.life_time_flame = life_time_flame;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        flame_group = fields.Text(nameof(flame_group));
        speed_flame = fields.Float(nameof(speed_flame));
        life_time_flame = fields.Float(nameof(life_time_flame));
    }
}
