namespace Vorletdale.Content.Audio.Instruments;

/// <summary>A synthesised instrument as written in instruments.json.</summary>
public sealed class InstrumentRecipe
{
    public InstrumentModel Model { get; init; } = InstrumentModel.Subtractive;
    public List<OscillatorRecipe> Oscillators { get; init; } = new();

    /// <summary>Level of breath noise mixed into the oscillators.</summary>
    public float Noise { get; init; }

    public AdsrRecipe Envelope { get; init; } = new();
    public FilterRecipe? Filter { get; init; }
    public VibratoRecipe? Vibrato { get; init; }

    /// <summary>Fm: modulator frequency as a multiple of the note.</summary>
    public float FmRatio { get; init; } = 2f;

    /// <summary>Fm: modulation depth at the start of a note, falling with <see cref="FmDecay"/> seconds.</summary>
    public float FmIndex { get; init; } = 2f;

    public float FmDecay { get; init; } = 0.5f;

    /// <summary>Pluck: 0 dull .. 1 bright.</summary>
    public float Brightness { get; init; } = 0.5f;

    /// <summary>Pluck: seconds for the string to fall by 60 dB.</summary>
    public float Ring { get; init; } = 2f;

    /// <summary>0..1: how far apart the oscillators sit in the stereo field.</summary>
    public float Spread { get; init; }

    /// <summary>Saturation; 0 is clean.</summary>
    public float Drive { get; init; }

    public float Gain { get; init; } = 0.5f;
}
