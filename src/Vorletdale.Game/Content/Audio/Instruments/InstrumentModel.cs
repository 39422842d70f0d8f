namespace Vorletdale.Content.Audio.Instruments;

public enum InstrumentModel
{
    /// <summary>Oscillators through a filter.</summary>
    Subtractive,

    /// <summary>A sine carrier phase-modulated by a sine: bells, electric pianos, mallets.</summary>
    Fm,

    /// <summary>A plucked string: a noise burst circulating in a damped delay line.</summary>
    Pluck,
}
