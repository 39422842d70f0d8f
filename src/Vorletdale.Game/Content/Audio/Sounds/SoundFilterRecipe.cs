using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Sounds;

/// <summary>A filter whose cut-off sweeps from <see cref="Cutoff"/> to <see cref="CutoffEnd"/> over the layer.</summary>
public sealed class SoundFilterRecipe
{
    public FilterMode Type { get; init; } = FilterMode.Lowpass;
    public float Cutoff { get; init; } = 2000f;

    /// <summary>0 = no sweep.</summary>
    public float CutoffEnd { get; init; }

    public float Q { get; init; } = 0.707f;
}
