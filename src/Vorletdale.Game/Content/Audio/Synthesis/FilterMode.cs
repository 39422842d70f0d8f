/*
 * Selects which StateVariableFilter output Process returns; unnamed values behave as Bandpass.
 */
namespace Vorletdale.Content.Audio.Synthesis;

public enum FilterMode
{
    Lowpass,
    Highpass,
    Bandpass,
}
