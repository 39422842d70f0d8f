namespace Vorletdale.Content.Audio.Instruments;

/// <summary>One drum of a kit: its kind and how it is tuned.</summary>
public sealed class DrumVoiceRecipe
{
    public DrumKind Kind { get; init; } = DrumKind.Kick;

    /// <summary>Pitch multiple of the kind's natural tuning.</summary>
    public float Tune { get; init; } = 1f;

    /// <summary>Length multiple of the kind's natural decay.</summary>
    public float Decay { get; init; } = 1f;

    /// <summary>0 dark .. 1 bright.</summary>
    public float Tone { get; init; } = 0.5f;

    public float Gain { get; init; } = 1f;
    public float Pan { get; init; }
}
