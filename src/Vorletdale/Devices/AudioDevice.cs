using Raylib_cs;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Desktop.Devices;

/// <summary>
/// Plays what the game's audio sources say. Short clips become sounds (one per clip, with an
/// alias per source or one-shot so they can overlap); long or looping clips are streamed from
/// the source's position, read a block at a time through <see cref="AudioClip.ReadFrames"/> (so a
/// clip streamed from disk is never read whole). Volumes are what the sources say is heard
/// (spatial sources fade with distance) and spatial sources are panned, one-shots included, every
/// frame. Without a ready device the game is silent: this is logged once and no call that needs a
/// valid sound is made.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    /// <summary>Clips this long or longer, and every looping clip, are streamed.</summary>
    public const float StreamFromSeconds = 6f;
    private const int StreamFrames = 4096;

    private readonly AudioSystem _audio;
    private readonly bool _ready;
    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, Playback> _playing = new();
    private readonly List<(Sound Alias, float EndsAt, AudioSource Source, float VolumeScale)> _oneShots = new();
    private readonly HashSet<long> _voicesStarted = new();
    private readonly HashSet<AudioSource> _seen = new();
    private double _clock;
    private readonly double _openedAt;

    public AudioDevice(AudioSystem audio)
    {
        _audio = audio;
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        _openedAt = Raylib.GetTime();
        if (!_ready) Log.Warning("No sound device is ready: the game plays silently.");
        else Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public bool Ready => _ready;

    /// <summary>What the streams fed the device: frames, blocks that came up short, and when the first sound went out.</summary>
    public StreamStats Streams { get; } = new();

    public sealed class StreamStats
    {
        public long Frames { get; internal set; }

        /// <summary>Blocks a stream had to pad with silence before its clip's end (its samples were not ready).</summary>
        public int Underruns { get; internal set; }

        /// <summary>Seconds from the device's opening to the first streamed block with sound in it.</summary>
        public double? FirstSoundSeconds { get; internal set; }
    }

    /// <summary>Brings the device in line with the sources; call once a frame.</summary>
    public void Update()
    {
        if (!_ready) return;
        _clock = Raylib.GetTime();
        Raylib.SetMasterVolume(_audio.MasterVolume);
        _seen.Clear();
        foreach (var source in _audio.Sources)
        {
            _seen.Add(source);
            UpdateMain(source);
            StartNewVoices(source);
        }
        foreach (var gone in _playing.Keys.Where(s => !_seen.Contains(s)).ToList()) Stop(gone);
        FollowOneShots();
        ReleaseFinishedOneShots();
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var source in _playing.Keys.ToList()) Stop(source);
        foreach (var (alias, _, _, _) in _oneShots) Raylib.UnloadSoundAlias(alias);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    private void UpdateMain(AudioSource source)
    {
        var volume = source.HeardVolume;
        _playing.TryGetValue(source, out var playback);
        if (!source.IsMainPlaying || source.Clip is null)
        {
            if (playback != null) Stop(source);
            return;
        }
        if (playback == null || playback.Serial != source.PlaySerial || !ReferenceEquals(playback.Clip, source.Clip))
        {
            if (playback != null) Stop(source);
            playback = Start(source);
            if (playback == null) return;
            _playing[source] = playback;
        }
        playback.SetVolume(volume);
        playback.SetPan(source.Pan);
        playback.Feed(source.Loop, this);
    }

    private Playback? Start(AudioSource source)
    {
        var clip = source.Clip!;
        if (source.Loop || clip.Length >= StreamFromSeconds)
        {
            var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            if (!Raylib.IsAudioStreamValid(stream)) return null;
            var playback = new Playback(clip, source.PlaySerial, stream, (long)(source.Position * clip.SampleRate));
            playback.Feed(source.Loop, this);
            Raylib.PlayAudioStream(stream);
            return playback;
        }
        var sound = SoundOf(clip);
        if (!Raylib.IsSoundValid(sound)) return null;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.PlaySound(alias);
        return new Playback(clip, source.PlaySerial, alias);
    }

    private void Stop(AudioSource source)
    {
        if (!_playing.Remove(source, out var playback)) return;
        playback.Unload();
    }

    private void StartNewVoices(AudioSource source)
    {
        foreach (var voice in source.Voices)
        {
            if (!_voicesStarted.Add(voice.Id)) continue;
            var sound = SoundOf(voice.Clip);
            if (!Raylib.IsSoundValid(sound)) continue;
            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, source.HeardVolume * voice.VolumeScale);
            Raylib.SetSoundPan(alias, DevicePan(source.Pan));
            Raylib.PlaySound(alias);
            _oneShots.Add((alias, (float)(_clock + voice.Clip.Length + 0.25), source, voice.VolumeScale));
        }
    }

    /// <summary>One-shots of a spatial source fade and pan as it moves; the others keep their start volume.</summary>
    private void FollowOneShots()
    {
        foreach (var (alias, _, source, scale) in _oneShots)
        {
            if (!source.Spatial) continue;
            Raylib.SetSoundVolume(alias, source.HeardVolume * scale);
            Raylib.SetSoundPan(alias, DevicePan(source.Pan));
        }
    }

    /// <summary>
    /// Our pan (−1 left … +1 right) in the device's terms: 0.5 is the middle, and its mixer gives
    /// larger values to the left channel.
    /// </summary>
    private static float DevicePan(float pan) => Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);

    private void ReleaseFinishedOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].EndsAt > _clock) continue;
            Raylib.UnloadSoundAlias(_oneShots[i].Alias);
            _oneShots.RemoveAt(i);
        }
        if (_voicesStarted.Count > 4096) _voicesStarted.Clear();
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var sound)) return sound;
        var bytes = (uint)(clip.Samples.Length * sizeof(float));
        var data = (float*)Raylib.MemAlloc(Math.Max(bytes, 4));
        clip.Samples.AsSpan().CopyTo(new Span<float>(data, clip.Samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip.Id] = sound;
        return sound;
    }

    private void CountStreamed(int frames, ReadOnlySpan<float> samples)
    {
        Streams.Frames += frames;
        if (Streams.FirstSoundSeconds == null && samples.ContainsAnyExcept(0f))
            Streams.FirstSoundSeconds = Raylib.GetTime() - _openedAt;
    }

    /// <summary>One source's main clip on the device: a sound alias, or a stream fed from the samples.</summary>
    private sealed class Playback
    {
        private readonly AudioStream? _stream;
        private readonly Sound? _alias;
        private readonly float[] _chunk;
        private long _cursor;

        public Playback(AudioClip clip, long serial, Sound alias)
        {
            Clip = clip;
            Serial = serial;
            _alias = alias;
            _chunk = [];
        }

        public Playback(AudioClip clip, long serial, AudioStream stream, long startFrame)
        {
            Clip = clip;
            Serial = serial;
            _stream = stream;
            _cursor = Math.Clamp(startFrame, 0, clip.FrameCount);
            _chunk = new float[StreamFrames * clip.Channels];
        }

        public AudioClip Clip { get; }
        public long Serial { get; }

        public void SetVolume(float volume)
        {
            if (_stream is { } s) Raylib.SetAudioStreamVolume(s, volume);
            else if (_alias is { } a) Raylib.SetSoundVolume(a, volume);
        }

        public void SetPan(float pan)
        {
            if (_stream is { } s) Raylib.SetAudioStreamPan(s, DevicePan(pan));
            else if (_alias is { } a) Raylib.SetSoundPan(a, DevicePan(pan));
        }

        /// <summary>Tops up a stream's buffers from the clip, wrapping when it loops and padding with silence at the end.</summary>
        public unsafe void Feed(bool loop, AudioDevice device)
        {
            if (_stream is not { } stream) return;
            var channels = Clip.Channels;
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                // read through the clip (a streamed clip reads only this stretch), wrapping when it loops
                var filled = 0;
                while (filled < StreamFrames)
                {
                    if (_cursor >= Clip.FrameCount && loop && Clip.FrameCount > 0) _cursor = 0;
                    var read = Clip.ReadFrames((int)_cursor, _chunk.AsSpan(filled * channels, (StreamFrames - filled) * channels));
                    if (read <= 0)
                    {
                        if (_cursor < Clip.FrameCount) device.Streams.Underruns++;
                        break;
                    }
                    _cursor += read;
                    filled += read;
                }
                _chunk.AsSpan(filled * channels).Clear();
                device.CountStreamed(filled, _chunk.AsSpan(0, filled * channels));
                fixed (float* p = _chunk) Raylib.UpdateAudioStream(stream, p, StreamFrames);
            }
        }

        public void Unload()
        {
            if (_stream is { } s)
            {
                Raylib.StopAudioStream(s);
                Raylib.UnloadAudioStream(s);
            }
            else if (_alias is { } a)
            {
                Raylib.StopSound(a);
                Raylib.UnloadSoundAlias(a);
            }
        }
    }
}
