namespace Vorletdale.Platform.Audio;

/// <summary>
/// A sound as samples: interleaved floats in -1..1 at a sample rate. A clip either holds its
/// samples or reads them on demand from an <see cref="IClipSamples"/> (a streamed clip): long
/// music then costs memory only for the stretch being played.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;

    private readonly float[]? _samples;
    private readonly IClipSamples? _source;
    private readonly WeakReference<float[]?> _readBack = new(null);

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        Check(name, sampleRate, channels);
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': sample count must be a multiple of the channel count.");
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
    }

    /// <summary>A streamed clip: its samples stay with <paramref name="source"/> until they are read.</summary>
    public AudioClip(string name, IClipSamples source, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(source);
        Check(name, sampleRate, channels);
        if (source.FrameCount < 0) throw new ArgumentException($"Clip '{name}': the source has a negative length.");
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        _source = source;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = source.FrameCount;
    }

    public int Id { get; }
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount { get; }
    public bool IsStreamed => _source != null;

    /// <summary>
    /// Every sample. A streamed clip reads them all when asked and holds them only weakly, so the
    /// memory goes back once nobody uses the array; players should use <see cref="ReadFrames"/>.
    /// </summary>
    public float[] Samples => _samples ?? ReadAll();

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Copies interleaved frames from <paramref name="startFrame"/>; returns how many it copied (0 past the end).</summary>
    public int ReadFrames(int startFrame, Span<float> destination)
    {
        if (startFrame < 0 || startFrame >= FrameCount) return 0;
        var frames = Math.Min(destination.Length / Channels, FrameCount - startFrame);
        if (frames <= 0) return 0;
        if (_samples != null)
        {
            _samples.AsSpan(startFrame * Channels, frames * Channels).CopyTo(destination);
            return frames;
        }
        return _source!.Read(startFrame, destination[..(frames * Channels)]);
    }

    private float[] ReadAll()
    {
        lock (_readBack)
        {
            if (_readBack.TryGetTarget(out var held) && held != null) return held;
            var samples = new float[(long)FrameCount * Channels];
            var done = 0;
            while (done < FrameCount)
            {
                var read = _source!.Read(done, samples.AsSpan(done * Channels));
                if (read <= 0) break;
                done += read;
            }
            _readBack.SetTarget(samples);
            return samples;
        }
    }

    private static void Check(string name, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}': only mono or stereo.");
    }
}
