/*
 * Flies one flame of the fan from a pose remembered relative to its group. Initialize places the
 * flame, detaches it so that it no longer follows the caster, and launches it; FixedUpdate then
 * keeps it moving. GoHome hands it back to the FlameStrikeMain that launched it, which counts the
 * flames still out.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>
/// One flame of the flame fan: it flies along its own up axis and pushes and damages each opponent
/// it crosses once per flight; when it has faded it goes back into its group.
/// </summary>
public sealed class Flame : RunningFlame
{
    public FlameStrikeMain? main;
    public Vector3 pos_start;
    public Quaternion rot_start;
    public Transform? tr;

    public void Initialize(float speed, int layer, BattleState parent, int damage, float life_time, FlameStrikeMain main_flame)
    {
        this.damage = damage;
        // A null tr marks the first flight. Attaching to the group with the world pose kept yields
        // the flame's local pose, which is stored for later flights. Speed, layer and parent are
        // also set only here, so later calls change just the damage, the group and the life time.
        if (tr is null)
        {
            tr = Transform;
            Transform.SetParent(main_flame.Transform, keepWorldPose: true);
            pos_start = Transform.LocalPosition;
            rot_start = Transform.LocalRotation;
            Transform.SetParent(null, keepWorldPose: true);
            this.speed = speed;
            this.layer = layer;
            this.parent = parent;
            main = main_flame;
            ps_this = GetComponent<Platform.Effects.ParticleSystem>() ?? AbilityEffects.Particles(SceneObject);
            rg = GetComponent<Rigidbody>();
            box = GetComponent<BoxCollider>();
            audio_s = AbilityEffects.AttachSound(SceneObject, SoundNames.FlameLoop, loop: true, volume: 0.6f);
            VisibleSound = audio_s;
        }
        else
        {
            // The stored local pose is applied under the group and then detached in world space,
            // so the flame starts from where the group stands and faces now.
            Transform.SetParent(main_flame.Transform, keepWorldPose: false);
            Transform.LocalPosition = pos_start;
            Transform.LocalRotation = rot_start;
            Transform.SetParent(null, keepWorldPose: true);
            SceneObject.SetActive(true);
            StopAllSequences();
            main = main_flame;
        }
        Launch(life_time);
    }

    protected override void FixedUpdate()
    {
        // Velocity is written again on each call, so the flame holds its speed; a kinematic body
        // is left at rest.
        if (rg is { IsKinematic: false }) rg.Velocity = Transform.Up * speed;
    }

    protected override void Touch(Agent victim)
    {
        victim.ForcePush();
        if (Source is { } source) victim.GetDamaged(source, damage);
    }

    protected override void GoHome()
    {
        if (main is { IsDestroyed: false } group)
        {
            group.DisableFlame(this);
            SceneObject.SetActive(false);
        }
        else
        {
            DestroySelf();
        }
    }
}
