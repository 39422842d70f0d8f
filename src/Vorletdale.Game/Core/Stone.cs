namespace Vorletdale.Core;

/// <summary>
/// A gem that adds health and attack while it sits in an open slot. Its strength is counted in
/// power points by rarity and improvement step; rarity 0 marks an empty stone.
/// </summary>
public sealed class Stone
{
    public const int min_PowerPoints_rarity_1 = 8;
    public const int min_PowerPoints_rarity_2 = 25;
    public const int min_PowerPoints_rarity_3 = 75;
    public const int start_coastStoneInDust = 50;

    /// <summary>The next identity code for a player's stone; saved with the stone bag.</summary>
    public static int AllCount_Stones;

    public int rarity;
    public int powerPoint;
    public int improvment;
    public int HP_;
    public int Attack_;
    // Saved with the record; read it through GetCodeStone().
    public int this_stone_code;

    /// <summary>An empty stone (rarity 0), as the save reader makes it.</summary>
    public Stone() { }

    public Stone(int improvment, int rarity, bool toEnemy)
    {
        this.rarity = rarity;
        var basePoints = BasePowerPoints(rarity);
        powerPoint = basePoints + improvment * (int)(basePoints * 0.25f);
        this.improvment = improvment;
        if (!toEnemy) this_stone_code = AllCount_Stones++;
        SplitPowerPoints();
    }

    /// <summary>True when there is no stone: absent, or rarity 0.</summary>
    public static bool IsEmpty(Stone? stone) => stone is null || stone.rarity == 0;

    public static int BasePowerPoints(int rarity) => rarity switch
    {
        1 => min_PowerPoints_rarity_1,
        2 => min_PowerPoints_rarity_2,
        _ => min_PowerPoints_rarity_3,
    };

    public int GetCodeStone() => this_stone_code;

    public int Get_HP_ForPoints() => Get_HP_ForPoints(powerPoint);

    public int Get_HP_ForPoints(int points) => points * Vorlet.coast_HP_in_PowerPoint;

    public int Get_Attack_ForPoints() => Get_Attack_ForPoints(powerPoint);

    public int Get_Attack_ForPoints(int points) => points * Vorlet.coast_Attack_in_PowerPoint;

    /// <summary>The attack share of a rarity-2 or -3 stone: 0.5 ± 0.15.</summary>
    public float RandomizeRatio() => CoreRandom.Source.Range(-0.15f, 0.15f) + 0.5f;

    private void SplitPowerPoints()
    {
        switch (rarity)
        {
            case 1:
                if (CoreRandom.Source.Range(0, 2) == 1) Attack_ = Get_Attack_ForPoints();
                else HP_ = Get_HP_ForPoints();
                break;
            case 2:
            case 3:
                Attack_ = (int)(RandomizeRatio() * powerPoint);
                HP_ = (powerPoint - Attack_) * Vorlet.coast_HP_in_PowerPoint;
                break;
        }
    }
}
