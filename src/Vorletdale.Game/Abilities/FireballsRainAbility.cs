/*
 * Runs one cast over several animation events. The first AnimEventAction takes a RainOfFireball
 * from the pool slot or builds one, starts it and starts the Duration timer; later events only add
 * fireballs to the cloud already raining. When the time is up the ability ends itself, and
 * AbilityEnd tells the cloud to stop. The cloud comes back through SetPoolRain once its smoke has
 * faded, which can be after the cast has ended.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// Hangs a cloud over the target (or near the caster) that rains fireballs for
/// <see cref="duration"/> seconds; every further impact event of the cast adds fireballs to it.
/// </summary>
public sealed class FireballsRainAbility : Ability
{
    public int start_fireball_count;
    public int count_fireballs_plus_for_event;
    public float duration;
    public string cloud = "";
    public RainOfFireball? created_rain;
    public RainOfFireball? pooled_rain;
    public SequenceHandle? duration_ability_cor;
    public Transform? target;

    protected override float HeldSeconds => duration;

    public override string ClassName => nameof(FireballsRainAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => !is_CD;

    public override void Use_Ability(Transform target)
    {
        this.target = target;
        Use_Ability();
    }

    public override void Use_Ability()
    {
        if (!StartCast(Rotation.Block)) return;
        // A cloud left over here would make the first impact add fireballs to it instead of
        // starting a new rain.
        created_rain = null;
        duration_ability_cor = null;
    }

    public override void AnimEventAction()
    {
        NoteImpact();
        if (created_rain is { IsDestroyed: false } running)
        {
            running.Event_Ability(count_fireballs_plus_for_event);
            return;
        }
        var b = battle_state;
        var caster = Caster;
        if (b is null || caster is null || cloud.Length == 0) return;
        Vector3 point;
        if (target is { } t && !t.SceneObject.IsDestroyed) point = t.Position;
        else
        {
            var random = caster.Engine.Random;
            point = caster.Transform.Position + new Vector3(random.InsideUnitCircle().X, 0f, random.InsideUnitCircle().Y);
        }
        var rain = TakeFromSlot(ref pooled_rain);
        // The position must be set before InitializeFireballRain, which raises the cloud by its
        // height; a reused cloud still hangs at the raised place of its last rain.
        if (rain != null) rain.Transform.Position = point;
        else rain = RainOfFireball.Create(ClassName, caster.Engine, cloud, point, (b as RangeBattleState)?.fireball ?? "");
        created_rain = rain;
        rain.InitializeFireballRain(start_fireball_count, b.layerIndex, b, Damage);
        // If the cloud is destroyed in mid-cast, the next event builds another, and the first
        // timer would cut that rain short.
        Stop(ref duration_ability_cor);
        duration_ability_cor = RunOnCaster(Duration());
    }

    private IEnumerator<Wait> Duration()
    {
        yield return Wait.Seconds(duration);
        // The handle is dropped first, so that a Stop on the way out does not reach the sequence
        // that is running this very code.
        duration_ability_cor = null;
        EndItself();
    }

    public void SetPoolRain(RainOfFireball rain) => pooled_rain = rain;

    public override void AbilityEnd()
    {
        BeginEnd();
        if (created_rain is { IsDestroyed: false } rain) rain.StopAbility();
        created_rain = null;
        Stop(ref duration_ability_cor);
        // Forgotten so that a later cast without a target does not rain on this one.
        target = null;
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects()
    {
        DestroySlot(ref pooled_rain);
    }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        // Values go from this ability into the argument. Only settings are copied; clouds, timer
        // and target stay with their owner.
        if (ability is not FireballsRainAbility copy) return;
        copy.start_fireball_count = start_fireball_count;
        copy.count_fireballs_plus_for_event = count_fireballs_plus_for_event;
        copy.duration = duration;
        copy.cloud = cloud;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        start_fireball_count = fields.Int(nameof(start_fireball_count));
        count_fireballs_plus_for_event = fields.Int(nameof(count_fireballs_plus_for_event));
        duration = fields.Float(nameof(duration));
        cloud = fields.Text(nameof(cloud));
    }
}
