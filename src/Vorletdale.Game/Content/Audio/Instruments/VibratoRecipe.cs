namespace Vorletdale.Content.Audio.Instruments;

/// <summary>Pitch wobble that fades in after <see cref="Delay"/> seconds.</summary>
public sealed class VibratoRecipe
{
    public float Rate { get; init; } = 5f;
    public float Depth { get; init; } = 10f;
    public float Delay { get; init; } = 0.25f;
}
