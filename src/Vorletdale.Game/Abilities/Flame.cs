using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// One flame of the flame fan: it flies along its own up axis, passes over the ground, stops at
/// other obstacles, and pushes and damages each opponent it crosses once per flight.
/// </summary>
public sealed class Flame : AbilityEffect
{
    public int layer;
    public float speed;
    public Rigidbody? rg;
    public BattleState? parent;
    public int damage;
    public readonly List<Agent> agents_damaged = new();
    public AudioSource? audio_s;
    public ParticleSystem? ps_this;
    public BoxCollider? box;
    public FlameStrikeMain? main;
    public Vector3 pos_start;
    public Quaternion rot_start;
    public Transform? tr;

    private bool _ending;

    public void Initialize(float speed, int layer, BattleState parent, int damage, float life_time, FlameStrikeMain main_flame)
    {
        this.damage = damage;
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
            ps_this = GetComponent<ParticleSystem>() ?? AbilityEffects.Particles(SceneObject);
            rg = GetComponent<Rigidbody>();
            box = GetComponent<BoxCollider>();
            audio_s = AbilityEffects.AttachSound(SceneObject, SoundNames.FlameLoop, loop: true, volume: 0.6f);
            VisibleSound = audio_s;
        }
        else
        {
            Transform.SetParent(main_flame.Transform, keepWorldPose: false);
            Transform.LocalPosition = pos_start;
            Transform.LocalRotation = rot_start;
            Transform.SetParent(null, keepWorldPose: true);
            SceneObject.SetActive(true);
            StopAllSequences();
            main = main_flame;
        }
        _ending = false;
        if (rg != null) rg.IsKinematic = false;
        if (box != null) box.Enabled = true;
        ps_this?.Play();
        StartSequence(Life(life_time));
    }

    private IEnumerator<Wait> Life(float seconds)
    {
        yield return Wait.Seconds(seconds);
        DisableFlame();
    }

    protected override void FixedUpdate()
    {
        if (rg is { IsKinematic: false }) rg.Velocity = Transform.Up * speed;
    }

    protected override void Update() => KeepSoundWithView();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_ending || box is not { Enabled: true }) return;
        if (other.Layer == AbilityEffects.ObstaclesLayer)
        {
            if (other.SceneObject.CompareTag(AbilityEffects.GroundTag)) return;
            AbilityEffects.BreakElement(other);
            DisableFlame();
            return;
        }
        if (other.Layer != layer || Ability.LivingAgentOf(other) is not { } victim || agents_damaged.Contains(victim)) return;
        victim.ForcePush();
        if (parent is { IsDestroyed: false }) victim.GetDamaged(parent.control_agent, damage);
        agents_damaged.Add(victim);
    }

    public void DisableFlame()
    {
        if (_ending) return;
        _ending = true;
        StopAllSequences();
        if (box != null) box.Enabled = false;
        if (rg != null) rg.IsKinematic = true;
        agents_damaged.Clear();
        ps_this?.Stop();
        SilenceSound();
        StartSequence(FadeAndReturn());
    }

    private IEnumerator<Wait> FadeAndReturn()
    {
        while (AbilityEffects.Showing(ps_this)) yield return Wait.NextFrame;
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
