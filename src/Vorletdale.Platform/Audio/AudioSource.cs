using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Audio;

/// <summary>
/// Plays clips: a main clip (play, stop, pause, loop, a playing position that can be read and
/// set) and any number of one-shot clips over it. Positions advance with real time in the audio
/// system, with or without a sound device, so "wait until the position passes 96 % of the clip"
/// works the same everywhere. A non-looping clip that reaches its end stops and rewinds.
/// A spatial source is heard from its object's place: full within <see cref="MinDistance"/> of
/// the listener, fading linearly to silence at <see cref="MaxDistance"/>, and panned toward the
/// listener's side it is on. Spatial settings change only what is heard, never the playback.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _voices = new();
    private float _volume = 1f;
    private float _time;
    private float _minDistance = 5f;
    private float _maxDistance = 50f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Heard from its place in the world (distance fade and pan) instead of everywhere alike.</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance of the listener (world units) a spatial source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _minDistance;
    }

    /// <summary>At and beyond this distance a spatial source is silent (never nearer than the full-volume distance).</summary>
    public float MaxDistance
    {
        get => MathF.Max(_maxDistance, _minDistance);
        set => _maxDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _maxDistance;
    }

    /// <summary>The share of the volume heard at the listener's distance this frame (1 for a source that is not spatial).</summary>
    public float SpatialGain { get; private set; } = 1f;

    /// <summary>Left (−1) to right (+1) as heard by the listener this frame (0 for a source that is not spatial).</summary>
    public float Pan { get; private set; }

    /// <summary>Plays on the music channel (its own volume option) rather than the effects'.</summary>
    public bool IsMusic { get; set; }

    /// <summary>The volume option of the source's channel, set by the audio system each frame.</summary>
    public float ChannelGain { get; internal set; } = 1f;

    /// <summary>The volume the device plays at: the volume, muting, the channel's option and the distance fade.</summary>
    public float HeardVolume => Mute ? 0f : _volume * SpatialGain * ChannelGain;

    /// <summary>Seconds into the main clip; setting it seeks (kept within the clip).</summary>
    public float Position
    {
        get => _time;
        set
        {
            _time = Clip is null || !float.IsFinite(value) ? 0f : Math.Clamp(value, 0f, Clip.Length);
            PlaySerial++;
        }
    }

    /// <summary>True while the main clip or a one-shot plays.</summary>
    public bool IsPlaying => IsMainPlaying || _voices.Count > 0;
    public bool IsMainPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Changes whenever the main clip starts, restarts, stops or seeks: the sound device follows it.</summary>
    public long PlaySerial { get; private set; }

    public IReadOnlyList<AudioVoice> Voices => _voices;

    public void Play()
    {
        if (Clip is null) return;
        _time = 0f;
        IsMainPlaying = true;
        IsPaused = false;
        PlaySerial++;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _voices.Add(new AudioVoice(clip, Math.Clamp(volumeScale, 0f, 1f)));
    }

    public void Stop()
    {
        IsMainPlaying = false;
        IsPaused = false;
        _time = 0f;
        _voices.Clear();
        PlaySerial++;
    }

    public void Pause()
    {
        if (!IsMainPlaying) return;
        IsMainPlaying = false;
        IsPaused = true;
        PlaySerial++;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsMainPlaying = true;
        PlaySerial++;
    }

    /// <summary>Sets what the listener hears of this source this frame; a source that is not spatial, or no listener, is heard as it is.</summary>
    internal void Hear(in ListenerPose? listener)
    {
        if (!Spatial || listener is not { } ear)
        {
            SpatialGain = 1f;
            Pan = 0f;
            return;
        }
        var offset = Transform.Position - ear.Position;
        var distance = offset.Length();
        float min = MinDistance, max = MaxDistance;
        SpatialGain = distance <= min ? 1f : distance >= max ? 0f : 1f - (distance - min) / (max - min);
        // A sound on top of the listener comes from both sides.
        Pan = distance < 1e-4f ? 0f : Math.Clamp(System.Numerics.Vector3.Dot(offset / distance, ear.Right), -1f, 1f);
    }

    /// <summary>Moves the playing positions on by real seconds.</summary>
    internal void Advance(float seconds)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Position += seconds;
            if (_voices[i].Position >= _voices[i].Clip.Length) _voices.RemoveAt(i);
        }
        if (!IsMainPlaying || Clip is null) return;
        var length = Clip.Length;
        _time += seconds;
        if (_time < length) return;
        if (Loop && length > 0f)
        {
            _time %= length;
            return;
        }
        IsMainPlaying = false;
        _time = 0f;
        PlaySerial++;
    }

    protected internal override void OnEnable()
    {
        AudioSystem.For(Engine).Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.For(Engine).Remove(this);
    }
}
