using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Audio;

/// <summary>
/// The playback clock of every enabled audio source: at the start of each frame it moves their
/// positions on by the real time that passed (audio ignores the game's time scale). The sound
/// device, when there is one, plays what these sources say; without one the game hears nothing
/// and behaves the same. After LateUpdate, when cameras and objects have moved, it works out what
/// the listener hears of each spatial source.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    public override int Order => -50;

    public IReadOnlyList<AudioSource> Sources => _sources;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _masterVolume;
    }

    /// <summary>The share of their volume that music sources play at.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _musicVolume;
    }

    /// <summary>The share of their volume that every other source (the game's effects) plays at.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _effectsVolume;
    }

    public static AudioSystem For(Engine engine) => PresentationServices.Ensure(engine).Audio;

    public override void BeginFrame(Engine engine)
    {
        var dt = engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
    }

    /// <summary>Where sounds are heard from: the last enabled listener, else the main camera, else nowhere (all heard alike).</summary>
    public ListenerPose? Listener(Engine engine)
    {
        var t = _listeners.Count > 0 ? _listeners[^1].Transform : RenderWorld.For(engine).MainCamera?.Transform;
        return t is null ? null : new ListenerPose(t.Position, t.Right);
    }

    public override void AfterLateUpdate(Engine engine)
    {
        var listener = Listener(engine);
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].ChannelGain = _sources[i].IsMusic ? _musicVolume : _effectsVolume;
            _sources[i].Hear(listener);
        }
    }

    internal void Add(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);
}
