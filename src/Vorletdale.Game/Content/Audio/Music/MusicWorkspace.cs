using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// The buffers a track renders in: the dry mix, the mono sends to the room and the echo, and one
/// buffer per part rendering at the same time. Rendering track after track in one workspace
/// reuses them, so making the whole soundtrack costs the memory of one track in flight rather
/// than a heap of large buffers waiting for the collector. Not shared between threads.
/// </summary>
public sealed class MusicWorkspace
{
    private readonly StereoBuffer[] _parts;
    private float[] _reverbSend;
    private float[] _delaySend;

    /// <param name="capacityFrames">
    /// The longest track it will render: sized for it at once, a workspace never has to grow
    /// (growing leaves the shorter buffers behind as garbage until the next full collection).
    /// </param>
    public MusicWorkspace(int parallelism, int capacityFrames = 0)
    {
        Parallelism = Math.Max(1, parallelism);
        _parts = Enumerable.Range(0, Parallelism).Select(_ => new StereoBuffer(capacityFrames)).ToArray();
        Dry = new StereoBuffer(capacityFrames);
        _reverbSend = new float[capacityFrames];
        _delaySend = new float[capacityFrames];
    }

    /// <summary>How many parts render at once (the game keeps cores free for itself).</summary>
    public int Parallelism { get; }

    public StereoBuffer Dry { get; }
    public int Frames { get; private set; }
    public Span<float> ReverbSend => _reverbSend.AsSpan(0, Frames);
    public Span<float> DelaySend => _delaySend.AsSpan(0, Frames);

    /// <summary>Bytes held by the buffers now.</summary>
    public long Bytes => sizeof(float) * (2L * Dry.Left.Length + _reverbSend.Length + _delaySend.Length + _parts.Sum(p => 2L * p.Left.Length));

    /// <summary>Silences the mix and the sends for a track of <paramref name="frames"/>.</summary>
    public void Begin(int frames)
    {
        Frames = frames;
        Dry.Reset(frames);
        Grow(ref _reverbSend, frames);
        Grow(ref _delaySend, frames);
    }

    /// <summary>The silent buffer of the part rendering in slot <paramref name="slot"/>.</summary>
    public StereoBuffer Part(int slot)
    {
        _parts[slot].Reset(Frames);
        return _parts[slot];
    }

    private static void Grow(ref float[] buffer, int frames)
    {
        if (buffer.Length < frames) buffer = new float[frames];
        else buffer.AsSpan(0, frames).Clear();
    }
}
