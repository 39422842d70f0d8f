/*
 * Runs a backward dash and sends a flame out from the caster's lower anchor. The animation event
 * frees the body, registers CheckCollision, applies the impulse, starts EndWatch and launches the
 * flame, which from then on moves independently of the dash. EndWatch ends the ability when the
 * body has slowed, and AbilityEnd restores the caster's trigger box, collision list and body. The
 * flame comes back later through SetFlamePool, possibly long after the dash is over.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// Throws the monster backward out of the fight while a flame runs forward along the ground,
/// damaging and slowing every opponent it crosses.
/// </summary>
public sealed class EscapeChargeAbility : Ability
{
    /// <summary>
    /// Squared speed below which the dash counts as over; 2 corresponds to about 1.41 units per
    /// second.
    /// </summary>
    public const float EndSpeedSquared = 2f;

    public SequenceHandle? end_cor;
    public float force = 800f;
    /// <summary>
    /// X and Y are passed in that order as the two arguments of the victim's FreezeSpeed.
    /// </summary>
    public Vector2 freeze_vector;
    public float speed_flame;
    public float time_flame;
    /// <summary>
    /// Room for one resting flame. While it is empty, as on the first cast, LaunchFlame builds a
    /// new one.
    /// </summary>
    public EscapeFlame? flame_pool;
    public string flame = "";
    /// <summary>
    /// The box as it was at initialization, used both as the base for stretching and as the state
    /// to restore.
    /// </summary>
    public Vector3 start_box_center;
    public Vector3 start_box_size;

    /// <summary>The caster's trigger box the dash lengthens (see <see cref="Ability.TriggerBoxOf"/>).</summary>
    public BoxCollider? trigger_box;

    private readonly CheckChargeCollision _checkCollision;
    private readonly Func<bool> _stillFast;

    public EscapeChargeAbility()
    {
        _checkCollision = CheckCollision;
        // Also false when the caster or its body is missing, so the watch cannot wait forever on
        // something that is gone.
        _stillFast = () => Caster?.rg is { } rg && rg.Velocity.LengthSquared() > EndSpeedSquared;
    }

    public override string ClassName => nameof(EscapeChargeAbility);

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

    public override bool CheckReadyToUse(Agent_Enemy? target) => !is_CD;

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability() => StartCast(Rotation.Untouched);

    public override void AnimEventAction()
    {
        NoteImpact();
        var caster = Caster;
        var b = battle_state;
        if (caster is null || b is null) return;
        FreeBodyForDash();
        caster.block_rotation = true;
        // Registered before the impulse, so scenery touched at the very start of the dash is
        // already reported.
        if (!caster.check_charge_collision.Contains(_checkCollision)) caster.check_charge_collision.Add(_checkCollision);
        // The minus sign sends the monster against its facing, and the -1 given to
        // StretchTriggerBox below matches that direction.
        caster.rg?.AddForce(-force * caster.Transform.Forward, ForceMode.Impulse);
        // A watch left from an earlier event would end the new dash too soon.
        Stop(ref end_cor);
        end_cor = RunOnCaster(EndWatch());
        StretchTriggerBox(trigger_box, start_box_center, start_box_size, ChargeAbility.BoxStretch, -1f);
        LaunchFlame(b);
    }

    private void LaunchFlame(BattleState b)
    {
        // Without an anchor or a template name the flame is skipped, but the dash itself goes on.
        if (b.point_to_particle_down is not { } anchor || flame.Length == 0) return;
        var f = TakeFromSlot(ref flame_pool);
        if (f != null)
        {
            // The pooled flame is put back at the anchor in world space; Initialize detaches it
            // again, so it does not travel backward with the monster.
            f.Transform.SetParent(anchor, keepWorldPose: false);
            f.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        }
        else
        {
            f = EscapeFlame.Create(this, anchor);
        }
        f.Initialize(speed_flame, b, Damage, time_flame, freeze_vector);
    }

    private IEnumerator<Wait> EndWatch()
    {
        // Gives the impulse time to reach the velocity before the speed is first tested.
        yield return Wait.Seconds(0.1);
        yield return Wait.While(_stillFast);
        // Forgotten before EndItself, so AbilityEnd has no handle to the sequence that is calling
        // it.
        end_cor = null;
        EndItself();
    }

    /// <summary>The dashing monster only breaks the scenery it touches; opponents take nothing from the dash.</summary>
    public void CheckCollision(Collider other) => AbilityEffects.BreakElement(other);

    public void SetFlamePool(EscapeFlame f) => flame_pool = f;

    public override void AbilityEnd()
    {
        BeginEnd();
        Stop(ref end_cor);
        var caster = Caster;
        if (caster is null) return;
        EndCast(clearRotation: true);
        RestoreTriggerBox(trigger_box, start_box_center, start_box_size);
        // Left registered, the callback would go on breaking scenery during ordinary movement.
        caster.check_charge_collision.Remove(_checkCollision);
        RestoreBodyAfterDash();
    }

    public override void DestroyPooledObjects()
    {
        DestroySlot(ref flame_pool);
    }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not EscapeChargeAbility copy) return;
        // Copies settings from this instance into the argument; the flame slot and the recorded
        // box remain each instance's own.
        copy.force = force;
        copy.freeze_vector = freeze_vector;
        copy.speed_flame = speed_flame;
        copy.time_flame = time_flame;
        copy.flame = flame;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        // The keys come from the field names, so renaming a field also changes the key looked up
        // in the masters file.
        force = fields.Float(nameof(force));
        freeze_vector = fields.Vector2(nameof(freeze_vector));
        speed_flame = fields.Float(nameof(speed_flame));
        time_flame = fields.Float(nameof(time_flame));
        flame = fields.Text(nameof(flame));
    }
}
