namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. Decay and release fall on a squared curve, which sounds
/// closer to a struck or bowed instrument than a straight line.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at time <paramref name="t"/> for a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        if (Release <= 0f) return 0f;
        var r = 1f - (t - gate) / Release;
        return r <= 0f ? 0f : Held(gate) * r * r;
    }

    /// <summary>Seconds until the note is silent.</summary>
    public float Length(float gate) => gate + Release;

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        var d = t - Attack;
        if (d < Decay)
        {
            var k = 1f - d / Decay;
            return Sustain + (1f - Sustain) * k * k;
        }
        return Sustain;
    }
}
