using System.Text.Json.Nodes;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>What the trainer did with the map's chests, ores, portals and breakable scenery in a run, for the run report.</summary>
public sealed class ActionStats
{
    public const string ReportSection = "actions";

    public int chests_opened;
    public int ores_dug;
    public int portals_entered;
    public int dungeons_cleared;
    public int elements_broken;
    public int elements_restored;

    /// <summary>The run's figures (made on first use and kept as an engine service).</summary>
    public static ActionStats For(Engine engine)
    {
        var stats = engine.GetService<ActionStats>();
        if (stats != null) return stats;
        stats = new ActionStats();
        engine.SetService(stats);
        return stats;
    }

    public JsonObject ToJson() => new()
    {
        ["chests_opened"] = chests_opened,
        ["ores_dug"] = ores_dug,
        ["portals_entered"] = portals_entered,
        ["dungeons_cleared"] = dungeons_cleared,
        ["elements_broken"] = elements_broken,
        ["elements_restored"] = elements_restored,
    };
}
