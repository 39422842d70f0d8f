/*
 * Launches a chaining laser from the caster's cast point when the cast's animation event arrives.
 * Use_Ability stores the target and starts the cast; AnimEventAction then reuses the laser in
 * laser_pool or builds one, aims it and ends the ability at once, so the laser flies on by itself.
 * SetPoolLaser puts a laser back in the single slot.
 */
using Vorletdale.Combat;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>Fires a laser bolt at the target that jumps on to the nearest further opponents, three hits at most.</summary>
public sealed class ChainLaserAbility : Ability
{
    public ChainLaser? laser_pool;
    public Transform? target;

    public override string ClassName => nameof(ChainLaserAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => !is_CD;

    public override void Use_Ability(Transform target)
    {
        this.target = target;
        Use_Ability();
    }

    public override void Use_Ability() => StartCast(Rotation.Free);

    public override void AnimEventAction()
    {
        NoteImpact();
        var b = battle_state;
        if (b?.point_to_cast is { } anchor && particle_play_ability.Length > 0)
        {
            var laser = TakeFromSlot(ref laser_pool);
            if (laser != null) laser.Transform.SetPositionAndRotation(anchor.Position, b.Transform.Rotation);
            else laser = ChainLaser.Create(ClassName, anchor.SceneObject.Engine, particle_play_ability, anchor.Position, anchor.Rotation);
            // A target destroyed between cast and event is passed as null, so the laser never
            // receives a dead Transform.
            laser.InitializeChainLaser(b, Damage, target is { } t && !t.SceneObject.IsDestroyed ? t : null);
        }
        // Cleared so that a later cast without a target does not inherit this one.
        target = null;
        EndItself();
    }

    public void SetPoolLaser(ChainLaser laser) => laser_pool = laser;

    public override void AbilityEnd()
    {
        BeginEnd();
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects()
    {
        DestroySlot(ref laser_pool);
    }
}
