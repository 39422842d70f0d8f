/*
 * Checks how power points become enemies: a budget is split into a level part and a stone part,
 * stones are bought with the latter, and the built monsters are grouped into packs, trainer teams,
 * bosses, catchable monsters and dungeon waves. The static GameManager.level_count selects the map
 * level, so tests that depend on its ceiling or rarities set it before calling the generator.
 * Draws are random, so most checks repeat them and test bounds instead of exact teams. The game
 * started in the constructor supplies GameManager.Instance and the seed.
 */
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Tests.Core;

namespace Vorletdale.Tests.Enemies;

public sealed class EnemyGeneratorTests : IDisposable
{
    // The level ceilings of the shipped data: 400, 1200, 3000.
    private readonly CoreTestGame _game = new(seed: 11);
    private readonly EnemyGenerator _generator = new();

    public EnemyGeneratorTests() => _game.Start();

    public void Dispose() => _game.Dispose();

    private static int Ceiling(int level) => GameManager.Instance.levels_max_PP[level];

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(115)]
    [InlineData(2000)]
    public void A_budget_splits_into_level_and_stone_parts_by_one_of_three_shares(int budget)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            EnemyGenerator.CountPowerPointToLevelAndStones(out var stones, out var level, budget);
            // Up to 15 points, even at 0, the level part is 15 and nothing is left for stones.
            if (budget <= 15)
            {
                Assert.Equal((15, 0), (level, stones));
                continue;
            }
            Assert.Equal(budget, level + stones);
            var above = budget - 15;
            // For 115 the 100 points above 15 give level parts of 85, 65 or 75 and stone parts of
            // 30, 50 or 40. For 16 each share of the single point truncates to 0, so the split is
            // 15 and 1.
            Assert.Contains(level - 15, new[] { (int)(0.7 * above), (int)(0.5 * above), (int)(0.6 * above) });
            seen.Add(level);
        }
        // Small budgets are left out because their shares can truncate to the same number; from
        // 115 on, 60 draws must show all three.
        if (budget >= 115) Assert.Equal(3, seen.Count);
    }

    // map level, boss, budget, highest rarity, most stones
    [Theory]
    [InlineData(0, false, 5000, 1, 6)]
    [InlineData(0, true, 5000, 2, 6)]
    [InlineData(1, false, 5000, 2, 9)]
    [InlineData(1, true, 5000, 3, 9)]
    [InlineData(2, false, 5000, 3, 9)]
    [InlineData(2, true, 60, 3, 9)]
    [InlineData(2, false, 7, 0, 0)]
    public void Stones_spend_the_budget_dearest_first_within_the_level_bounds(int level, bool boss, int budget, int topRarity, int most)
    {
        // The highest rarity is the map level plus one, one more for a boss, and never above 3.
        // The budget of 7 is below the cheapest price of 10, so that row expects no stones.
        GameManager.level_count = level;
        var numbers = Stone.AllCount_Stones;

        var stones = EnemyGenerator.CreateStonesForPowerPoints(budget, boss);

        Assert.True(stones.Length <= most);
        Assert.All(stones, s => Assert.InRange(s.rarity, 1, topRarity));
        var spent = stones.Sum(s => EnemyGenerator.StoneCost(s.rarity, s.improvment));
        Assert.True(spent <= budget);
        // Buying ends for one of two reasons: the stone limit is reached or too little is left. A
        // budget of 60 goes to a 50 and a 10, leaving 0.
        Assert.True(stones.Length == most || budget - spent < 8, $"{budget - spent} left over with {stones.Length} stones");
        // Dearest first: never a cheaper stone before a dearer one.
        var costs = stones.Select(s => EnemyGenerator.StoneCost(s.rarity, s.improvment)).ToArray();
        Assert.Equal(costs.OrderByDescending(c => c), costs);
        Assert.Equal(numbers, Stone.AllCount_Stones); // enemy stones take no stone number
        // Nine stones at the top price of 150 cost 1350, so 5000 never limits the choice and the
        // first stone must have the top rarity.
        if (budget >= 5000 && most > 0) Assert.Equal(topRarity, stones[0].rarity);
    }

    [Fact]
    public void A_stone_costs_the_budget_more_than_the_points_it_carries()
    {
        GameManager.level_count = 2;
        // 150 is exactly the price of rarity 3 at step 4, while the stone itself carries 147, 3
        // points less than it cost.
        var stone = Assert.Single(EnemyGenerator.CreateStonesForPowerPoints(150, false));
        Assert.Equal((3, 4, 147), (stone.rarity, stone.improvment, stone.powerPoint));

        // 37 buys a rarity-2 stone of step 2 (37), not step 3 (43); nothing is left for another.
        GameManager.level_count = 1;
        // A budget of 44 buys step 3 for 43, since step 4 costs 50, and the remaining 1 buys
        // nothing.
        var second = Assert.Single(EnemyGenerator.CreateStonesForPowerPoints(44, false));
        Assert.Equal((2, 3), (second.rarity, second.improvment));
        // The dearest stone of a rarity costs less than the cheapest of the next (16 before 31, 50
        // before 93), so ordering by price also orders by rarity.
        Assert.Equal([10, 12, 14, 16, 31, 37, 43, 50, 93, 112, 131, 150],
            new[] { (1, 1), (1, 2), (1, 3), (1, 4), (2, 1), (2, 2), (2, 3), (2, 4), (3, 1), (3, 2), (3, 3), (3, 4) }
                .Select(p => EnemyGenerator.StoneCost(p.Item1, p.Item2)));
    }

    /// <summary>
    /// Each stage adds three slots: up to 3 stones need stage 0, 4 to 6 stage 1 and 7 to 9 stage 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 2)]
    public void The_evolution_stage_opens_a_slot_for_every_stone(int stones, int stage) =>
        Assert.Equal(stage, EnemyGenerator.EvolutionForStones(stones));

    [Fact]
    public void A_built_monster_holds_its_stones_in_open_slots_and_avoids_the_team_species()
    {
        GameManager.level_count = 2;
        var team = GameManager.Instance.name_of_vorlets_in_team();
        for (var i = 0; i < 40; i++)
        {
            // The two budgets add up to the 600 that caps the monster's total below. Species are
            // drawn at random, hence the 40 tries against the team's names.
            var monster = EnemyGenerator.CreateVorlet(200, 400, isBoss: false);
            Assert.DoesNotContain(monster.name, team);
            var stones = monster.slots.Where(s => !Stone.IsEmpty(s.stone)).ToArray();
            Assert.Equal(EnemyGenerator.EvolutionForStones(stones.Length), monster.evolve_generation);
            Assert.All(stones, s => Assert.False(s.is_locked));
            Assert.True(monster.GetAllPowerPoint() <= 600);
            Assert.InRange(monster.level, 1, 15);
        }
    }

    // map level, team power, team size, whether the stone slots can hold all of a share
    [Theory]
    [InlineData(0, 45, 3, false)]
    [InlineData(0, 2000, 3, false)]
    [InlineData(1, 300, 1, false)]
    [InlineData(1, 900, 2, false)]
    [InlineData(2, 1500, 3, true)]
    [InlineData(2, 9000, 3, true)]
    public void Packs_and_trainers_share_a_budget_drawn_from_the_team_power(int level, int P, int N, bool roomForAll)
    {
        GameManager.level_count = level;
        var ceiling = Ceiling(level);
        for (var i = 0; i < 30; i++)
        {
            var trainer = i % 2 == 1;
            var members = trainer ? _generator.CreateEnemyTrainerTeam(P, N, out var pp) : _generator.CreateEnemyTeam(P, N, out pp);
            // Packs draw from 0.55 to 0.75 of the team power and trainers from 0.75 to 1. With P =
            // 1500 on level 2 that is 825 to 1125 and 1125 to 1500; with P = 9000 both ends are
            // cut to the ceiling of 3000.
            var (low, high) = trainer ? (0.75, 1.0) : (0.55, 0.75);
            var budget = Math.Clamp((int)(high * P), 15, ceiling);

            // Sizes run from N - 1 to N + 1 but stay within 1 to 3, so N = 3 gives 2 or 3 and N =
            // 1 gives 1 or 2.
            var fewest = Math.Clamp(N - 1, 1, 3);
            if (members.Length < fewest)
                Assert.Equal((1, 15), (Assert.Single(members).level, pp)); // too small to share: one lowest monster
            else Assert.InRange(members.Length, fewest, Math.Clamp(N + 1, 1, 3));
            Assert.Equal(members.Sum(m => m.GetAllPowerPoint()), pp);
            Assert.True(pp <= budget, $"{pp} above the budget {budget}");
            Assert.All(members, m => Assert.True(m.GetAllPowerPoint() >= 15));
            // With room for every stone a share loses only its unspendable rest (under 8) and what
            // the stones' rounded quarter steps carry less than they cost (at most 3 for each of 9).
            var least = Math.Clamp((int)(low * P), 15, ceiling);
            // The 34 per member is the largest unspent rest, 7, plus 3 points for each of 9
            // stones: 7 + 27.
            if (roomForAll) Assert.True(pp >= least - members.Length * 34, $"{pp} far below {least}");
        }
    }

    [Fact]
    public void A_budget_too_small_for_the_sizes_a_full_team_meets_gives_one_lowest_monster()
    {
        GameManager.level_count = 0;
        // 0.55..1 × 40 is at most 40 but N = 3 draws sizes 2 and 3: 30 fits only size 2, below 30 none.
        for (var i = 0; i < 20; i++)
        {
            // For P = 20 a pack's share is at most 15, and two of the lowest monsters already need
            // 30.
            var members = _generator.CreateEnemyTeam(20, 3, out var pp);
            var monster = Assert.Single(members);
            Assert.Equal((1, 15, 15), (monster.level, monster.GetAllPowerPoint(), pp));
        }
        Assert.Equal(0, EnemyGenerator.DrawGroupSize(29, 3));
        Assert.Equal(2, EnemyGenerator.DrawGroupSize(30, 3));
    }

    [Theory]
    [InlineData(0, 100000, 400)]
    [InlineData(1, 100000, 1200)]
    [InlineData(2, 100000, 1000)] // a third of the ceiling on the last level
    [InlineData(2, 10, 15)]
    public void A_boss_stays_under_its_ceiling(int level, int P, int most)
    {
        GameManager.level_count = level;
        for (var i = 0; i < 20; i++)
        {
            var boss = _generator.CreateBoss(P, out var pp);
            Assert.Equal(boss.GetAllPowerPoint(), pp);
            // A team power of 10 is raised to 15, so in that row both bounds meet and the boss
            // must have exactly 15.
            Assert.InRange(pp, Math.Min(15, most), most);
        }
    }

    [Theory]
    [InlineData(1, 900, 3, 300)]
    [InlineData(1, 3000, 1, 400)] // a third of the ceiling
    [InlineData(0, 30, 3, 15)]
    [InlineData(0, 500, 0, 15)] // no team: the lowest budget
    public void A_catchable_monster_gets_one_members_share(int level, int P, int N, int budget)
    {
        GameManager.level_count = level;
        var monster = _generator.CreateVorletForCatching(P, N, out var pp);
        // Here pp is the budget and not the monster's own power, unlike for packs and bosses: 900
        // / 3 = 300, 3000 / 1 is cut to 1200 / 3 = 400, and 30 / 3 = 10 is raised to 15.
        Assert.Equal(budget, pp);
        Assert.True(monster.GetAllPowerPoint() <= budget);
    }

    [Fact]
    public void Dungeon_monsters_cost_their_wave_two_or_three_and_bosses_come_one_in_four()
    {
        GameManager.level_count = 1;
        var bosses = 0;
        for (var i = 0; i < 200; i++)
        {
            var wave = 3;
            var monster = _generator.CreateVorletForDungeon(600, 3, ref wave, out var boss);
            // The wave budget is reset to 3 for each draw: a boss uses all 3, an ordinary monster
            // 2 and leaves 1.
            Assert.Equal(boss ? 0 : 1, wave);
            Assert.True(monster.GetAllPowerPoint() <= (boss ? 270 : 150));
            if (boss) bosses++;
        }
        // One in four of 200 draws is about 50; the wide range leaves room for chance.
        Assert.InRange(bosses, 25, 80);
        // A wave budget of 3 is kept, while 0 comes back as 1 and 7 as 4.
        Assert.Equal((2, 3, 3, 1, 4), (EnemyGenerator.DungeonWaveCount(45), EnemyGenerator.DungeonWaveCount(46),
            EnemyGenerator.DungeonWaveBudget(3), EnemyGenerator.DungeonWaveBudget(0), EnemyGenerator.DungeonWaveBudget(7)));
    }

    [Fact]
    public void The_same_seed_meets_the_same_enemies()
    {
        static string Describe(Vorlet[] team) => string.Join(";", team.Select(v => $"{v.name}/{v.level}/{v.GetAllPowerPoint()}"));
        string Draw()
        {
            // Each draw starts and disposes its own game, so the second begins from the seed again
            // and does not continue the first one's random sequence.
            using var game = new CoreTestGame(seed: 99);
            game.Start();
            GameManager.level_count = 1;
            return Describe(new EnemyGenerator().CreateEnemyTrainerTeam(800, 3, out _));
        }

        Assert.Equal(Draw(), Draw());
    }
}
