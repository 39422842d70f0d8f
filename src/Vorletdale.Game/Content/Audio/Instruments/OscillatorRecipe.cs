using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Instruments;

/// <summary>One oscillator of an instrument: wave, octave offset, detune in cents, level.</summary>
public sealed class OscillatorRecipe
{
    public Waveform Wave { get; init; } = Waveform.Saw;
    public float Octave { get; init; }
    public float Detune { get; init; }
    public float Gain { get; init; } = 1f;
    public float PulseWidth { get; init; } = 0.25f;
}
