/*
 * Collects counters for one run and turns them into the JSON section of the run report. ToJson
 * joins the stored counters with figures read from the map, its trainer and its navigation builder
 * at the moment of the call. It changes nothing in the counters, so it can be called repeatedly
 * during a run.
 */
using System.Text.Json.Nodes;
using Vorletdale.Combat;

namespace Vorletdale.World;

/// <summary>The streaming figures of one run, for the run report and the benchmark.</summary>
public sealed class WorldStats
{
    /// <summary>The map level index (0, 1, 2); the report shows it as 1, 2, 3 like --level.</summary>
    public int level;
    public int modules_created;
    public long neighbour_violations;
    /// <summary>Frames in which no active module lay under the trainer.</summary>
    public long frames_off_the_map;
    public int enable_batches;
    public int disable_batches;
    public int nav_requests;
    /// <summary>
    /// Stays at -1 until a count is recorded, which keeps "not measured" apart from a real count of
    /// zero.
    /// </summary>
    public int modules_active_after_perimeter = -1;

    public JsonObject ToJson(MapGenerator? map)
    {
        // Starts at zero so that the three keys appear in the report even without a map.
        var actions = new JsonObject { ["chest"] = 0, ["ore"] = 0, ["portal"] = 0 };
        var trainer = map?.players_controller?.GetComponent<TrainerScript>();
        var builder = map?.lnvBuilder;
        if (map != null)
        {
            actions["chest"] = map.CountActiveActions<ChestAction>();
            actions["ore"] = map.CountActiveActions<OreAction>();
            actions["portal"] = map.CountActiveActions<PortalAction>();
        }
        // Missing objects yield zeros or an empty team, so the set of keys stays the same. The
        // exception is nav_shortest_move_rebuilt: it is null without a builder or while the value
        // is still positive infinity, which JSON numbers cannot express. Level is shifted by one,
        // so index 0 is reported as 1.
        return new JsonObject
        {
            ["level"] = level + 1,
            ["modules_active"] = map?.modulesInfos.Count ?? 0,
            ["modules_stocked"] = map?.modules_to_reenable.Count ?? 0,
            ["modules_created"] = modules_created,
            ["modules_active_after_perimeter"] = modules_active_after_perimeter,
            ["neighbour_violations"] = neighbour_violations,
            ["frames_off_the_map"] = frames_off_the_map,
            ["actions_active"] = actions,
            ["trainer_distance"] = Math.Round(trainer?.DistanceWalked ?? 0, 1),
            ["pinned_seconds"] = Math.Round(trainer?.PinnedSeconds ?? 0, 2),
            ["nav_requests"] = nav_requests,
            ["nav_rebuilds"] = builder?.RebuildCount ?? 0,
            ["nav_requests_standing_still"] = builder?.StandingStillCount ?? 0,
            ["nav_rebuilds_obstacles"] = builder?.ObstacleRebuildCount ?? 0,
            ["nav_shortest_move_rebuilt"] = builder is { ShortestMoveRebuilt: < float.PositiveInfinity } b ? Math.Round(b.ShortestMoveRebuilt, 2) : null,
            ["nav_build_ms"] = new JsonObject
            {
                ["p50"] = Math.Round(builder?.BuildMs.Percentile(50) ?? 0, 3),
                ["p99"] = Math.Round(builder?.BuildMs.Percentile(99) ?? 0, 3),
            },
            ["team"] = new JsonArray((map?.players_controller?.team ?? []).Select(static v => (JsonNode)v.name).ToArray()),
            ["enable_batches"] = enable_batches,
            ["disable_batches"] = disable_batches,
        };
    }
}
