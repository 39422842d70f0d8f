using Vorletdale.Platform.Services;

namespace Vorletdale.Core;

/// <summary>
/// The random source of the game's records: the running engine's, so seeded runs repeat; a
/// private one only when no game manager lives (unit use of the records).
/// </summary>
internal static class CoreRandom
{
    private static readonly RandomSource Fallback = new(0);

    /// <summary>
    /// Starts the fallback over from a game's seed: records are drawn before the game manager of
    /// a run directly started exists, and a seeded run (or a replay) must draw the same numbers.
    /// </summary>
    public static void ReseedFallback(int seed) => Fallback.Reseed(seed);

    public static RandomSource Source
    {
        get
        {
            var manager = GameManager.instance;
            return manager is { IsDestroyed: false } ? manager.Engine.Random : Fallback;
        }
    }
}
