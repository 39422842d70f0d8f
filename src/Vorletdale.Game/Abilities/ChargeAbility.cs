/*
 * Runs a forward dash as a physics impulse on the caster's body. InitializeAbility records the
 * resting trigger box, AnimEventAction stretches it, registers CheckCollision with the caster and
 * pushes, and EndWatch ends the dash once the body has slowed. While it lasts, the caster's
 * collision list feeds touched colliders to CheckCollision. AbilityEnd has to undo what
 * AnimEventAction changed on the caster: box, collision callback and body state.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// Throws the monster forward; every opponent its lengthened trigger box touches on the way is
/// pushed, damaged and stunned once per dash, and destroyable scenery in the way breaks.
/// </summary>
public sealed class ChargeAbility : Ability
{
    /// <summary>Squared speed under which the dash counts as over.</summary>
    public const float EndSpeedSquared = 3f;
    public const float BoxStretch = 2.5f;

    public SequenceHandle? end_cor;
    public float force = 1000f;
    /// <summary>
    /// Agents already hit in the current dash. AbilityEnd empties it, so the next dash can hit them
    /// again.
    /// </summary>
    public readonly List<Agent> agents_damaged = new();
    public float stan_time;
    /// <summary>
    /// Resting centre and size of the box, taken before a dash touches it. Stretching starts from
    /// these and not from the current box, so repeated dashes do not add up.
    /// </summary>
    public Vector3 start_box_center;
    public Vector3 start_box_size;

    /// <summary>The caster's trigger box the dash lengthens (see <see cref="Ability.TriggerBoxOf"/>).</summary>
    public BoxCollider? trigger_box;

    /// <summary>
    /// Kept as one delegate so that the Contains, Add and Remove calls on the caster's list all
    /// speak of the same callback.
    /// </summary>
    private readonly CheckChargeCollision _checkCollision;
    private readonly Func<bool> _stillFast;

    public ChargeAbility()
    {
        _checkCollision = CheckCollision;
        // Compares squared lengths to spare a square root: the limit of 3 is a speed of about
        // 1.73. A missing caster or body gives false, which ends the wait.
        _stillFast = () => Caster?.rg is { } rg && rg.Velocity.LengthSquared() > EndSpeedSquared;
    }

    public override string ClassName => nameof(ChargeAbility);

    public override void InitializeAbility(BattleState b_s)
    {
        base.InitializeAbility(b_s);
        trigger_box = TriggerBoxOf(b_s);
        if (trigger_box is { } box)
        {
            start_box_center = box.Center;
            start_box_size = box.Size;
        }
    }

    public override bool CheckReadyToUse(Agent_Enemy? target) => ReadyWithin(target, 7f, strictly: true);

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability() => StartCast(Rotation.Untouched);

    public override void AnimEventAction()
    {
        NoteImpact();
        var caster = Caster;
        var b = battle_state;
        if (caster is null || b is null) return;
        MakeOwnEffect(b.point_to_particle_forward, templateRotation: true);
        StretchTriggerBox(trigger_box, start_box_center, start_box_size, BoxStretch, 1f);
        // The body is freed ahead of AddForce, because a kinematic body does not respond to
        // impulses.
        FreeBodyForDash();
        caster.block_rotation = true;
        ps_Instantieted?.Play();
        AbilityEffects.PlayOnce(audio_source);
        // The check keeps a second animation event in the same dash from registering the callback
        // twice.
        if (!caster.check_charge_collision.Contains(_checkCollision)) caster.check_charge_collision.Add(_checkCollision);
        caster.rg?.AddForce(force * caster.Transform.Forward, ForceMode.Impulse);
        Stop(ref end_cor);
        end_cor = RunOnCaster(EndWatch());
    }

    private IEnumerator<Wait> EndWatch()
    {
        // The pause lets the impulse show in the velocity; without it the speed test could see a
        // body still at rest and end the dash immediately.
        yield return Wait.Seconds(0.1);
        yield return Wait.While(_stillFast);
        // Dropped before EndItself, so the Stop in AbilityEnd does not aim at the sequence that is
        // running this very line.
        end_cor = null;
        EndItself();
    }

    /// <summary>A body entered the charging monster's trigger.</summary>
    public void CheckCollision(Collider other)
    {
        var caster = Caster;
        if (caster is null || caster.stanned) return;
        // Scenery is tested before the layer check, which would otherwise discard it.
        if (AbilityEffects.IsDestroyable(other))
        {
            AbilityEffects.BreakElement(other);
            return;
        }
        if (other.Layer != OpponentLayer || LivingAgentOf(other) is not { } victim || agents_damaged.Contains(victim)) return;
        victim.ForcePush();
        DealDamage(victim);
        victim.SetStan(stan_time);
        agents_damaged.Add(victim);
    }

    public override void AbilityEnd()
    {
        BeginEnd();
        ps_Instantieted?.Stop();
        agents_damaged.Clear();
        Stop(ref end_cor);
        var caster = Caster;
        // With the caster gone there is no box, callback list or body left to restore.
        if (caster is null) return;
        EndCast(clearRotation: true);
        RestoreTriggerBox(trigger_box, start_box_center, start_box_size);
        caster.check_charge_collision.Remove(_checkCollision);
        RestoreBodyAfterDash();
    }

    public override void DestroyPooledObjects() { }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not ChargeAbility copy) return;
        copy.force = force;
        copy.stan_time = stan_time;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        force = fields.Float(nameof(force));
        stan_time = fields.Float(nameof(stan_time));
    }
}
