using Vorletdale.Content.Audio.Instruments;
using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// Plays a music recipe from its start a block at a time, in little memory: the parts play into
/// short sliding windows, and the room, the echo and the mastering filters keep their state from
/// block to block. The samples are the same, to the bit, as <see cref="MusicRenderer"/> makes for
/// the whole track at once; only the loudness needs the whole track, so it is measured first
/// (<see cref="MeasureGain"/>, one silent pass) and handed in.
/// </summary>
public sealed class MusicSynthesizer : IDisposable
{
    public const int BlockFrames = 4096;
    private const float FadeOutSeconds = 1.5f;

    private readonly MusicRecipe _recipe;
    private readonly PartPlayer[] _parts;
    private readonly float? _gain;
    private readonly StereoBuffer _block = new(BlockFrames);
    private readonly float[] _reverbSend = new float[BlockFrames];
    private readonly float[] _delaySend = new float[BlockFrames];
    private readonly Reverb _reverb;
    private readonly PingPongDelay? _delay;
    private readonly int _fadeFrames;
    private StateVariableFilter _highLeft = new(FilterMode.Highpass, 28f);
    private StateVariableFilter _highRight = new(FilterMode.Highpass, 28f);
    private StateVariableFilter _lowLeft = new(FilterMode.Lowpass, 13000f, 0.6f);
    private StateVariableFilter _lowRight = new(FilterMode.Lowpass, 13000f, 0.6f);
    private int _blockRead;
    private double _sumOfSquares;
    private bool _disposed;

    /// <param name="gain">The track's loudness gain from <see cref="MeasureGain"/>; null to measure it.</param>
    public MusicSynthesizer(MusicRecipe recipe, InstrumentSet instruments, float? gain)
    {
        _recipe = recipe;
        _gain = gain;
        FrameCount = DspMath.Frames(recipe.LengthSeconds);
        _parts = Composer.Compose(recipe).Select(s => new PartPlayer(recipe, s, instruments, FrameCount, BlockFrames)).ToArray();
        _reverb = new Reverb(recipe.ReverbRoom, recipe.ReverbDamping);
        if (recipe.DelayBeats > 0f) _delay = new PingPongDelay((float)(recipe.DelayBeats * recipe.SecondsPerBeat), recipe.DelayFeedback);
        _fadeFrames = Math.Min(FrameCount, DspMath.Frames(FadeOutSeconds));
        _block.Reset(0);
    }

    public int FrameCount { get; }

    /// <summary>The next frame <see cref="Read"/> gives.</summary>
    public int Position { get; private set; }

    /// <summary>Bytes held by the part windows and the block buffers.</summary>
    public long Bytes => sizeof(float) * (_parts.Sum(p => 2L * p.Window.Left.Length) + 4L * BlockFrames);

    /// <summary>
    /// The loudness gain of a track: the mastered level over its whole length, worked out by
    /// playing it once without keeping the samples.
    /// </summary>
    public static float MeasureGain(MusicRecipe recipe, InstrumentSet instruments)
    {
        using var pass = new MusicSynthesizer(recipe, instruments, gain: null);
        while (pass.Position < pass.FrameCount) pass.Skip(pass.FrameCount - pass.Position);
        if (pass.FrameCount == 0) return 1f;
        var rms = (float)Math.Sqrt(pass._sumOfSquares / (2.0 * pass.FrameCount));
        return rms > 1e-6f ? DspMath.DbToGain(recipe.Loudness) / rms : 1f;
    }

    /// <summary>Interleaved stereo frames from <see cref="Position"/> on; returns how many (0 at the end).</summary>
    public int Read(Span<float> interleaved)
    {
        var wanted = interleaved.Length / 2;
        var done = 0;
        while (done < wanted && NextBlockReady())
        {
            var count = Math.Min(wanted - done, _block.Frames - _blockRead);
            for (var i = 0; i < count; i++)
            {
                interleaved[2 * (done + i)] = _block.Left[_blockRead + i];
                interleaved[2 * (done + i) + 1] = _block.Right[_blockRead + i];
            }
            _blockRead += count;
            done += count;
            Position += count;
        }
        return done;
    }

    /// <summary>Moves <paramref name="frames"/> on without copying the samples out.</summary>
    public void Skip(int frames)
    {
        var left = frames;
        while (left > 0 && NextBlockReady())
        {
            var count = Math.Min(left, _block.Frames - _blockRead);
            _blockRead += count;
            left -= count;
            Position += count;
        }
    }

    /// <summary>Gives the part windows back for the next synthesizer; reading afterwards is an error.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var part in _parts) part.Release();
    }

    private bool NextBlockReady()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_blockRead < _block.Frames) return true;
        var start = Position;
        var count = Math.Min(BlockFrames, FrameCount - start);
        if (count <= 0) return false;
        RenderBlock(start, count);
        _blockRead = 0;
        return true;
    }

    /// <summary>The same steps as a whole render, in the same order, on one block.</summary>
    private void RenderBlock(int start, int count)
    {
        _block.Reset(count);
        var reverbSend = _reverbSend.AsSpan(0, count);
        var delaySend = _delaySend.AsSpan(0, count);
        reverbSend.Clear();
        delaySend.Clear();
        foreach (var part in _parts)
        {
            part.Play(start, count);
            var window = part.Window;
            var at = start - part.Origin;
            for (var i = 0; i < count; i++)
            {
                _block.Left[i] += window.Left[at + i] * 1f;
                _block.Right[i] += window.Right[at + i] * 1f;
            }
            var recipe = part.Part;
            if (recipe.Reverb > 0f) Send(window, at, reverbSend, recipe.Reverb);
            if (recipe.Delay > 0f) Send(window, at, delaySend, recipe.Delay);
        }
        _reverb.Process(reverbSend, _block, _recipe.ReverbLevel);
        _delay?.Process(delaySend, _block, 1f);
        Master(start, count);
    }

    private static void Send(StereoBuffer window, int at, Span<float> send, float gain)
    {
        for (var i = 0; i < send.Length; i++) send[i] += (window.Left[at + i] + window.Right[at + i]) * gain;
    }

    private void Master(int start, int count)
    {
        var left = _block.Left;
        var right = _block.Right;
        for (var i = 0; i < count; i++)
        {
            left[i] = _lowLeft.Process(_highLeft.Process(left[i]));
            right[i] = _lowRight.Process(_highRight.Process(right[i]));
        }
        if (_gain is not { } gain)
        {
            for (var i = 0; i < count; i++) _sumOfSquares += left[i] * left[i] + right[i] * right[i];
            return;
        }
        for (var i = 0; i < count; i++)
        {
            left[i] = SoftLimiter.Apply(left[i] * gain, 0.85f);
            right[i] = SoftLimiter.Apply(right[i] * gain, 0.85f);
        }
        var fadeFrom = FrameCount - _fadeFrames;
        for (var i = Math.Max(0, fadeFrom - start); i < count; i++)
        {
            var k = (FrameCount - 1 - (start + i)) / (float)_fadeFrames;
            left[i] *= k * k;
            right[i] *= k * k;
        }
    }
}
