/*
 * Turns stored records into values that fit the game's arrays and ranges, adding a line to the
 * caller's problem list for repairs and drops. Resources corrects its record in place, while
 * Collection, Team and StoneBag return fresh arrays of fixed length and leave unusable cells
 * empty. Collection passes each monster through Monster, which calls Slots for its stones; Slots
 * and StoneBag share StoneRecord. Collection and StoneBag also raise the record's identity
 * counter, so the caller must take the counter from the record after the call.
 */
namespace Vorletdale.Core;

/// <summary>
/// Checks stored records before the game uses them as indexes and numbers: array lengths, cell
/// indexes, levels, generations, stone rarities and steps, bag steps, amounts. What is out of
/// range is repaired or dropped and named in the problem list.
/// </summary>
internal static class SavedStateRepair
{
    private const int SecondsInADay = 24 * 60 * 60;

    public static void Resources(ResourcesSerialize r, List<string> problems)
    {
        r.dust = NotNegative(r.dust, "dust", problems);
        r.catchBalls = NotNegative(r.catchBalls, "catchBalls", problems);
        r.eggs = NotNegative(r.eggs, "eggs", problems);
        // Energy runs from 0 to 3, so a stored 7 becomes 3 and a stored -1 becomes 0.
        r.energy = Within(r.energy, 0, 3, "energy", problems);
        // The game itself saves countdowns below zero (a point already earned while energy was
        // full) and above one period (after the clock was set back), so only absurd values are
        // repaired: more than a day either way.
        r.seconds_left_restore = Within(r.seconds_left_restore, -SecondsInADay, SecondsInADay, "seconds_left_restore", problems);
        r.sizeOfVorletBag = Within(r.sizeOfVorletBag, 1, 3, "sizeOfVorletBag", problems);
        r.sizeOfStoneBag = Within(r.sizeOfStoneBag, 1, 3, "sizeOfStoneBag", problems);
        // The finite tests catch NaN, for which both range comparisons are false and which would
        // otherwise pass as a time of day.
        if (!float.IsFinite(r.timeLastGame.x) || r.timeLastGame.x is < 0 or >= 24 || !float.IsFinite(r.timeLastGame.y) || r.timeLastGame.y is < 0 or >= 60)
        {
            problems.Add($"timeLastGame ({r.timeLastGame.x}, {r.timeLastGame.y}) is not a time of day; taken as long ago");
            // An hour difference outside 0..1 restores full energy, as a long absence does.
            r.timeLastGame = new ClockTime(-2, 0);
        }
    }

    /// <summary>
    /// Builds the 30 cells from the saved ones, keeping each surviving monster at its index because
    /// team positions refer to cells by index. The monsters are the saved objects themselves,
    /// corrected in place.
    /// </summary>
    public static Vorlet?[] Collection(SerializedVorlet saved, List<string> problems)
    {
        var cells = new Vorlet?[GameManager.CollectionSize];
        if (saved.vorlet.Length > cells.Length)
        {
            // Surplus cells are reported only if they hold a monster; a longer array with an empty
            // tail loses nothing.
            var lost = saved.vorlet.Skip(cells.Length).Count(static v => !Vorlet.IsEmpty(v));
            if (lost > 0) problems.Add($"vorlet holds {saved.vorlet.Length} cells; {lost} monsters beyond cell {cells.Length - 1} are dropped");
        }
        else if (saved.vorlet.Length < cells.Length)
        {
            problems.Add($"vorlet holds {saved.vorlet.Length} cells instead of {cells.Length}; the rest are empty");
        }
        var codes = new HashSet<int>();
        var repeated = new List<Vorlet>();
        for (var i = 0; i < cells.Length && i < saved.vorlet.Length; i++)
        {
            var v = saved.vorlet[i];
            if (Vorlet.IsEmpty(v) || !Monster(v!, $"vorlet[{i}]", problems)) continue;
            // The first holder of a code keeps it; later holders and negative codes wait in the
            // repeated list. A negative code never enters the set, so it has no influence on the
            // counter.
            if (v!.count_this_vorlet < 0 || !codes.Add(v.count_this_vorlet))
            {
                problems.Add($"vorlet[{i}] repeats the identity code {v.count_this_vorlet}; it gets a new one");
                repeated.Add(v);
            }
            cells[i] = v;
        }
        // One above the highest code kept, or 0 when there is none, since Max throws on an empty
        // set.
        var least = codes.Count == 0 ? 0 : codes.Max() + 1;
        if (saved.All_count < least)
        {
            problems.Add($"All_count {saved.All_count} is below the codes in use; it becomes {least}");
            saved.All_count = least;
        }
        // New codes are handed out only after the counter has passed the codes in use. With codes
        // 4, 4 and 7 and a counter of 5, the counter rises to 8, the second 4 becomes 8, and the
        // counter ends at 9.
        foreach (var v in repeated) v.count_this_vorlet = saved.All_count++;
        return cells;
    }

