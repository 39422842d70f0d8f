namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>
/// A band-limited oscillator: saw, square and pulse get a polynomial correction at their jumps so
/// high notes do not alias into hiss.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private NoiseSource _noise;

    public Oscillator(Waveform wave, double phase = 0, uint seed = 1)
    {
        Wave = wave;
        _phase = phase - Math.Floor(phase);
        _noise = new NoiseSource(seed);
        PulseWidth = 0.25f;
    }

    public Waveform Wave { get; }

    /// <summary>Duty cycle of <see cref="Waveform.Pulse"/>.</summary>
    public float PulseWidth { get; set; }

    /// <summary>The next sample at the given frequency in Hz.</summary>
    public float Next(float hz)
    {
        var increment = Math.Clamp(hz / DspMath.SampleRate, 0f, 0.5f);
        var t = (float)_phase;
        var sample = Wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * t),
            Waveform.Triangle => 1f - 4f * MathF.Abs(t - 0.5f),
            Waveform.Saw => 2f * t - 1f - PolyBlep(t, increment),
            Waveform.Square => Pulse(t, increment, 0.5f),
            Waveform.Pulse => Pulse(t, increment, PulseWidth),
            _ => _noise.Next(),
        };
        _phase += increment;
        if (_phase >= 1.0) _phase -= 1.0;
        return sample;
    }

    private static float Pulse(float t, float increment, float width)
    {
        var value = t < width ? 1f : -1f;
        var shifted = t + 1f - width;
        if (shifted >= 1f) shifted -= 1f;
        return value + PolyBlep(t, increment) - PolyBlep(shifted, increment);
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
