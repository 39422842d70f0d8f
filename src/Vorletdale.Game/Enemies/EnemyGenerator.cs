using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;

namespace Vorletdale.Enemies;

/// <summary>
/// Turns a budget of power points into enemy monsters matched to the player's strength: it draws
/// a budget from the team's power, shares it among the members, splits each share into a level
/// part and a stone part and builds the monsters. It keeps no state of its own; every draw comes
/// from the engine's random source, so a seeded run meets the same enemies. Placing the groups
/// on the map is the map generator's work. The other files of this class hold the groups and the
/// stones.
/// </summary>
public sealed partial class EnemyGenerator : Component
{
    /// <summary>The fewest power points of one enemy monster (a level-1 monster without stones).</summary>
    public const int min_power_point_to_vorlet = 15;

    /// <summary>The most power points one member may be given when a group budget is shared.</summary>
    public const int max_power_point_to_vorlet = 1869;

    /// <summary>Living dungeon monsters; zeroed when a run starts, lowered by each dungeon monster's death.</summary>
    public static int count_enemy_vorlet_in_dungeon;

    private static bool _loggedNoCeiling;

    /// <summary>
    /// Splits a budget: 15 always goes to the level; of the rest 70, 50 or 60 per cent (drawn)
    /// goes to the level too and the remainder to stones.
    /// </summary>
    public static void CountPowerPointToLevelAndStones(out int stonePart, out int levelPart, int budget)
    {
        if (budget <= min_power_point_to_vorlet)
        {
            levelPart = min_power_point_to_vorlet;
            stonePart = 0;
            return;
        }
        var share = Random.Range(0, 3) switch
        {
            0 => 0.7,
            1 => 0.5,
            _ => 0.6,
        };
        var above = budget - min_power_point_to_vorlet;
        var toLevel = (int)(share * above);
        levelPart = min_power_point_to_vorlet + toLevel;
        stonePart = above - toLevel;
    }

    /// <summary>
    /// One enemy monster of a species the player's team does not hold: the level bought with
    /// <paramref name="levelPart"/>, stones bought with <paramref name="stonePart"/> and what the
    /// level left over, and the evolution stage that opens a slot for every stone.
    /// </summary>
    public static Vorlet CreateVorlet(int levelPart, int stonePart, bool isBoss)
    {
        var name = VorletDatabase.GetRandomVorletName(false);
        var left = levelPart;
        var level = Math.Max(1, Vorlet.PowerPointToLevel(ref left));
        var stones = CreateStonesForPowerPoints(stonePart + left, isBoss);
        return new Vorlet(name, EvolutionForStones(stones.Length), level, stones);
    }

    /// <summary>0 up to 3 stones, 1 up to 6, 2 from 7: the stage whose open slots hold them all.</summary>
    public static int EvolutionForStones(int stoneCount) => stoneCount switch
    {
        <= 3 => 0,
        <= 6 => 1,
        _ => 2,
    };

    /// <summary>Splits a budget and builds one monster from it.</summary>
    public static Vorlet CreateVorletForBudget(int budget, bool isBoss)
    {
        CountPowerPointToLevelAndStones(out var stonePart, out var levelPart, budget);
        return CreateVorlet(levelPart, stonePart, isBoss);
    }

    /// <summary>The map level of the run: 0, 1 or 2.</summary>
    public static int MapLevel => GameManager.level_count;

    /// <summary>The power-point ceiling of the current map level.</summary>
    public static int LevelCeiling
    {
        get
        {
            var marks = GameManager.instance is { IsDestroyed: false } manager ? manager.levels_max_PP : [];
            var index = MapLevel switch
            {
                <= 0 => 0,
                1 => 1,
                _ => 2,
            };
            if (index < marks.Length) return marks[index];
            if (!_loggedNoCeiling)
            {
                _loggedNoCeiling = true;
                Log.Error("The level ceilings of power points are missing; enemies are capped at one monster's most.");
            }
            return max_power_point_to_vorlet;
        }
    }

    /// <summary>lo below lo, hi above hi, else x (never throws when hi &lt; lo).</summary>
    internal static int Clamp(int x, int lo, int hi) => x < lo ? lo : x > hi ? hi : x;

    private static RandomSource Random => CoreRandom.Source;
}
