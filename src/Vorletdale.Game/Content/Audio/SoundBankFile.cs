using Vorletdale.Content.Audio.Sounds;

namespace Vorletdale.Content.Audio;

/// <summary>The layout of sounds.json: the sound recipes and the named groups the game draws from.</summary>
public sealed class SoundBankFile
{
    public Dictionary<string, List<string>> Groups { get; init; } = new();
    public Dictionary<string, SoundRecipe> Sounds { get; init; } = new();
}
