/*
 * Remembers the target at the start of the cast, drops a Meteor on the animation event and ends
 * the cast right away. The meteor falls on its own and returns through SetPoolMeteor after its
 * burst. Until then the slot stays empty, so another cast creates a further meteor.
 */
using Vorletdale.Combat;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>Drops a meteor from above onto the target (or steeply ahead); its impact damages and stuns in a flat box.</summary>
public sealed class MeteorStrikeAbility : Ability
{
    public string meteor = "";
    public float time_to_stan;
    public Meteor? meteor_pool;
    public Transform? target;

    public override string ClassName => nameof(MeteorStrikeAbility);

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
        if (b != null && meteor.Length > 0)
        {
            var rock = TakeFromSlot(ref meteor_pool);
            // Position and rotation are renewed before InitializeMeteor, which adds the height to
            // the position and, without a target, keeps the heading.
            if (rock != null) rock.Transform.SetPositionAndRotation(b.point_to_cast?.Position ?? b.Transform.Position, b.Transform.Rotation);
            else rock = Meteor.Create(ClassName, b.SceneObject.Engine, meteor, b.Transform.Position, b.Transform.Rotation);
            // A target destroyed since the cast began is passed as null, which makes the meteor
            // fall steeply ahead.
            rock.InitializeMeteor(b.layerIndex, b, Damage, time_to_stan, b.color_of_particles, target is { } t && !t.SceneObject.IsDestroyed ? t : null);
        }
        // Cleared so that a later cast without a target does not aim at this one.
        target = null;
        EndItself();
    }

    public void SetPoolMeteor(Meteor m) => meteor_pool = m;

    public override void AbilityEnd()
    {
        BeginEnd();
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects()
    {
        DestroySlot(ref meteor_pool);
    }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not MeteorStrikeAbility copy) return;
        // Settings go into the argument; the pooled meteor and the target do not.
        copy.meteor = meteor;
        copy.time_to_stan = time_to_stan;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        meteor = fields.Text(nameof(meteor));
        time_to_stan = fields.Float(nameof(time_to_stan));
    }
}
