namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>
/// Two channels of float samples that parts and effects are mixed into. A buffer can be used
/// again for another length (<see cref="Reset"/>): its arrays may then be longer than
/// <see cref="Frames"/>, and only the first <see cref="Frames"/> samples count.
/// </summary>
public sealed class StereoBuffer
{
    public StereoBuffer(int frames)
    {
        Left = new float[frames];
        Right = new float[frames];
        Frames = frames;
    }

    public float[] Left { get; private set; }
    public float[] Right { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Silence, <paramref name="frames"/> long; the arrays grow only when they are too short.</summary>
    public void Reset(int frames)
    {
        if (Left.Length < frames)
        {
            Left = new float[frames];
            Right = new float[frames];
        }
        else
        {
            Left.AsSpan(0, frames).Clear();
            Right.AsSpan(0, frames).Clear();
        }
        Frames = frames;
    }

    /// <summary>
    /// Drops the first <paramref name="count"/> frames, moving the rest to the front, and takes the
    /// length <paramref name="frames"/> (at most the arrays' size); what follows the moved frames is silence.
    /// </summary>
    public void Drop(int count, int frames)
    {
        var keep = Math.Max(0, Frames - count);
        Array.Copy(Left, count, Left, 0, keep);
        Array.Copy(Right, count, Right, 0, keep);
        Array.Clear(Left, keep, Frames - keep);
        Array.Clear(Right, keep, Frames - keep);
        Frames = Math.Min(frames, Left.Length);
    }

    /// <summary>Adds the sum of both channels, scaled, to a mono send.</summary>
    public void MixToMono(Span<float> mono, float gain)
    {
        var n = Math.Min(Frames, mono.Length);
        for (var i = 0; i < n; i++) mono[i] += (Left[i] + Right[i]) * gain;
    }

    public void Add(int frame, float left, float right)
    {
        if ((uint)frame >= (uint)Left.Length) return;
        Left[frame] += left;
        Right[frame] += right;
    }

    public void Mix(StereoBuffer other, float gain)
    {
        var n = Math.Min(Frames, other.Frames);
        for (var i = 0; i < n; i++)
        {
            Left[i] += other.Left[i] * gain;
            Right[i] += other.Right[i] * gain;
        }
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Frames; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    public float Peak()
    {
        var peak = 0f;
        for (var i = 0; i < Frames; i++) peak = Math.Max(peak, Math.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        return peak;
    }

    public float Rms()
    {
        if (Frames == 0) return 0f;
        double sum = 0;
        for (var i = 0; i < Frames; i++) sum += Left[i] * Left[i] + Right[i] * Right[i];
        return (float)Math.Sqrt(sum / (2.0 * Frames));
    }

    /// <summary>Interleaved left/right, the layout of a stereo clip.</summary>
    public float[] Interleave()
    {
        var samples = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            samples[2 * i] = Left[i];
            samples[2 * i + 1] = Right[i];
        }
        return samples;
    }
}
