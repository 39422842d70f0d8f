/*
 * Gathers a run's battle figures in one object per engine, which callers reach through For and
 * update directly or through the small counting methods, until ToJson turns them into the report.
 */
using System.Text.Json.Nodes;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>What the run's battles came to, for the run report: counts, pooled objects, experience and the end.</summary>
public sealed class BattleStats
{
    public int battles;
    public int won;
    public int lost;
    public int escaped;
    public int enemies_killed;
    public int team_deaths;
    public int shots_fired;
    public int pooled_objects_created;
    public int pooled_objects_in_use;
    public int pooled_objects_in_use_max;
    public int max_fighters;
    public long experience_gained;
    public long dust_gained;
    public bool game_over;

    /// <summary>The run's figures (made on first use and kept as an engine service).</summary>
    public static BattleStats For(Engine engine)
    {
        // Registering the new object before returning it makes later calls add to the same
        // figures.
        var stats = engine.GetService<BattleStats>();
        if (stats != null) return stats;
        stats = new BattleStats();
        engine.SetService(stats);
        return stats;
    }

    public void PooledObjectMade() => pooled_objects_created++;

    public void PooledInUse(int change)
    {
        // The count stops at zero, and the peak is taken after the change: from 2, +3 gives 5 and
        // peak 5, then -4 gives 1 with the peak still 5.
        pooled_objects_in_use = Math.Max(0, pooled_objects_in_use + change);
        pooled_objects_in_use_max = Math.Max(pooled_objects_in_use_max, pooled_objects_in_use);
    }

    /// <summary>
    /// Keeps the largest count passed in: 6 then 4 leaves 6.
    /// </summary>
    public void CountFighters(int fighters) => max_fighters = Math.Max(max_fighters, fighters);

    /// <summary>
    /// Of the in-use figures only the peak is written; the current count stays out.
    /// </summary>
    public JsonObject ToJson() => new()
    {
        ["battles"] = battles,
        ["won"] = won,
        ["lost"] = lost,
        ["escaped"] = escaped,
        ["enemies_killed"] = enemies_killed,
        ["team_deaths"] = team_deaths,
        ["shots_fired"] = shots_fired,
        ["pooled_objects_created"] = pooled_objects_created,
        ["pooled_objects_in_use_max"] = pooled_objects_in_use_max,
        ["max_fighters"] = max_fighters,
        ["experience_gained"] = experience_gained,
        ["dust_gained"] = dust_gained,
        ["game_over"] = game_over,
    };
}
