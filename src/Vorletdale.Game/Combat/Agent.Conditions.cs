using System.Numerics;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

// Stun, slow, knock-back, the cooldowns and the tests that gate walking, swinging and casting.
public abstract partial class Agent
{
    public const float BossScale = 1.5f;

    public bool CanWalking() => nav_agent is { Enabled: true } && !stanned && !auto_attacked && !casted;

    public bool CanAutoAttack() => !stanned && !auto_attacked && !casted && !СD_auto_attack;

    public bool CanUseAbilitys() => !stanned && !auto_attacked && !casted;

    /// <summary>Stuns for <paramref name="time"/> seconds; a new stun replaces the old one and its remaining time.</summary>
    public void SetStan(float time)
    {
        if (!Is_Alive) return;
        stanned = true;
        animator?.SetBool(hash_Stan, true);
        if (stan_Cor != null) StopSequence(stan_Cor);
        EndAbilities();
        block_rotation = false;
        stan_Cor = StartSequence(StanFor(time));
    }

    private IEnumerator<Wait> StanFor(float time)
    {
        yield return Wait.Seconds(time);
        stan_Cor = null;
        stanned = false;
        auto_attacked = false;
        EndAbilities();
        B_State?.RefreshAttack();
        animator?.SetBool(hash_Stan, false);
    }

    /// <summary>
    /// Slows by a share of the speed the fighter has now; at the end the same amount comes back,
    /// never more than the speed had before this slow (clamping must not turn a slow into a haste).
    /// </summary>
    public void FreezeSpeed(float percent_freeze, float time_freeze)
    {
        if (!Is_Alive) return;
        var before = all_speed;
        var minus = all_speed * percent_freeze;
        ALL_SPEED = all_speed - minus;
        var taken = before - all_speed;
        StartSequence(GiveBackSpeed(taken, time_freeze));
    }

    private IEnumerator<Wait> GiveBackSpeed(float taken, float time)
    {
        yield return Wait.Seconds(time);
        ALL_SPEED = all_speed + taken;
    }

    /// <summary>How long a knocked-back fighter is left to physics before its agent takes it again.</summary>
    public const float PushSeconds = 0.45f;

    private SequenceHandle? _push;

    /// <summary>
    /// Knocks the fighter back, behind where it faces. Fighters stand on their agents (bodies that
    /// do not push each other); for the knock-back the body is handed to physics for a moment.
    /// </summary>
    public void ForcePush()
    {
        if (!Is_Alive || rg is null) return;
        EndAbilities();
        rg.IsKinematic = false;
        rg.AddForce(-PushImpulse * Transform.Forward, ForceMode.Impulse);
        if (_push != null) StopSequence(_push);
        _push = StartSequence(SettleAfterPush());
    }

    private IEnumerator<Wait> SettleAfterPush()
    {
        yield return Wait.Seconds(PushSeconds);
        _push = null;
        if (rg != null && !IsFleeing)
        {
            rg.Velocity = Vector3.Zero;
            rg.IsKinematic = true;
        }
    }

    /// <summary>The fighter runs by force on its body (a player monster's escape).</summary>
    protected virtual bool IsFleeing => false;

    public void SetKD_Auto_Attack() => StartSequence(AutoAttackCooldown());

    private IEnumerator<Wait> AutoAttackCooldown()
    {
        СD_auto_attack = true;
        yield return Wait.Seconds(AutoAttackCooldownSeconds);
        СD_auto_attack = false;
    }

    public void globalKD() => StartSequence(GlobalCooldown());

    private IEnumerator<Wait> GlobalCooldown()
    {
        global_kd = true;
        yield return Wait.Seconds(GLOBAL_СD);
        global_kd = false;
    }

    /// <summary>Makes this enemy a boss: slower at once, then bigger, heavier on its feet, and given way to.</summary>
    public void CreateBoss()
    {
        normal_speed /= BossScale;
        StartSequence(GrowIntoBoss());
    }

    private IEnumerator<Wait> GrowIntoBoss()
    {
        yield return Wait.Seconds(0.1);
        Transform.LocalScale *= BossScale;
        animator?.SetFloat("Speed", 0.6666667f);
        if (nav_agent is null) yield break;
        nav_agent.Speed /= BossScale;
        nav_agent.AngularSpeed /= BossScale;
        nav_agent.Acceleration /= BossScale;
        nav_agent.AvoidancePriority = 0;
    }

    /// <summary>Turns toward a point by a spherical blend; <paramref name="yawOnly"/> keeps the fighter upright.</summary>
    public void TurnToward(Vector3 point, float factor, bool yawOnly)
    {
        var direction = point - Transform.Position;
        if (yawOnly) direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        var look = Platform.MathUtil.LookRotation(Vector3.Normalize(direction));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(factor, 0f, 1f));
    }
}
