/*
 * Keeps a jet burning with two sequences started by the animation event: LifeTime ends the ability
 * after the duration, and DamageTicks hits the opponents in the box until it is stopped. Both run
 * on the battle state, and AbilityEnd has to stop them along with the effect and its sound. The
 * tick loop has no end of its own, so its handle must not be lost while it runs.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// Holds a flame jet in front of the monster for <see cref="duration"/> seconds; at every tick
/// each opponent in the box in front is damaged, pushed and slowed. Ticks come faster the faster
/// the monster is.
/// </summary>
public sealed class FlameThrowerAbility : Ability
{
    public static readonly Vector3 centre_box = new(0f, 0.3f, 0.6f);
    public static readonly Vector3 size_box = new(0.7f, 1.4f, 1.25f);
    /// <summary>The species whose later generations breathe from their second cast anchor.</summary>
    public const string SecondAnchorSpecies = "Squi";

    public SequenceHandle? cor_lifeTime;
    public SequenceHandle? cor_damage;
    public float duration;
    public float time_between_damage;

    protected override float HeldSeconds => duration;

    public override string ClassName => nameof(FlameThrowerAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => ReadyWithin(target, 3f);

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability()
    {
        if (Caster is { } caster)
        {
            // Both flags are cleared before StartCast, and so even when the cast is then refused.
            caster.auto_attacked = false;
            caster.block_rotation = false;
        }
        StartCast(Rotation.Untouched);
    }

    public override void AnimEventAction()
    {
        NoteImpact();
        var b = battle_state;
        var caster = Caster;
        if (b is null || caster is null) return;
        MakeOwnEffect(JetAnchor(b, caster), templateRotation: true, loopSound: true, volume: 0.7f);
        ps_Instantieted?.Play();
        // The loop sound is started only when silent, so a second event does not restart it.
        if (audio_source is { IsMainPlaying: false }) audio_source.Play();
        // A second event of one cast must not leave an earlier tick sequence running.
        Stop(ref cor_lifeTime);
        Stop(ref cor_damage);
        cor_lifeTime = b.StartSequence(LifeTime());
        cor_damage = b.StartSequence(DamageTicks());
    }

    /// <summary>
    /// Needs the species name, a generation other than 0 and a filled second anchor; generation 0
    /// of that species uses point_to_cast like the others. The result is null when point_to_cast
    /// is.
    /// </summary>
    private static Transform? JetAnchor(BattleState b, Agent caster) =>
        caster.info is { name: SecondAnchorSpecies, evolve_generation: not 0 } && b is CloseBattleState { point_to_ps_cast_SQUIRT3: { } second }
            ? second
            : b.point_to_cast;

    private IEnumerator<Wait> LifeTime()
    {
        yield return Wait.Seconds(duration);
        // Cleared before ending, so that AbilityEnd does not stop the sequence it may be called
        // from.
        cor_lifeTime = null;
        EndItself();
    }

    private IEnumerator<Wait> DamageTicks()
    {
        while (true)
        {
            // Speed is read again for every tick, so a change takes effect from the next wait. The
            // floor of 0.1 prevents division by zero and caps the slowdown at ten times. Given 0.5
            // seconds between ticks and a ShortestTick below that, speed 2 waits 0.25 seconds and
            // speed 0 waits 5.
            var speed = Math.Max(0.1f, Caster?.ALL_SPEED ?? 1f);
            yield return Wait.Seconds(Math.Max(AOEBlast.ShortestTick, time_between_damage) / speed);
            // The wait stands before this check, so a missing anchor skips a tick without spinning
            // the loop. The box hangs from point_to_cast, whichever anchor shows the jet.
            if (battle_state?.point_to_cast is not { } anchor) continue;
            foreach (var volume in QueryBox(anchor, centre_box, size_box, OpponentMask))
            {
                if (LivingAgentOf(volume) is not { } victim) continue;
                DealDamage(victim);
                victim.ForcePush();
                victim.FreezeSpeed(0.1f, 10f);
            }
        }
    }

    public override void AbilityEnd()
    {
        BeginEnd();
        Stop(ref cor_damage);
        Stop(ref cor_lifeTime);
        ps_Instantieted?.Stop();
        if (audio_source is { IsMainPlaying: true }) audio_source.Stop();
        // The cast began with rotation untouched, so there is none to clear.
        EndCast(clearRotation: false);
    }

    public override void DestroyPooledObjects() { }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not FlameThrowerAbility copy) return;
        copy.duration = duration;
        copy.time_between_damage = time_between_damage;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        duration = fields.Float(nameof(duration));
        time_between_damage = fields.Float(nameof(time_between_damage));
    }
}
