namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>Small conversions shared by the synthesiser.</summary>
public static class DspMath
{
    /// <summary>Every clip of the game is rendered at this rate.</summary>
    public const int SampleRate = 44100;

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float CentsToRatio(float cents) => MathF.Pow(2f, cents / 1200f);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Equal-power pan: -1 full left, +1 full right.</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>A stable 64-bit FNV-1a hash (string.GetHashCode changes between runs).</summary>
    public static ulong StableHash(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
