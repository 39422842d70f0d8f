/*
 * Checks the daily reward from a saved streak to the player's purse and bag. Each test stores a
 * streak that is due on the test clock's day and starts the whole menu, which pays and saves the
 * reward while opening the panel. The button afterwards only closes it. Day four gives a stone
 * whose rarity follows the team's power and which turns into dust when the bag is full.
 */
using Vorletdale.Core;
using Vorletdale.Menu;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Tests.Menu;

public class DailyRewardPanelTests
{
    // The clock of MenuTestGame stands on the 10th: a streak whose next day is the 10th is due today.
    private static string DueToday(int lastDay) => JsonRecords.ToJson(new RewardData(10, lastDay));

    [Fact]
    public void Day_three_is_paid_and_saved_as_the_panel_opens_and_taking_it_only_closes_the_panel()
    {
        // A last paid day of 2 makes day 3 the one due now.
        using var game = new MenuTestGame().WithTeam("Frog").With(GameManager.DailyRewardKey, DueToday(2)).Start();
        var menu = game.Menu;
        var manager = game.Manager;
        Assert.True(menu.PANEL_DAILY_REWARD!.ActiveSelf);
        Assert.Equal(3, menu.DailyRewardDay);
        // The previews are indexed from 0, so day 3 is element 2.
        Assert.True(menu.daily_rewards_preview[2]!.ActiveSelf);
        Assert.False(menu.daily_rewards_preview[3]!.ActiveSelf);
        Assert.Equal((150, 1, 2), (manager.dust, manager.pokeballs, manager.eggs));
        // Saved before the player touches the panel: closing the game now loses nothing.
        var saved = JsonRecords.FromJson<ResourcesSerialize>(game.Store.GetString(GameManager.ResourcesKey, "")!);
        Assert.Equal((150, 1, 2), (saved.dust, saved.catchBalls, saved.eggs));

        game.Seconds(1.2);
        game.Click("Button Take Reward");
        Assert.False(menu.PANEL_DAILY_REWARD.ActiveSelf);
        // The same amounts as before the click show that the button does not pay a second time.
        Assert.Equal((150, 1, 2), (manager.dust, manager.pokeballs, manager.eggs));
    }

    [Fact]
    public void A_day_four_stone_on_a_full_bag_is_paid_as_its_dust_with_a_message()
    {
        var bag = new Stone[GameManager.StoneBagSize];
        // Nine stones fill the bag for this player although the array has StoneBagSize cells; the
        // remaining cells hold empty stones.
        for (var i = 0; i < bag.Length; i++) bag[i] = i < 9 ? new Stone(0, 1, false) : new Stone();
        using var game = new MenuTestGame().WithTeam("Frog")
            .With(GameManager.StonesKey, JsonRecords.ToJson(new SerializedStone { All_Count = 9, stone = bag }))
            .With(GameManager.DailyRewardKey, DueToday(3)).Start();
        var menu = game.Menu;
        Assert.Equal(4, menu.DailyRewardDay);
        // A weak team gets a rarity-1 stone of step 4: (4 + 5 − 4) × 50 = 250 dust.
        Assert.Equal(150 + 250, game.Manager.dust);
        Assert.Contains("250", menu.text_daily_reward_note!.Content);
        Assert.Equal(9, game.Manager.not_use_stones.Count(s => !Stone.IsEmpty(s)));
    }

    [Fact]
    public void A_day_four_stone_goes_into_the_bag_and_is_saved()
    {
        using var game = new MenuTestGame().WithTeam("Frog").With(GameManager.DailyRewardKey, DueToday(3)).Start();
        var stone = game.Manager.not_use_stones[0]!;
        Assert.Equal((1, 4, 16), (stone.rarity, stone.improvment, stone.powerPoint));
        // The stone found a free cell, so no dust is paid for it and the purse keeps its 150.
        Assert.Equal(150, game.Manager.dust);
        Assert.Contains("\"rarity\":1", game.Store.GetString(GameManager.StonesKey, ""));
        Assert.NotNull(game.Menu.img_day4_reward_stone!.Sprite);
    }

    /// <summary>
    /// Limits are inclusive: 400 already gives rarity 2 and 3000 gives rarity 3, while 2999 does
    /// not. Passing 1200 changes nothing, since 400 and 2999 share a rarity.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(400, 2)]
    [InlineData(2999, 2)]
    [InlineData(3000, 3)]
    public void The_day_four_stone_grows_with_the_team(int power, int rarity) =>
        Assert.Equal(rarity, DragAndDragScript.DailyStoneRarity(power, [400, 1200, 3000]));
}
