using Vorletdale.Content.Audio.Instruments;
using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Sounds;

/// <summary>
/// One layer of a sound: a source (a wave or noise) with a pitch sweep, an envelope, a filter
/// sweep and modulation; it may be repeated (a rattle) or play a short row of notes (a jingle).
/// </summary>
public sealed class SoundLayerRecipe
{
    public Waveform Source { get; init; } = Waveform.Sine;

    /// <summary>Seconds after the sound's start.</summary>
    public float Start { get; init; }

    /// <summary>Seconds; 0 = to the end of the sound.</summary>
    public float Length { get; init; }

    public float Freq { get; init; } = 440f;

    /// <summary>0 = no sweep.</summary>
    public float FreqEnd { get; init; }

    /// <summary>Curve of the pitch and filter sweeps: 1 linear, above 1 fast at first.</summary>
    public float SweepCurve { get; init; } = 2f;

    /// <summary>Midi notes played one after another, each <see cref="NoteLength"/> seconds apart (replaces <see cref="Freq"/>).</summary>
    public List<float> Notes { get; init; } = new();

    public float NoteLength { get; init; } = 0.1f;

    public AdsrRecipe Envelope { get; init; } = new() { Attack = 0.002f, Decay = 0.1f, Sustain = 0.5f, Release = 0.1f };
    public SoundFilterRecipe? Filter { get; init; }
    public float Gain { get; init; } = 1f;
    public float Drive { get; init; }

    /// <summary>Cents of a second, detuned copy of the source (0 = none).</summary>
    public float Detune { get; init; }

    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    public float TremoloRate { get; init; }
    public float TremoloDepth { get; init; }

    /// <summary>Phase modulation by a sine at <see cref="FmRatio"/> × the pitch (0 index = none).</summary>
    public float FmRatio { get; init; } = 1f;

    public float FmIndex { get; init; }

    public int Repeat { get; init; } = 1;
    public float RepeatInterval { get; init; } = 0.1f;

    /// <summary>Semitones each repeat is raised by.</summary>
    public float RepeatPitch { get; init; }

    /// <summary>Level of each repeat relative to the one before.</summary>
    public float RepeatGain { get; init; } = 1f;
}
