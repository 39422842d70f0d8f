using Vorletdale.Core;

namespace Vorletdale.Enemies;

public sealed partial class EnemyGenerator
{
    /// <summary>The highest stone improvement step.</summary>
    public const int MaxImprovment = 4;

    /// <summary>
    /// Spends a budget on stones, the dearest that still fits first (rarity from the highest the
    /// map level allows down, improvement from 4 down), until less than the cheapest stone is left
    /// or the stone slots of the highest evolution the level allows are full. Enemy stones carry
    /// no stone number.
    /// </summary>
    public static Stone[] CreateStonesForPowerPoints(int powerPoints, bool isBoss)
    {
        var level = MapLevel;
        var topRarity = isBoss ? Clamp(level + 2, 1, 3) : Clamp(level + 1, 1, 3);
        var most = Math.Min(3 * Clamp(level + 1, 0, 2) + 3, Vorlet.SlotCount);
        var stones = new List<Stone>(most);
        var left = powerPoints;
        while (left >= Stone.min_PowerPoints_rarity_1 && stones.Count < most)
        {
            if (!TryDearestFit(left, topRarity, out var rarity, out var improvment)) break;
            stones.Add(new Stone(improvment, rarity, toEnemy: true));
            left -= StoneCost(rarity, improvment);
        }
        return stones.ToArray();
    }

    /// <summary>
    /// What a stone costs an enemy's budget: base + (improvement × 0.25 × base) truncated. It can
    /// be a little more than the stone's own power points, which round each quarter step down.
    /// </summary>
    public static int StoneCost(int rarity, int improvment)
    {
        var basePoints = Stone.BasePowerPoints(rarity);
        return basePoints + (int)(improvment * 0.25 * basePoints);
    }

    private static bool TryDearestFit(int budget, int topRarity, out int rarity, out int improvment)
    {
        for (rarity = topRarity; rarity >= 1; rarity--)
            for (improvment = MaxImprovment; improvment >= 0; improvment--)
                if (StoneCost(rarity, improvment) <= budget) return true;
        rarity = improvment = 0;
        return false;
    }
}
