using Vorletdale.Content.Audio;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.World;

/// <summary>
/// A crate, a barrel or another piece of scenery that abilities and shots break. Its parent is
/// the whole obstacle, which also holds the breaking burst and its sound. A broken element is
/// noted on its module and comes back whole when the module is used again.
/// </summary>
public sealed class DestroyMapElement : Component, IMapElement
{
    /// <summary>Hits a fresh element takes from shots before it breaks.</summary>
    public const int StartHits = 5;

    public bool Destr;
    public ParticleSystem? ps__;
    public AudioSource? a_s;
    public MeshRenderer? mr;
    public ModuleInfo? module_info;
    public int hp = StartHits;
    public NavMeshSourceTag? n_m_s_t;
    public bool fast_disable;
    public SceneObject? parent;

    protected override void Awake()
    {
        mr = GetComponent<MeshRenderer>();
        parent = Transform.Parent?.SceneObject ?? SceneObject;
        ps__ = parent.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        a_s = ps__?.GetComponent<AudioSource>();
        n_m_s_t = GetComponent<NavMeshSourceTag>();
        module_info = GetComponentInParent<ModuleInfo>();
        if (ps__ != null) FitEffectToSize(parent.Transform.LocalScale.X);
        Destr = true;
    }

    /// <summary>A bigger obstacle breaks into more, bigger and faster chunks.</summary>
    private void FitEffectToSize(float s)
    {
        var grow = 1f + (s - 1f) / 3f;
        foreach (var ps in ps__!.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ps.StartSize = new FloatRange(ps.StartSize.Min * grow, ps.StartSize.Max * grow);
            ps.StartSpeed = new FloatRange(s * ps.StartSpeed.Min, s * ps.StartSpeed.Max);
            if (ps.Bursts.Count > 0) ps.Bursts[0].Count = Math.Max(1, (int)MathF.Round(ps.Bursts[0].Count * s));
            ps.ShapeRadius *= s;
            // One breaking noise per element, from the first effect only.
            if (ps != ps__ && ps.GetComponent<AudioSource>() is { } extra) Engine.Destroy(extra);
        }
    }

    /// <summary>Breaks the element at once; an element nobody sees just goes.</summary>
    public void Destroy_Map_element()
    {
        if (!Destr) return;
        Destr = false;
        ActionStats.For(Engine).elements_broken++;
        if (mr is not { IsVisible: true })
        {
            fast_disable = true;
            AskForNavigationRebuild();
            module_info?.DestroyMapElement(this);
            parent?.SetActive(false);
            return;
        }
        ps__?.Play();
        PlayBreakingSound();
        // The run's map generator owns the sequence: it ends with the run, never with a stocked module.
        var owner = MapGenerator.Running;
        if (owner is { IsDestroyed: false }) owner.StartSequence(Break());
        else BreakAtOnce();
    }

    /// <summary>One hit from a shot or a bomb; the element breaks when its hits run out.</summary>
    public void DamageMapElement()
    {
        hp--;
        if (hp <= 0) Destroy_Map_element();
    }

    /// <summary>The module is used again: the element stands whole.</summary>
    public void EnableMapElement()
    {
        Destr = true;
        hp = StartHits;
        if (!fast_disable) SwitchParts(true);
        fast_disable = false;
        parent?.SetActive(true);
        ActionStats.For(Engine).elements_restored++;
    }

    private IEnumerator<Wait> Break()
    {
        BreakAtOnce();
        while (ps__ is { IsPlaying: true, IsDestroyed: false }) yield return Wait.NextFrame;
        if (!Destr) parent?.SetActive(false);
    }

    private void BreakAtOnce()
    {
        AskForNavigationRebuild();
        module_info ??= GetComponentInParent<ModuleInfo>();
        SwitchParts(false);
        module_info?.DestroyMapElement(this);
    }

    private static void AskForNavigationRebuild()
    {
        LocalNavMeshBuilder.count_zaprosov++;
        LocalNavMeshBuilder.chagneObstacles = true;
    }

    /// <summary>Every contact volume and mesh under the obstacle, and the element's place in the navigation mesh.</summary>
    private void SwitchParts(bool on)
    {
        if (parent is null) return;
        foreach (var box in parent.GetComponentsInChildren<BoxCollider>(includeInactive: true)) box.Enabled = on;
        foreach (var renderer in parent.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = on;
        if (n_m_s_t != null) n_m_s_t.Enabled = on;
    }

    private void PlayBreakingSound()
    {
        if (a_s is null || Engine.GetService<SoundLibrary>() is not { } sounds) return;
        var clips = sounds.GetGroup(SoundNames.DestroyObstaclesGroup);
        if (clips.Count == 0) return;
        a_s.PlayOneShot(clips[Engine.Random.Range(0, clips.Count)]);
    }
}
