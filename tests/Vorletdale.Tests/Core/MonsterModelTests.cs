/*
 * Checks the arithmetic of monsters and stones: level costs, stats, experience, slots, identity
 * codes and the buying of levels from a point budget. The tests build monsters and stones
 * directly, without starting a game. The Curve table holds the expected numbers for both the level
 * test and the experience test. Identity codes come from static counters in Vorlet and Stone, so
 * the counters are noted before a test and put back after it.
 */
using Vorletdale.Core;

namespace Vorletdale.Tests.Core;

public sealed class MonsterModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the initializer reads the static
    /// counters just before a test runs and Dispose writes them back. Without this the values 40
    /// and 7 set by the identity test would leak into later tests.
    /// </summary>
    private readonly (int Vorlets, int Stones) _counters = (Vorlet.AllCountVorlet, Stone.AllCount_Stones);

    public void Dispose() => (Vorlet.AllCountVorlet, Stone.AllCount_Stones) = _counters;

    // level, power points, melee HP, melee attack, ranged HP, ranged attack
    private static readonly int[][] Curve =
    [
        [1, 15, 80, 6, 60, 8], [2, 24, 130, 10, 100, 13], [3, 33, 180, 14, 140, 18], [4, 51, 280, 22, 220, 28],
        [5, 69, 370, 31, 310, 37], [6, 96, 520, 43, 430, 52], [7, 123, 670, 55, 550, 67], [8, 159, 870, 71, 710, 87],
        [9, 195, 1070, 87, 870, 107], [10, 240, 1320, 108, 1080, 132], [11, 285, 1560, 128, 1280, 156],
        [12, 339, 1860, 152, 1520, 186], [13, 393, 2160, 176, 1760, 216], [14, 456, 2500, 205, 2050, 250],
        [15, 519, 2850, 233, 2330, 285],
    ];

    [Fact]
    public void The_level_curve_gives_the_power_points_and_stats_of_every_level()
    {
        foreach (var row in Curve)
        {
            // Points are the total needed to reach a level from nothing, not the price of the last
            // step: level 3 stands at 33, which is 9 above level 2.
            var (level, points) = (row[0], row[1]);
            Assert.Equal(points, Vorlet.SetPowerPointsForLevels(level));
            var melee = new Stats(Type_Vorlet.Milli_Damage, points);
            var ranged = new Stats(Type_Vorlet.Range_Damager, points);
            Assert.Equal((row[2], row[3], row[4], row[5]), (melee.HP, melee.Attack, ranged.HP, ranged.Attack));
            // A Frog is a melee monster, so its constructor has to arrive at the same stats as the
            // melee Stats above: 280 health and 22 attack at level 4, for instance.
            var monster = new Vorlet("Frog", 0, level, []);
            Assert.Equal((row[2], row[3]), (monster.stats.HP, monster.stats.Attack));
        }
    }

    /// <summary>
    /// The first level gained costs level * 100; further ones in the same call are paid from the
    /// rest at a lower carry cost. A gain of 350 at level 1 pays 100, 120 and 130 and ends at level
    /// 4 with nothing left.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 50, 1, 50, false)]
    [InlineData(1, 0, 100, 2, 0, true)]
    [InlineData(1, 0, 200, 2, 100, true)] // the rest 100 is below the carry cost 120 at level 2
    [InlineData(1, 0, 350, 4, 0, true)] // 100, then 120 at level 2, then exactly 130 at level 3
    [InlineData(1, 60, 40, 2, 0, true)] // what was gathered counts
    [InlineData(14, 0, 100000, 15, 0, true)] // the rest beyond the cap is discarded
    [InlineData(15, 0, 500, 15, 0, false)] // nothing happens at the cap
    public void AddExp_pays_the_first_level_in_full_and_carries_the_rest(int level, int exp, int gain, int levelAfter, int expAfter, bool levelUp)
    {
        var monster = new Vorlet("Bat", 0, level, []) { exp = exp };

        var reached = monster.AddExp(gain, out var isLevelUp);

        Assert.Equal((levelAfter, levelAfter, expAfter, levelUp), (reached, monster.level, monster.exp, isLevelUp));
        // A Bat is ranged, so the last two columns apply. The stats must already match the level
        // reached, not the one before the call.
        var row = Curve[levelAfter - 1];
        Assert.Equal((row[4], row[5]), (monster.stats.HP, monster.stats.Attack));
        // The reported price is the full one, 200 at level 2, and not the carry cost of 120.
        Assert.Equal(levelAfter * 100, monster.GetExpForNextLevel());
    }

    [Fact]
    public void Stones_count_only_in_open_slots_and_evolving_opens_them()
    {
        // Generation 0 has three open slots, so the fourth is locked. A stone there is kept but
        // adds neither points nor stats until the slot opens.
        var stone = new Stone(0, 2, toEnemy: true);
        var monster = new Vorlet("Frog", 0, 1, [null, null, null, stone]);
        Assert.True(monster.slots[3].is_locked);
        Assert.Same(stone, monster.slots[3].stone);
        Assert.Equal(0, monster.SetPowerPointForStones());
        Assert.Equal(monster.stats.HP, monster.stats.GetStatsWithStones(monster.slots).HP);

        monster.EvolveVorlet();

        Assert.Equal(1, monster.evolve_generation);
        // Each generation opens three more slots: 3, then 6, then 9.
        Assert.Equal([false, false, false, false, false, false, true, true, true], monster.slots.Select(s => s.is_locked));
        Assert.Equal(25, monster.SetPowerPointForStones());
        Assert.Equal(15 + 25, monster.GetAllPowerPoint());
        var withStones = monster.stats.GetStatsWithStones(monster.slots);
        Assert.Equal((80 + stone.HP_, 6 + stone.Attack_), (withStones.HP, withStones.Attack));

        // The first of these calls reaches generation 2, the last one; the second call changes
        // nothing.
        monster.EvolveVorlet();
        monster.EvolveVorlet();
        Assert.Equal(2, monster.evolve_generation);
        Assert.All(monster.slots, s => Assert.False(s.is_locked));
        Assert.Equal((80, 6), (monster.stats.HP, monster.stats.Attack)); // evolving leaves stats alone
    }

    [Fact]
    public void Stones_have_the_points_of_their_rarity_and_step_and_split_them()
    {
        // Rows are rarities and columns are steps. Rarity 1 grows by 2 from 8, rarity 2 by 6 from
        // 25 and rarity 3 by 18 from 75, so the last cell is 75 + 4 * 18 = 147.
        int[][] points = [[8, 10, 12, 14, 16], [25, 31, 37, 43, 49], [75, 93, 111, 129, 147]];
        for (var rarity = 1; rarity <= 3; rarity++)
        for (var step = 0; step <= 4; step++)
            Assert.Equal(points[rarity - 1][step], new Stone(step, rarity, toEnemy: true).powerPoint);

        // How a stone splits its points varies from one stone to the next, so 200 samples are held
        // against bounds that must fit whatever split comes out.
        for (var i = 0; i < 200; i++)
        {
            var small = new Stone(i % 5, 1, toEnemy: true);
            // A stone of rarity 1 puts its points into one stat only, at 10 health or 1 attack a
            // point: 8 points give 80 health or 8 attack.
            Assert.True((small.HP_ == 0) != (small.Attack_ == 0));
            Assert.True(small.HP_ == small.powerPoint * 10 || small.Attack_ == small.powerPoint);

            var big = new Stone(4, 3, toEnemy: true);
            // Attack takes 35 to 65 percent of the points, cut to whole numbers: 51 to 95 of 147.
            // The rest becomes health, so 51 attack leaves 96 * 10 = 960 health.
            Assert.InRange(big.Attack_, (int)(0.35f * 147), (int)(0.65f * 147));
            Assert.Equal((147 - big.Attack_) * 10, big.HP_);
        }
        var odd = new Stone(0, 0, toEnemy: true); // no rarity: no health, no attack
        Assert.Equal((0, 0), (odd.HP_, odd.Attack_));
    }

    [Fact]
    public void Identity_codes_grow_for_monsters_and_players_stones_but_not_enemies_stones()
    {
        // Different start values show which counter a code came from. A new object takes the
        // current value and then raises the counter, while an enemy's stone gets code 0 and leaves
        // the counter alone.
        Vorlet.AllCountVorlet = 40;
        Stone.AllCount_Stones = 7;

        var first = new Vorlet("Mew");
        var second = new Vorlet("Rat", 1, 3, []);
        var mine = new Stone(0, 1, toEnemy: false);
        var enemys = new Stone(0, 1, toEnemy: true);

        Assert.Equal((40, 41, 42), (first.GetCountThisVorlet(), second.GetCountThisVorlet(), Vorlet.AllCountVorlet));
        Assert.Equal((7, 0, 8), (mine.GetCodeStone(), enemys.GetCodeStone(), Stone.AllCount_Stones));
    }

    [Fact]
    public void A_new_monster_starts_at_level_one_with_three_open_slots_and_two_different_abilities_of_its_class()
    {
        var ranged = new Vorlet("Chameleon");
        Assert.Equal((Type_Vorlet.Range_Damager, 1, 0, 0, 60, 8), (ranged.type_vorlet, ranged.level, ranged.evolve_generation, ranged.exp, ranged.stats.HP, ranged.stats.Attack));
        Assert.Equal([false, false, false, true, true, true, true, true, true], ranged.slots.Select(s => s.is_locked));
        Assert.All(ranged.slots, s => Assert.Null(s.stone));
        var list = VorletDatabase.Shared.abilities_RangeDamagers;
        Assert.Contains(ranged.abilityStruct.Ability_1, list);
        Assert.Contains(ranged.abilityStruct.Ability_2, list);
        Assert.NotEqual(ranged.abilityStruct.Ability_1, ranged.abilityStruct.Ability_2);
        // The name lookup is case sensitive and answers an unknown name with -1 instead of
        // throwing.
        Assert.Equal(-1, (int)Vorlet.GetTypeVorlet("chameleon"));
    }

    /// <summary>
    /// The budget is passed by reference and loses the total price of the level bought: 60 buys
    /// level 4 for 51 and keeps 9, since level 5 needs 69. A budget of 14 buys nothing and stays
    /// whole. The cap is 7, 12 or 15 for map levels 0, 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(14, 0, 0, 14)]
    [InlineData(15, 0, 1, 0)]
    [InlineData(60, 0, 4, 9)]
    [InlineData(10000, 0, 7, 10000 - 123)]
    [InlineData(10000, 1, 12, 10000 - 339)]
    [InlineData(10000, 2, 15, 10000 - 519)]
    public void PowerPointToLevel_buys_levels_up_to_the_map_levels_cap(int budget, int levelCount, int level, int rest)
    {
        // This static value is not among the counters that Dispose restores, so the finally block
        // puts it back even when an assertion throws.
        var saved = GameManager.level_count;
        GameManager.level_count = levelCount;
        try
        {
            var points = budget;
            Assert.Equal(level, Vorlet.PowerPointToLevel(ref points));
            Assert.Equal(rest, points);
        }
        finally
        {
            GameManager.level_count = saved;
        }
    }
}
