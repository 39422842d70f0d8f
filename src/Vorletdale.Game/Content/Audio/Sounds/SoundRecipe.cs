namespace Vorletdale.Content.Audio.Sounds;

/// <summary>A sound effect as data: layers of tones and noise mixed into one mono clip.</summary>
public sealed class SoundRecipe
{
    public float Duration { get; init; } = 0.5f;

    /// <summary>Peak level the finished clip is brought to (0..1).</summary>
    public float Gain { get; init; } = 0.8f;

    public float Reverb { get; init; }
    public float Room { get; init; } = 0.5f;

    /// <summary>A loop is played continuously (a flame, a black hole): its end runs seamlessly into its start.</summary>
    public bool Loop { get; init; }

    public List<SoundLayerRecipe> Layers { get; init; } = new();
}
