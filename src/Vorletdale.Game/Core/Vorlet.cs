namespace Vorletdale.Core;

/// <summary>
/// One monster: species, class, level and experience, base stats, two abilities, evolution
/// generation and nine stone slots. An empty name marks an empty collection cell.
/// </summary>
public sealed class Vorlet
{
    public const int coast_HP_in_PowerPoint = 10;
    public const int coast_Attack_in_PowerPoint = 1;
    public const int StartPowerPoint = 15;
    public const int MaxLevel = 15;
    public const int MaxGeneration = 2;
    public const int SlotCount = 9;

    /// <summary>The next identity code; saved with the collection.</summary>
    public static int AllCountVorlet;

    // Saved with the record; read it through GetCountThisVorlet().
    public int count_this_vorlet;
    public Type_Vorlet type_vorlet;
    public int exp;
    public string name = "";
    public Stats stats = new();
    public int level;
    public AbilityStruct abilityStruct = AbilityStruct.Empty;
    public int evolve_generation;
    public Slot_For_Stone[] slots = [];

    /// <summary>An empty cell record, as the save reader makes it.</summary>
    public Vorlet() { }

    /// <summary>A new level-1 monster of generation 0 for the player.</summary>
    public Vorlet(string name) : this(name, 0, 1, [])
    {
    }

    /// <summary>A monster of a given generation and level with stones in its first slots.</summary>
    public Vorlet(string name, int evolve, int level, Stone?[]? stones)
    {
        type_vorlet = GetTypeVorlet(name);
        this.name = name;
        count_this_vorlet = AllCountVorlet++;
        slots = NewSlots();
        this.level = level;
        evolve_generation = evolve;
        exp = 0;
        UnlockSlots();
        if (stones != null)
            for (var i = 0; i < stones.Length && i < SlotCount; i++) slots[i].stone = stones[i];
        stats = new Stats(type_vorlet, SetPowerPointsForLevels(level));
        abilityStruct = DrawAbilities(type_vorlet);
    }

    /// <summary>True for an empty cell: absent, or without a name.</summary>
    public static bool IsEmpty(Vorlet? vorlet) => vorlet is null || string.IsNullOrEmpty(vorlet.name);

    public int GetCountThisVorlet() => count_this_vorlet;

    public static Type_Vorlet GetTypeVorlet(string? name) => VorletDatabase.TypeForName(name);

    public static int SetPowerPointsForLevels(int level)
    {
        var points = StartPowerPoint;
        for (var k = 2; k <= level; k++) points += LevelStep(k);
        return points;
    }

    /// <summary>What reaching level <paramref name="level"/> from the one below costs.</summary>
    public static int LevelStep(int level) => 9 * (level / 2);

    public int SetPowerPointForStones()
    {
        var points = 0;
        foreach (var slot in slots)
            if (slot is { is_locked: false } && !Stone.IsEmpty(slot.stone)) points += slot.stone!.powerPoint;
        return points;
    }

    public int GetAllPowerPoint() => SetPowerPointsForLevels(level) + SetPowerPointForStones();

    public int GetExpForNextLevel() => level * 100;

    /// <summary>
    /// Adds experience. The first level of one award costs level × 100; every further level inside
    /// the same award costs level × 10 + 100. Returns the level afterwards.
    /// </summary>
    public int AddExp(int exp_for_battle, out bool is_levelUp)
    {
        is_levelUp = false;
        if (level >= MaxLevel) return level;
        var total = exp + exp_for_battle;
        var cost = level * 100;
        if (total < cost)
        {
            exp = total;
            return level;
        }
        IncreaseLevel();
        exp = 0;
        is_levelUp = true;
        var rest = total - cost;
        while (rest > 0 && level < MaxLevel)
        {
            var threshold = level * 10 + 100;
            if (rest < threshold)
            {
                exp = rest;
                break;
            }
            IncreaseLevel();
            rest -= threshold;
        }
        return level;
    }

    public void EvolveVorlet()
    {
        if (evolve_generation >= MaxGeneration) return;
        evolve_generation++;
        UnlockSlots();
    }

    public void SetStone(Stone? stone, int cell_kuda)
    {
        if (!IsSlotIndex(cell_kuda)) return;
        slots[cell_kuda].stone = stone;
    }

    public void RemoveStone(int cell)
    {
        if (!IsSlotIndex(cell)) return;
        slots[cell].stone = null;
    }

    public void ClearStoneSlots()
    {
        foreach (var slot in slots) slot.stone = null;
    }

    /// <summary>
    /// The level a budget of power points buys within the current map level's cap; the budget is
    /// left holding the unpaid rest. Below 15 nothing is bought.
    /// </summary>
    public static int PowerPointToLevel(ref int powerPoints)
    {
        if (powerPoints < StartPowerPoint) return 0;
        powerPoints -= StartPowerPoint;
        var cap = Math.Min(MaxLevel, GameManager.level_count * 5 + 7);
        var reached = 1;
        while (reached + 1 <= cap && powerPoints >= LevelStep(reached + 1))
        {
            reached++;
            powerPoints -= LevelStep(reached);
        }
        return reached;
    }

    /// <summary>Slot i is open exactly when i &lt; 3 × generation + 3.</summary>
    public void UnlockSlots()
    {
        var open = 3 * evolve_generation + 3;
        for (var i = 0; i < slots.Length; i++) slots[i].is_locked = i >= open;
    }

    public override string ToString() => IsEmpty(this) ? "(empty)" : $"{name} #{count_this_vorlet} L{level} G{evolve_generation}";

    private void IncreaseLevel()
    {
        if (level >= MaxLevel) return;
        level++;
        stats.IncreaseStatsForLevel(type_vorlet, SetPowerPointsForLevels(level));
    }

    private bool IsSlotIndex(int cell) => cell >= 0 && cell < slots.Length;

    internal static Slot_For_Stone[] NewSlots()
    {
        var fresh = new Slot_For_Stone[SlotCount];
        for (var i = 0; i < fresh.Length; i++) fresh[i] = new Slot_For_Stone();
        return fresh;
    }

    private static AbilityStruct DrawAbilities(Type_Vorlet type)
    {
        var catalogue = GameManager.instance is { IsDestroyed: false } manager ? manager.storage : VorletDatabase.Shared;
        return catalogue.CreateAbilitys(type);
    }
}
