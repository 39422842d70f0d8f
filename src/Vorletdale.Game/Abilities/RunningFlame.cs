using Vorletdale.Combat;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// A flame that runs along the ground (the escape flame, each flame of the flame fan): it passes
/// over the ground, stops at any other obstacle (breaking destroyable scenery), touches each
/// opponent once per flight, and when it stops its particles fade before it goes home.
/// </summary>
public abstract class RunningFlame : AbilityEffect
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

    private bool _ending;

    /// <summary>What the flame does to an opponent it reaches for the first time in this flight.</summary>
    protected abstract void Touch(Agent victim);

    /// <summary>The flame has faded: back to its pool, or gone.</summary>
    protected abstract void GoHome();

    /// <summary>The caster, as the source of the flame's damage, while it is still there.</summary>
    protected Agent? Source => parent is { IsDestroyed: false } ? parent.control_agent : null;

    /// <summary>Flies again: a moving body, its trigger on, its particles playing, its life counting.</summary>
    protected void Launch(float life_time)
    {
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
        Touch(victim);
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
        StartSequence(FadeAndGoHome());
    }

    private IEnumerator<Wait> FadeAndGoHome()
    {
        while (AbilityEffects.Showing(ps_this)) yield return Wait.NextFrame;
        GoHome();
    }
}
