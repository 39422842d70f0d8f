using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Enemies;

public sealed partial class EnemyGenerator
{
    private static bool _loggedSizeFallback;

    /// <summary>A wild pack: 55 to 75 per cent of the team's power, shared among one to three monsters.</summary>
    public Vorlet[] CreateEnemyTeam(int P, int N, out int power_points) => CreateGroup(0.55f, 0.75f, P, N, out power_points);

    /// <summary>An enemy trainer's team: 75 to 100 per cent of the team's power.</summary>
    public Vorlet[] CreateEnemyTrainerTeam(int P, int N, out int power_points) => CreateGroup(0.75f, 1f, P, N, out power_points);

    /// <summary>A boss: 65 (60 from map level 1) to 100 per cent of the team's power, with the boss's richer stones.</summary>
    public Vorlet CreateBoss(int P, out int power_points)
    {
        var level = MapLevel;
        var ceiling = LevelCeiling;
        var draw = level == 0 ? Random.Range(0.65f, 1f) : Random.Range(0.6f, 1f);
        var budget = (int)(draw * P);
        var bossCeiling = ceiling;
        if (level >= 2)
        {
            budget = Clamp(budget, min_power_point_to_vorlet, ceiling);
            bossCeiling = ceiling / 3;
        }
        budget = Clamp(budget, min_power_point_to_vorlet, bossCeiling);
        var boss = CreateVorletForBudget(budget, isBoss: true);
        power_points = boss.GetAllPowerPoint();
        return boss;
    }

    /// <summary>
    /// A wandering catchable monster: one member's share of the team's power, at most a third of
    /// the level's ceiling. The budget itself is returned as its power points.
    /// </summary>
    public Vorlet CreateVorletForCatching(int P, int N, out int power_points)
    {
        var share = N == 0 ? 0 : P / N;
        var budget = Clamp(share, min_power_point_to_vorlet, LevelCeiling / 3);
        power_points = budget;
        return CreateVorletForBudget(budget, isBoss: false);
    }

    /// <summary>
    /// One monster of a dungeon wave. A draw of one in four makes a boss (it costs the wave 3,
    /// an ordinary monster 2); <paramref name="wave_budget"/> is lowered by the cost.
    /// </summary>
    public Vorlet CreateVorletForDungeon(int P, int N, ref int wave_budget, out bool is_boss)
    {
        var level = MapLevel;
        var ceiling = LevelCeiling;
        int budget;
        if (Random.Range(0, 4) != 0)
        {
            wave_budget -= 2;
            var all = Clamp((int)(P * 0.75f), min_power_point_to_vorlet, ceiling);
            budget = N == 0 ? 0 : all / N;
            is_boss = false;
        }
        else
        {
            wave_budget -= 3;
            var x = P * 0.45f;
            int raw;
            var bossCeiling = ceiling;
            if (level >= 2)
            {
                raw = Clamp((int)x, min_power_point_to_vorlet, ceiling);
                bossCeiling = ceiling / 3;
            }
            else raw = (int)x;
            budget = Clamp(raw, min_power_point_to_vorlet, bossCeiling);
            is_boss = true;
        }
        return CreateVorletForBudget(budget, is_boss);
    }

    /// <summary>Waves of a dungeon: 3, or 2 for a team of exactly 45 power points (three fresh monsters).</summary>
    public static int DungeonWaveCount(int P) => P == 45 ? 2 : 3;

    /// <summary>What one wave may spend: one point per team member, 1 to 4.</summary>
    public static int DungeonWaveBudget(int N) => Clamp(N, 1, 4);

    /// <summary>
    /// How many monsters share a group budget: drawn from one fewer to one more than the player's
    /// team (1 to 3), among the sizes whose members each get between the fewest and the most
    /// power points of one monster. 0 when no size fits.
    /// </summary>
    public static int DrawGroupSize(int budget, int N)
    {
        var lo = Clamp(N - 1, 1, 3);
        var hi = Clamp(N + 1, 1, 3);
        Span<int> fitting = stackalloc int[3];
        var count = 0;
        for (var n = lo; n <= hi; n++)
            if (min_power_point_to_vorlet * n <= budget && budget <= max_power_point_to_vorlet * n)
                fitting[count++] = n;
        return count == 0 ? 0 : fitting[Random.Range(0, count)];
    }

    private Vorlet[] CreateGroup(float lowFactor, float highFactor, int P, int N, out int power_points)
    {
        var factor = Random.Range(lowFactor, highFactor);
        var budget = Clamp((int)(factor * P), min_power_point_to_vorlet, LevelCeiling);
        var members = ShareAmongMembers(budget, N);
        power_points = 0;
        foreach (var member in members) power_points += member.GetAllPowerPoint();
        return members;
    }

    /// <summary>
    /// Builds the members of a group budget. When no size fits, the budget is either too small
    /// to share among the sizes a team of N may meet (one monster at the lowest level stands) or,
    /// with a ceiling above three monsters' most, too large (the largest size, each at the most).
    /// </summary>
    private static Vorlet[] ShareAmongMembers(int budget, int N)
    {
        var size = DrawGroupSize(budget, N);
        var share = size == 0 ? 0 : budget / size;
        if (size == 0)
        {
            if (!_loggedSizeFallback)
            {
                _loggedSizeFallback = true;
                Log.Info($"No group size fits a budget of {budget} against {N} monsters; the nearest size is made.");
            }
            var tooSmall = budget < min_power_point_to_vorlet * Clamp(N - 1, 1, 3);
            if (tooSmall) return [CreateVorlet(min_power_point_to_vorlet, 0, isBoss: false)];
            size = Clamp(N + 1, 1, 3);
            share = max_power_point_to_vorlet;
        }
        var members = new Vorlet[size];
        for (var i = 0; i < size; i++) members[i] = CreateVorletForBudget(share, isBoss: false);
        return members;
    }
}