    public static int[] Team(SerializedTeam saved, List<string> problems)
    {
        // Starting from -1 leaves missing and rejected positions empty. Contains below therefore
        // sees only cells already accepted: a saved 5, 5, 30 gives 5, -1, -1 and two problems.
        var team = new[] { -1, -1, -1 };
        if (saved.team.Length != team.Length) problems.Add($"team holds {saved.team.Length} positions instead of {team.Length}");
        for (var i = 0; i < team.Length && i < saved.team.Length; i++)
        {
            var cell = saved.team[i];
            // An empty position is normal, so it is skipped before the range test could report it.
            if (cell == -1) continue;
            if (cell < 0 || cell >= GameManager.CollectionSize)
                problems.Add($"team[{i}] = {cell} is no collection cell");
            else if (team.Contains(cell))
                problems.Add($"team[{i}] repeats cell {cell}");
            else
                team[i] = cell;
        }
        return team;
    }

    /// <summary>
    /// The leastCode argument is a floor for the counter, letting the caller account for codes that
    /// the bag itself does not show. With a floor of 5 and bag codes 2 and 8, the counter must be
    /// at least 9.
    /// </summary>
    public static Stone?[] StoneBag(SerializedStone saved, int leastCode, List<string> problems)
    {
        var cells = new Stone?[GameManager.StoneBagSize];
        if (saved.stone.Length > cells.Length)
        {
            var lost = saved.stone.Skip(cells.Length).Count(static s => !Stone.IsEmpty(s));
            if (lost > 0) problems.Add($"stone holds {saved.stone.Length} cells; {lost} stones beyond cell {cells.Length - 1} are dropped");
        }
        else if (saved.stone.Length < cells.Length)
        {
            problems.Add($"stone holds {saved.stone.Length} cells instead of {cells.Length}; the rest are empty");
        }
        var least = leastCode;
        for (var i = 0; i < cells.Length && i < saved.stone.Length; i++)
        {
            var s = saved.stone[i];
            if (!StoneRecord(s, $"stone[{i}]", problems)) continue;
            cells[i] = s;
            // Read after StoneRecord, which has already replaced a negative code with 0.
            least = Math.Max(least, s!.this_stone_code + 1);
        }
        if (saved.All_Count < least)
        {
            problems.Add($"All_Count {saved.All_Count} is below the codes in use; it becomes {least}");
            saved.All_Count = least;
        }
        return cells;
    }

    /// <summary>False when the monster cannot be kept at all.</summary>
    private static bool Monster(Vorlet v, string where, List<string> problems)
    {
        // The name decides the species; a stored type that disagrees is overwritten, and an
        // unknown name drops the monster.
        var type = Vorlet.GetTypeVorlet(v.name);
        if ((int)type < 0)
        {
            problems.Add($"{where} is of no known species ('{v.name}') and is dropped");
            return false;
        }
        if (v.type_vorlet != type)
        {
            problems.Add($"{where}.type_vorlet {(int)v.type_vorlet} does not fit {v.name}");
            v.type_vorlet = type;
        }
        // Level and type are settled before the stats check, because the expected stats are
        // computed from both.
        v.level = Within(v.level, 1, Vorlet.MaxLevel, $"{where}.level", problems);
        v.evolve_generation = Within(v.evolve_generation, 0, Vorlet.MaxGeneration, $"{where}.evolve_generation", problems);
        // Experience stays below the amount for the next level. Math.Max keeps the upper bound
        // from falling under 0, where Math.Clamp would throw.
        v.exp = Within(v.exp, 0, Math.Max(0, v.GetExpForNextLevel() - 1), $"{where}.exp", problems);
        // A missing record becomes one of zeros, which the comparison below then replaces if it
        // does not match.
        v.stats ??= new Stats();
        // Base stats follow from species type and level alone; anything else is damage.
        var expected = new Stats(v.type_vorlet, Vorlet.SetPowerPointsForLevels(v.level));
        if (v.stats.HP != expected.HP || v.stats.Attack != expected.Attack)
        {
            problems.Add($"{where}.stats ({v.stats.HP}, {v.stats.Attack}) do not fit level {v.level}; they are recomputed");
            v.stats = expected;
        }
        v.abilityStruct = new AbilityStruct(v.abilityStruct.Ability_1, v.abilityStruct.Ability_2);
        Slots(v, where, problems);
        return true;
    }

