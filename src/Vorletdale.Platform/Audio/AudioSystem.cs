using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Audio;

/// <summary>
/// The playback clock of every enabled audio source: at the start of each frame it moves their
/// positions on by the real time that passed (audio ignores the game's time scale). The sound
/// device, when there is one, plays what these sources say; without one the game hears nothing
/// and behaves the same.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private float _masterVolume = 1f;

    public override int Order => -50;

    public IReadOnlyList<AudioSource> Sources => _sources;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _masterVolume;
    }

    public static AudioSystem For(Engine engine) => PresentationServices.Ensure(engine).Audio;

    public override void BeginFrame(Engine engine)
    {
        var dt = engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);
}
