using Vorletdale.Platform.Audio;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// A track's samples made while it plays: the first two seconds are kept (so a track starts, or
/// loops round, at once, with time for the streaming thread to get going), and the rest is synthesized on the <see cref="MusicStreamer"/> thread into a
/// ring a couple of seconds ahead of the player. A read that jumps elsewhere starts the
/// synthesizer again from there, and gets silence (0 frames) until it catches up. A track nobody
/// has read for a few seconds lets its ring and synthesizer go. Safe to read from any thread.
/// </summary>
public sealed class StreamedMusicSamples : IClipSamples
{
    public const int HeadFrames = 2 * 44100;
    public const int AheadFrames = 2 * 44100;
    private const int ChunkFrames = MusicSynthesizer.BlockFrames;
    private const int SkipFramesPerPump = 16 * ChunkFrames;
    private const long IdleMilliseconds = 5000;

    private readonly Func<MusicSynthesizer> _start;
    private readonly float[] _head;
    private readonly int _headFrames;
    private readonly object _gate = new();
    private readonly float[] _chunk = new float[ChunkFrames * 2];
    private float[]? _ring;
    private MusicSynthesizer? _synth;
    private long _generation;
    private int _from;
    private int _until;
    private long _lastRead;
    private bool _streaming;

    /// <param name="start">Makes a synthesizer at the track's first frame.</param>
    public StreamedMusicSamples(Func<MusicSynthesizer> start)
    {
        _start = start;
        // the synthesizer that made the start is let go: a track waiting to be played holds only its first seconds
        using var synth = start();
        FrameCount = synth.FrameCount;
        _headFrames = Math.Min(HeadFrames, FrameCount);
        _head = new float[_headFrames * 2];
        synth.Read(_head);
        _from = _until = _headFrames;
    }

    public int FrameCount { get; }

    /// <summary>Bytes held now: the kept start, and the ring and synthesizer while it plays.</summary>
    public long Bytes
    {
        get
        {
            lock (_gate) return sizeof(float) * (_head.Length + (_ring?.Length ?? 0) + _chunk.Length) + (_synth?.Bytes ?? 0);
        }
    }

    public int Read(int startFrame, Span<float> destination)
    {
        var frames = Math.Min(destination.Length / 2, FrameCount - startFrame);
        if (startFrame < 0 || frames <= 0) return 0;
        lock (_gate)
        {
            _lastRead = Environment.TickCount64;
            if (!_streaming)
            {
                _streaming = true;
                MusicStreamer.Keep(this);
            }
            try
            {
                if (startFrame < _headFrames)
                {
                    var n = Math.Min(frames, _headFrames - startFrame);
                    _head.AsSpan(startFrame * 2, n * 2).CopyTo(destination);
                    // what follows the kept start is made next
                    if (_from > _headFrames || _until < _headFrames) Restart(_headFrames);
                    return n;
                }
                if (startFrame < _from || startFrame > _until)
                {
                    Restart(startFrame);
                    return 0;
                }
                var count = Math.Min(frames, _until - startFrame);
                if (count == 0) return 0; // the reader has caught up: the streaming thread is on it
                CopyFromRing(startFrame, destination[..(count * 2)]);
                _from = startFrame + count;
                return count;
            }
            finally
            {
                MusicStreamer.Wake();
            }
        }
    }

    /// <summary>What one turn of the streaming thread did for this track.</summary>
    internal enum PumpResult { Worked, Waiting, Idle }

    /// <summary>Synthesizes one chunk ahead of the reader; called on the streaming thread only.</summary>
    internal PumpResult Pump()
    {
        long generation;
        int position, room;
        lock (_gate)
        {
            if (Environment.TickCount64 - _lastRead > IdleMilliseconds)
            {
                // nobody is listening: the memory goes back, the kept start stays
                _ring = null;
                _synth?.Dispose();
                _synth = null;
                _from = _until = _headFrames;
                _streaming = false;
                MusicStreamer.Drop(this);
                return PumpResult.Idle;
            }
            _ring ??= new float[AheadFrames * 2];
            generation = _generation;
            position = _until;
            room = Math.Min(AheadFrames - (_until - _from), FrameCount - _until);
        }
        if (room <= 0) return PumpResult.Waiting;
        if (_synth == null || _synth.Position > position)
        {
            _synth?.Dispose();
            _synth = _start();
        }
        if (_synth.Position < position)
        {
            _synth.Skip(Math.Min(SkipFramesPerPump, position - _synth.Position));
            return PumpResult.Worked;
        }
        var made = _synth.Read(_chunk.AsSpan(0, Math.Min(room, ChunkFrames) * 2));
        lock (_gate)
        {
            if (generation != _generation || _until != position || _ring == null) return PumpResult.Worked;
            WriteToRing(position, _chunk.AsSpan(0, made * 2));
            _until += made;
        }
        return PumpResult.Worked;
    }

    private void Restart(int frame)
    {
        _generation++;
        _from = _until = frame;
    }

    private void CopyFromRing(int frame, Span<float> destination)
    {
        var ring = _ring!;
        var at = frame % AheadFrames * 2;
        var first = Math.Min(destination.Length, ring.Length - at);
        ring.AsSpan(at, first).CopyTo(destination);
        ring.AsSpan(0, destination.Length - first).CopyTo(destination[first..]);
    }

    private void WriteToRing(int frame, ReadOnlySpan<float> samples)
    {
        var ring = _ring!;
        var at = frame % AheadFrames * 2;
        var first = Math.Min(samples.Length, ring.Length - at);
        samples[..first].CopyTo(ring.AsSpan(at));
        samples[first..].CopyTo(ring);
    }
}
