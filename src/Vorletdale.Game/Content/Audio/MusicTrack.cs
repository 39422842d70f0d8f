using Vorletdale.Content.Audio.Music;

namespace Vorletdale.Content.Audio;

/// <summary>A music recipe with the text it was read from (the text makes its cache key).</summary>
public sealed record MusicTrack(MusicRecipe Recipe, string File, string Text)
{
    public string Name => Recipe.Name;
    public string List => Recipe.List;

    /// <summary>Length in seconds, known before rendering.</summary>
    public double Length => Recipe.LengthSeconds;
}
