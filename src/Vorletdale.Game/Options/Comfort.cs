using Vorletdale.Platform.Scene;

namespace Vorletdale.Options;

/// <summary>How the comfort options soften what the game shows: hit flashes and the screen's darkening.</summary>
public static class Comfort
{
    /// <summary>The share of its darkness a darkening reaches with fewer flashes on.</summary>
    public const float SoftDarkness = 0.5f;

    /// <summary>The shortest darkening fade with fewer flashes on, in seconds.</summary>
    public const float SoftFadeSeconds = 0.5f;

    public static bool FewerFlashes(Engine engine) => engine.GetService<OptionsStore>()?.Current.fewer_flashes == true;

    /// <summary>How dark (percent) and over how long a darkening goes, softened when the player asked for fewer flashes.</summary>
    public static (float Seconds, float Percent) Darkening(Engine engine, float seconds, float percent) =>
        FewerFlashes(engine) ? (MathF.Max(seconds, SoftFadeSeconds), percent * SoftDarkness) : (seconds, percent);
}
