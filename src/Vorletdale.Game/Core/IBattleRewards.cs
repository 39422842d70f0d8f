namespace Vorletdale.Core;

/// <summary>
/// The in-run display's reward calls. Each one creates the reward of a won battle or a find from
/// its size, pays it into the game manager at once (experience to the living team members too)
/// and shows it. The running run's implementation hangs on the map generator
/// (<c>MapGenerator.battle_rewards</c>); a run without a screen gets one that pays the same
/// amounts without a panel.
/// </summary>
public interface IBattleRewards
{
    /// <summary>A wild pack is beaten; <paramref name="enemyPP"/> is the pack's power points.</summary>
    void CreateRewardForSimpleBattleWin(int enemyPP);

    /// <summary>An enemy trainer's team is beaten (also in the tutorial).</summary>
    void CreateRewardForTrainerBattleWin(int enemyPP);

    /// <summary>A boss is beaten; <paramref name="bossPP"/> is the boss's power points.</summary>
    void CreateRewardForBossBattleWin(int bossPP);

    /// <summary>The team leaves a cleared dungeon.</summary>
    void CreateRewardForPortalBattleWin();

    /// <summary>A chest of the given rarity finished opening.</summary>
    void CreateRewardForChestOpen(int rarity_chest);

    /// <summary>An ore of the given rarity is dug out.</summary>
    void CreateRewardForOreDestroy(int rarity_ore);
}
