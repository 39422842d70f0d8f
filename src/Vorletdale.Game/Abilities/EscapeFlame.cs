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
/// The flame an escape charge leaves running forward along the ground: it passes over the ground,
/// stops at the first other obstacle, and damages and slows each opponent it crosses once.
/// </summary>
public sealed class EscapeFlame : AbilityEffect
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
    public Vector2 freeze_vector;

    private bool _ending;

    internal static EscapeFlame Create(EscapeChargeAbility ability, Transform anchor) =>
        Build<EscapeFlame>(ability.ClassName, anchor.SceneObject.Engine, ability.flame, anchor.Position, anchor.Rotation, anchor,
            AbilityMasters.Shared.Effects.escape_flame_trigger);

    public void Initialize(float speed, BattleState parent, int damage, float life_time, Vector2 freeze_vector)
    {
        this.damage = damage;
        if (rg is null)
        {
            this.freeze_vector = freeze_vector;
            this.speed = speed;
            this.parent = parent;
            layer = parent.layerIndex;
            ps_this = AbilityEffects.Particles(SceneObject);
            rg = GetComponent<Rigidbody>();
            box = GetComponent<BoxCollider>();
            audio_s = AbilityEffects.AttachSound(SceneObject, SoundNames.EscapeFlameLoop, loop: true);
            VisibleSound = audio_s;
            AbilityEffects.Recolour(SceneObject, parent);
        }
        else
        {
            SceneObject.SetActive(true);
        }
        _ending = false;
        Transform.SetParent(null, keepWorldPose: true);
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
        if (rg is { IsKinematic: false }) rg.Velocity = Transform.Forward * speed;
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
        victim.FreezeSpeed(freeze_vector.X, freeze_vector.Y);
        victim.GetDamaged(parent is { IsDestroyed: false } ? parent.control_agent : null, damage);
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
        if (AbilityEffects.CasterGone(parent))
        {
            DestroySelf();
            yield break;
        }
        AbilityEffects.Owner<EscapeChargeAbility>(parent)?.SetFlamePool(this);
        SceneObject.SetActive(false);
    }
}
