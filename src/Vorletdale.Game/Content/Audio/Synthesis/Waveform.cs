/*
 * Selects the formula Oscillator.Next evaluates; unnamed values behave as Noise.
 */
namespace Vorletdale.Content.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse,
    Noise,
}
