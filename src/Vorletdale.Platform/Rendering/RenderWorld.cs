using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// Everything one engine has to show: the enabled cameras, lights, mesh renderers, particle
/// effects and trails, kept as components enable and disable. The desktop draws from these lists;
/// visibility tests them. One per engine, found with <see cref="For"/>.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<SceneLight> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TrailRenderer> _trails = new();
    internal readonly List<MeshRenderer> HiddenWhileVisible = new();

    public RenderWorld(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>The screen the scene is drawn on; the desktop keeps it equal to the window.</summary>
    public ScreenMetrics Screen { get; set; } = ScreenMetrics.Default;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<SceneLight> Lights => _lights;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<TrailRenderer> Trails => _trails;

    /// <summary>The enabled camera with the main role (the last enabled wins), else any enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = _cameras.Count - 1; i >= 0; i--)
                if (_cameras[i].Role == CameraRole.Main) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[^1] : null;
        }
    }

    /// <summary>The camera world-space panels face: the UI camera if one is enabled, else the main one.</summary>
    public Camera? UiCamera
    {
        get
        {
            for (var i = _cameras.Count - 1; i >= 0; i--)
                if (_cameras[i].Role == CameraRole.Ui) return _cameras[i];
            return MainCamera;
        }
    }

    public SceneLight? Light => _lights.Count > 0 ? _lights[^1] : null;

    public static RenderWorld For(Engine engine) => PresentationServices.Ensure(engine).Render;

    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(SceneLight l) => AddOnce(_lights, l);
    internal void Remove(SceneLight l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => AddOnce(_particles, p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(TrailRenderer t) => AddOnce(_trails, t);
    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
        HiddenWhileVisible.Remove(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0) return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RegistryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RegistryIndex = -1;
        // A renderer switched off while seen becomes invisible at the next visibility pass.
        if (r.IsVisible) HiddenWhileVisible.Add(r);
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
