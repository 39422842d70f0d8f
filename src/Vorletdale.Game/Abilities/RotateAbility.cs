/*
 * Runs a timed spin attack as three sequences on the caster: one loops the flashes and sound, one
 * shoves the body at random, and one waits out the duration and then ends the ability. Use_Ability
 * starts them once StartCast accepts, and AbilityEnd stops them, takes the collision handler off
 * the caster and restores the body. Damage runs apart from the sequences, in AnimEventAction at
 * each impact event, while CheckCollision is called through the caster's check_charge_collision
 * list.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// Spins for <see cref="duration"/> seconds while random shoves throw the monster about: every
/// impact event of the spin hits the box around it (damage, a push, a short slow) and breaks
/// destroyable scenery, as does scenery the spinning monster runs into.
/// </summary>
public sealed class RotateAbility : Ability
{
    public static readonly Vector3 centre_box = new(0f, 0.35f, 0f);
    public static readonly Vector3 size_box = new(2f, 1f, 2f);
    public const float FlashSeconds = 0.08f;

    /// <summary>
    /// Slots follow the anchor order forward, left, backward, right; a slot stays null when its
    /// anchor is missing, so users of the array must allow for null.
    /// </summary>
    public readonly ParticleSystem?[] particles_rotate = new ParticleSystem?[4];
    public SequenceHandle? cor_particle_play, cor_move, cor_end_ability;
    public float duration;

    /// <summary>
    /// One delegate kept for the ability's life, so the lookup, the add and the removal all work
    /// with the same value.
    /// </summary>
    private readonly CheckChargeCollision _checkCollision;

    public RotateAbility() => _checkCollision = CheckCollision;

    protected override float HeldSeconds => duration;

    public override string ClassName => nameof(RotateAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => ReadyWithin(target, 2.5f);

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability()
    {
        if (!StartCast(Rotation.Block)) return;
        if (particles_rotate[0] is null) InstantiateParticles();
        // Must come before the handles are overwritten: a sequence whose handle is lost could no
        // longer be stopped from here.
        StopSequences();
        cor_particle_play = RunOnCaster(ParticlePlay());
        cor_move = RunOnCaster(Move());
        cor_end_ability = RunOnCaster(EndAfterDuration());
        var caster = Caster!;
        // The check keeps a single entry in the list, so the one Remove in AbilityEnd is enough to
        // unhook it.
        if (!caster.check_charge_collision.Contains(_checkCollision)) caster.check_charge_collision.Add(_checkCollision);
        FreeBodyForDash(); // the random shoves move a body that physics drives
    }

    public void InstantiateParticles()
    {
        var b = battle_state;
        if (b is null || particle_play_ability.Length == 0) return;
        var anchors = new[] { b.point_to_particle_forward, b.point_to_particle_left, b.point_to_particle_backward, b.point_to_particle_right };
        for (var i = 0; i < anchors.Length; i++)
        {
            if (anchors[i] is not { } anchor) continue;
            var fx = AbilityEffects.InstantiateUnder(this, particle_play_ability, anchor, templateRotation: true);
            particles_rotate[i] = AbilityEffects.Particles(fx);
            if (i == 0) audio_source = AbilityEffects.AttachSound(fx, ClassName);
        }
    }

    private IEnumerator<Wait> ParticlePlay()
    {
        AbilityEffects.PlayOnce(audio_source);
        while (true)
        {
            for (var i = 0; i < particles_rotate.Length; i++)
            {
                if (i == 0 && audio_source != null) AbilityEffects.PlayOnce(audio_source);
                particles_rotate[i]?.Play();
                // A faster caster flashes faster: at ALL_SPEED 1 the wait is 0.08 s and a round of
                // four takes 0.32 s, at 2 it is 0.04 s. The 0.1 floor prevents division by zero
                // and caps the wait at 0.8 s.
                yield return Wait.Seconds(FlashSeconds / Math.Max(0.1f, Caster?.ALL_SPEED ?? 1f));
            }
        }
    }

    private IEnumerator<Wait> Move()
    {
        while (true)
        {
            var caster = Caster;
            if (caster is null) yield break;
            var random = caster.Engine.Random;
            // Shoves only when the draw is 0, along the spin transform's forward at that moment,
            // so the direction changes as it turns.
            if (random.Range(0, 3) == 0 && battle_state?.point_to_particle_rotateTransform is { } spin)
                caster.rg?.AddForce(spin.Forward * random.Range(10f, 50f), ForceMode.Impulse);
            yield return Wait.PhysicsStep;
        }
    }

    private IEnumerator<Wait> EndAfterDuration()
    {
        yield return Wait.Seconds(duration);
        // Cleared first, so that a StopSequences reached through EndItself doesn't try to stop the
        // sequence that is still executing this line.
        cor_end_ability = null;
        EndItself();
    }

    public override void AnimEventAction()
    {
        NoteImpact();
        if (battle_state?.point_to_particle_centre is not { } anchor) return;
        // Adds the obstacle layer's bit to the opponents' mask, so one box query finds both
        // victims and scenery.
        var layers = new LayerMask(OpponentMask.Value | (1 << AbilityEffects.ObstaclesLayer));
        foreach (var volume in QueryBox(anchor, centre_box, size_box, layers))
        {
            if (volume.Layer == AbilityEffects.ObstaclesLayer)
            {
                AbilityEffects.BreakElement(volume);
                continue;
            }
            if (LivingAgentOf(volume) is not { } victim) continue;
            DealDamage(victim);
            victim.ForcePush();
            victim.FreezeSpeed(0.1f, 1f);
        }
    }

    /// <summary>Scenery the spinning monster runs into breaks.</summary>
    public void CheckCollision(Collider other)
    {
        // A stunned or missing caster breaks nothing, even while the handler is still registered.
        if (Caster is { stanned: false }) AbilityEffects.BreakElement(other);
    }

    /// <summary>
    /// Only stops the systems; they stay in their slots for the next cast to replay.
    /// </summary>
    public void StopAllParticles()
    {
        foreach (var ps in particles_rotate) ps?.Stop();
    }

    private void StopSequences()
    {
        Stop(ref cor_end_ability);
        Stop(ref cor_move);
        Stop(ref cor_particle_play);
    }

    public override void AbilityEnd()
    {
        BeginEnd();
        if (particles_rotate[0] != null) StopAllParticles();
        StopSequences();
        Caster?.check_charge_collision.Remove(_checkCollision);
        RestoreBodyAfterDash();
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects() { }

    /// <summary>
    /// Copies from this ability into the argument, not the other way round.
    /// </summary>
    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is RotateAbility copy) copy.duration = duration;
    }

    protected internal override void ReadFields(AbilityFields fields) => duration = fields.Float(nameof(duration));
}
