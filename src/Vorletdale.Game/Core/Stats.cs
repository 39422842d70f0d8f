namespace Vorletdale.Core;

/// <summary>Base health and attack of a monster's level, stones not included.</summary>
public sealed class Stats
{
    public int HP;
    public int Attack;

    /// <summary>An empty record, as the save reader makes it.</summary>
    public Stats() { }

    public Stats(Type_Vorlet type, int powerPoint) => IncreaseStatsForLevel(type, powerPoint);

    public Stats(Stats copy)
    {
        HP = copy.HP;
        Attack = copy.Attack;
    }

    public void IncreaseStatsForLevel(Type_Vorlet type, int powerPoint)
    {
        HP = PowerPointToHealth(type, powerPoint);
        Attack = PowerPointToAttack(type, powerPoint);
    }

    public static int PowerPointToHealth(Type_Vorlet type, int powerPoint) =>
        (int)(HealthShare(type) * powerPoint) * Vorlet.coast_HP_in_PowerPoint;

    public static int PowerPointToAttack(Type_Vorlet type, int powerPoint) =>
        (int)(AttackShare(type) * powerPoint) * Vorlet.coast_Attack_in_PowerPoint;

    /// <summary>Base stats plus the stones of the open slots.</summary>
    public Stats GetStatsWithStones(Slot_For_Stone?[]? slots)
    {
        var total = new Stats(this);
        if (slots is null) return total;
        foreach (var slot in slots)
        {
            if (slot is null || slot.is_locked || Stone.IsEmpty(slot.stone)) continue;
            total.HP += slot.stone!.HP_;
            total.Attack += slot.stone.Attack_;
        }
        return total;
    }

    // Melee monsters lean to health, ranged ones to attack. The shares are single precision on
    // purpose: the curve of the game is defined by these products truncated.
    private static float HealthShare(Type_Vorlet type) => type == Type_Vorlet.Range_Damager ? 0.45f : 0.55f;

    private static float AttackShare(Type_Vorlet type) => type == Type_Vorlet.Range_Damager ? 0.55f : 0.45f;
}
