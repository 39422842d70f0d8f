using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Instruments;

/// <summary>
/// An instrument's filter: base cut-off, how much it follows the note's pitch (key tracking),
/// and how far its own envelope opens it on each note.
/// </summary>
public sealed class FilterRecipe
{
    public FilterMode Type { get; init; } = FilterMode.Lowpass;
    public float Cutoff { get; init; } = 2000f;
    public float Q { get; init; } = 0.707f;
    public float KeyTrack { get; init; }
    public float EnvAmount { get; init; }
    public AdsrRecipe Envelope { get; init; } = new();
}
