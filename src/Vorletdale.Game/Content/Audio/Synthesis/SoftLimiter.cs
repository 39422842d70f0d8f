namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>
/// Leaves the signal alone below a threshold and bends it smoothly towards ±1 above, so a mix
/// can never clip however its parts add up.
/// </summary>
public static class SoftLimiter
{
    public static float Apply(float x, float threshold = 0.8f)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= threshold) return x;
        var headroom = 1f - threshold;
        var bent = threshold + headroom * MathF.Tanh((magnitude - threshold) / headroom);
        return MathF.CopySign(Math.Min(bent, 0.999f), x);
    }

    public static void Apply(Span<float> samples, float threshold = 0.8f)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Apply(samples[i], threshold);
    }

    public static void Apply(StereoBuffer buffer, float threshold = 0.8f)
    {
        Apply(buffer.Left.AsSpan(0, buffer.Frames), threshold);
        Apply(buffer.Right.AsSpan(0, buffer.Frames), threshold);
    }
}