    /// <summary>
    /// Rebuilds the slot array at its full length, moving over usable stones and stored locks. A
    /// missing slot counts as locked and without a stone.
    /// </summary>
    private static void Slots(Vorlet v, string where, List<string> problems)
    {
        var stored = v.slots ?? [];
        if (stored.Length != Vorlet.SlotCount) problems.Add($"{where}.slots holds {stored.Length} slots instead of {Vorlet.SlotCount}");
        var slots = Vorlet.NewSlots();
        for (var i = 0; i < slots.Length && i < stored.Length; i++)
        {
            var stone = stored[i]?.stone;
            if (StoneRecord(stone, $"{where}.slots[{i}].stone", problems)) slots[i].stone = stone;
            slots[i].is_locked = stored[i]?.is_locked ?? true;
        }
        v.slots = slots;
        // The locks are copied into an array before UnlockSlots runs, so the comparison sees the
        // stored state rather than the changed one.
        var wasLocked = slots.Select(static s => s.is_locked).ToArray();
        v.UnlockSlots();
        if (!wasLocked.SequenceEqual(slots.Select(static s => s.is_locked)))
            problems.Add($"{where}.slots locks do not fit generation {v.evolve_generation}");
    }

    /// <summary>False for an empty stone or one that cannot be kept.</summary>
    private static bool StoneRecord(Stone? s, string where, List<string> problems)
    {
        if (Stone.IsEmpty(s)) return false;
        // Rarity is the basis for all the numbers below, so a bad one leaves nothing to repair
        // from and the stone is dropped.
        if (s!.rarity is < 1 or > 3)
        {
            problems.Add($"{where}.rarity {s.rarity} is not 0 to 3; the stone is dropped");
            return false;
        }
        s.improvment = Within(s.improvment, 0, 4, $"{where}.improvment", problems);
        var basePoints = Stone.BasePowerPoints(s.rarity);
        // The quarter step is truncated before it is multiplied. With 10 base points a step is 2,
        // not 2.5, so step 3 gives 16 points.
        var points = basePoints + s.improvment * (int)(basePoints * 0.25f);
        if (s.powerPoint != points || s.HP_ < 0 || s.Attack_ < 0 || s.HP_ / Vorlet.coast_HP_in_PowerPoint + s.Attack_ != points)
        {
            problems.Add($"{where} ({s.powerPoint} points, {s.HP_} health, {s.Attack_} attack) does not fit rarity {s.rarity} step {s.improvment}");
            s.powerPoint = points;
            // Attack is kept as far as the points allow and health takes the remainder. For 16
            // points, a stored attack of 6 leaves 10 points for health, while an attack of 20
            // becomes 16 and leaves none.
            s.Attack_ = Math.Clamp(s.Attack_, 0, points);
            s.HP_ = (points - s.Attack_) * Vorlet.coast_HP_in_PowerPoint;
        }
        if (s.this_stone_code < 0)
        {
            problems.Add($"{where}.this_stone_code {s.this_stone_code} is negative; it becomes 0");
            s.this_stone_code = 0;
        }
        return true;
    }

    private static int NotNegative(int value, string what, List<string> problems) => Within(value, 0, int.MaxValue, what, problems);

    /// <summary>
    /// Returns a value in range unchanged and unreported; otherwise returns the nearest bound and
    /// records both numbers. The caller must assign the result, and min must not exceed max.
    /// </summary>
    private static int Within(int value, int min, int max, string what, List<string> problems)
    {
        if (value >= min && value <= max) return value;
        var repaired = Math.Clamp(value, min, max);
        problems.Add($"{what} = {value} is outside {min} to {max}; it becomes {repaired}");
        return repaired;
    }
}
