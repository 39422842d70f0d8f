/*
 * Holds plain counters that EncounterWatch raises through the one instance kept as an engine
 * service, and writes them out as JSON for the run report.
 */
using System.Text.Json.Nodes;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Encounters;

/// <summary>What the run's encounters came to, for the run report: beaten trainers and bosses, balls, catches and offers.</summary>
public sealed class EncounterStats
{
    public int trainers_beaten;
    public int bosses_beaten;
    public int bosses_placed;
    public int balls_thrown;
    public int monsters_caught;
    /// <summary>
    /// Offers from wandering and from fallen monsters both count here, but only the fallen ones can
    /// add to offers_expired.
    /// </summary>
    public int catch_offers;
    public int offers_expired;
    public int throws_refused;

    /// <summary>
    /// Registers a new instance when the engine has none, so later callers get the same object and
    /// their counts add up.
    /// </summary>
    public static EncounterStats For(Engine engine)
    {
        var stats = engine.GetService<EncounterStats>();
        if (stats != null) return stats;
        stats = new EncounterStats();
        engine.SetService(stats);
        return stats;
    }

    public JsonObject ToJson(int collectionSize) => new()
    {
        ["trainers_beaten"] = trainers_beaten,
        ["bosses_beaten"] = bosses_beaten,
        ["bosses_placed"] = bosses_placed,
        ["balls_thrown"] = balls_thrown,
        ["monsters_caught"] = monsters_caught,
        ["catch_offers"] = catch_offers,
        ["offers_expired"] = offers_expired,
        ["throws_refused"] = throws_refused,
        ["collection_size_end"] = collectionSize,
    };
}
