/*
 * Drives a fleeing fighter by physics instead of path-finding. ChangeRot picks the heading once
 * and stores it in look_rot; ActionState then turns toward it step by step while pushing the body
 * forward, so ChangeRot should run first.
 */
using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>A player fighter fleeing on the player's order: it runs by force on its body toward the fight's centre or the trainer.</summary>
public sealed class EscapeState : State
{
    public const float RunAcceleration = 650.5f;

    public Quaternion look_rot = Quaternion.Identity;
    public Transform? trans_this;

    public void ChangeRot()
    {
        var agent = EnsureAgent();
        if (agent is null) return;
        var animator = agent.ANIMATOR;
        animator?.ResetTrigger(agent.hash_Attack);
        animator?.SetBool("Escape", true);
        animator?.ResetTrigger(agent.hash_Attack);
        animator?.SetBool(agent.hash_Walk, true);
        // Cancels a swing in progress: CloseBattleState.AutoAttackEnd deals no damage once this is
        // cleared.
        agent.auto_attacked = false;
        trans_this ??= Transform;
        var here = trans_this.Position;
        // Outside battle, or when standing exactly on the fight's centre, the trainer is the goal;
        // without one the goal is the fighter's own position.
        var toward = CameraScript.Battle && CameraScript.fight_center != here
            ? CameraScript.fight_center
            : (agent as PlayerScript)?.trainer_transform?.Position ?? here;
        var direction = toward - here;
        direction.Y = 0f;
        // A zero vector cannot be normalized, so with no horizontal distance to cover the previous
        // heading is kept.
        if (direction.LengthSquared() > 1e-8f) look_rot = MathUtil.LookRotation(Vector3.Normalize(direction));
    }

    public override void ActionState()
    {
        var agent = EnsureAgent();
        var body = agent?.rg;
        if (agent is null || body is null) return;
        // FighterBuilder creates the body kinematic, and forces do not move such a body.
        if (body.IsKinematic) body.IsKinematic = false;
        if (agent.nav_agent is { Enabled: true } nav) nav.IsStopped = true;
        if (agent.stanned)
        {
            body.Sleep();
            return;
        }
        body.WakeUp();
        // The push follows the current facing, so the fighter curves into its heading. A frame of
        // 0.02 s gives an acceleration of 13.01.
        body.AddForce(Transform.Forward * (Time.DeltaTime * RunAcceleration), ForceMode.Acceleration);
        // A 0.02 s frame covers 0.06 of the remaining turn; the clamp matters for frames longer
        // than a third of a second.
        var blended = Quaternion.Slerp(Transform.Rotation, look_rot, Math.Clamp(3f * Time.DeltaTime, 0f, 1f));
        // Only the yaw is kept, so the fighter stays upright.
        Transform.Rotation = MathUtil.FromEulerDegrees(0f, MathUtil.ToEulerDegrees(blended).Y, 0f);
        if (agent.ANIMATOR is { } animator && !animator.GetBool(agent.hash_Walk)) animator.SetBool(agent.hash_Walk, true);
    }
}
