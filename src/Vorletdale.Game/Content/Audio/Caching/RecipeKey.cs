using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Caching;

/// <summary>A short stable key made from a recipe's text and the synthesizer's version.</summary>
public static class RecipeKey
{
    /// <summary>Raise when the synthesizer changes what a recipe sounds like: every kept figure is made again.</summary>
    public const int FormatVersion = 1;

    public static string For(string recipeText) =>
        DspMath.StableHash($"v{FormatVersion}\n{recipeText}").ToString("x16");
}
