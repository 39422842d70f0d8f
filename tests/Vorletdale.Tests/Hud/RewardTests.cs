/*
 * Checks what battle rewards pay, when they pay it, and how doubling, a full stone bag,
 * advertising videos and quests change that. Each test drives the UIController of a fresh HudRun
 * and compares GameManager's purse, team and bag with values read beforehand. Dust is credited as
 * soon as a reward is created. The panel only shows it, and collecting pays nothing more. Doubling
 * is a separate payment that needs a finished video.
 */
using Vorletdale.Core;
using Vorletdale.Hud;
using Ads = Vorletdale.Core.GameManager.TypeOfRewardsForAds;

namespace Vorletdale.Tests.Hud;

public sealed class RewardTests : IDisposable
{
    private readonly HudRun _run = new(level: 1);

    public void Dispose() => _run.Dispose();

    private UIController Ui => _run.Ui;
    private GameManager Manager => _run.Manager;
    /// <summary>
    /// Computed again at each read, so it follows any level a test changes on the team.
    /// </summary>
    private int P => Manager.GetPowerPointOfTeam();

    /// <summary>
    /// Presses the collect button, then runs two frames so the controller has acted on it before
    /// RewardOnPanel is read again.
    /// </summary>
    private void Collect()
    {
        Ui.ButtonSetReward();
        _run.Step(2);
    }

    [Fact]
    public void A_wild_pack_as_strong_as_the_team_pays_55_dust_and_100_experience_to_each_member_and_saves_them()
    {
        // The purse and experience are copied before the reward is created, because creating it
        // already pays.
        var dust = Manager.dust;
        var exp = Manager.GetTeam().Select(v => v.exp).ToArray();

        Ui.CreateRewardForSimpleBattleWin(P);

        Assert.Equal(dust + 55, Manager.dust);
        Assert.Contains($"\"dust\":{dust + 55}", _run.SavedResources);
        Assert.Equal(exp.Select(e => e + 100), Manager.GetTeam().Select(v => v.exp));
        Assert.Contains("\"exp\":100", _run.App.Settings.GetString(GameManager.VorletsKey, ""));
        _run.Step(2);
        Assert.Equal(dust + 55, Manager.dust); // shown, not paid again
        Assert.Single(Ui.RewardOnPanel!.Lines);
    }

    // enemy power against a team of 180 (levels 2, 3, 7), map level, dust, experience, lines
    [Theory]
    [InlineData(99, 0, 50, 82, 2)] // x = 0.55 exactly
    [InlineData(98, 0, 49, 81, 1)] // x = 0.544
    [InlineData(180, 2, 270, 450, 2)]
    public void A_trainer_win_pays_by_the_share_of_power_and_adds_a_line_from_055(int enemyPP, int level, int dust, int exp, int lines)
    {
        GameManager.level_count = level;
        var team = Manager.GetTeam();
        (team[0].level, team[1].level, team[2].level) = (2, 3, 7);
        // The rows count on a team power of 180: x is enemyPP / 180, so 99 gives 0.55 and earns a
        // second line, while 98 gives 0.544 and does not. A change in the power formula fails here
        // first, not in the payouts below.
        Assert.Equal(180, P);
        var before = (Manager.dust, team[2].exp);

        Ui.CreateRewardForTrainerBattleWin(enemyPP);

        var shown = Ui.RewardOnPanel!;
        Assert.Equal(lines, shown.Lines.Length);
        Assert.Equal(dust, Assert.IsType<UIController.GoldReward>(shown.Lines[0]).GetCountReward());
        // A stone line can carry dust of its own, which is added to the expected purse. The sum is
        // 0 when the second line is a pokeball.
        var stoneDust = shown.Lines.OfType<UIController.StoneReward>().Sum(s => s.dust_for_stone);
        Assert.Equal(before.dust + dust + stoneDust, Manager.dust);
        Assert.Equal(before.exp + exp, team[2].exp);
        // The second line may be either kind, so both are accepted, but a pokeball line must hold
        // exactly one.
        if (lines == 2) Assert.True(shown.Lines[1] is UIController.StoneReward or UIController.PokeballReward { count_reward: 1 });
    }

    [Fact]
    public void Doubling_pays_its_own_panel_only_and_reaches_the_saved_resources()
    {
        var dust = Manager.dust;
        Ui.SetRewardToPanel(true, [new UIController.GoldReward(45)]);
        Ui.SetRewardToPanel(true, [new UIController.GoldReward(30)]);
        // Both rewards are paid at once, 45 + 30 = 75, although only the first is on the panel and
        // the second waits.
        Assert.Equal(dust + 75, Manager.dust);
        Assert.Equal(1, Ui.RewardsWaiting);
        var first = Ui.RewardOnPanel!;

        Ui.OpenDoubleRewardPanel();
        // Game time stands still while the double offer is open.
        Assert.Equal(0f, _run.App.Engine.Time.TimeScale);
        Ui.ButtonDoubleReward();
        // Long enough for the video to play to its end, which is what earns the doubling.
        _run.Step(6 * 60);

        Assert.True(first.Doubled);
        // Only the first panel's 45 is paid again: 75 + 45 = 120. The waiting 30 stays single.
        Assert.Equal(dust + 120, Manager.dust);
        Assert.Contains($"\"dust\":{dust + 120}", _run.SavedResources);
        Collect();
        // The second panel needs some frames to appear after the first is collected.
        _run.Step(20);
        var second = Ui.RewardOnPanel!;
        Assert.NotSame(first, second);
        Collect();
        Assert.False(second.Doubled);
        Assert.Equal(dust + 120, Manager.dust);
        Assert.Null(Ui.RewardOnPanel);
    }

    [Fact]
    public void A_skipped_double_video_pays_nothing_lets_the_game_run_and_keeps_the_panel_for_collecting()
    {
        var dust = Manager.dust;
        Ui.SetRewardToPanel(true, [new UIController.GoldReward(45)]);
        Ui.OpenDoubleRewardPanel();
        Ui.ButtonDoubleReward();
        _run.Step(30);
        // Closing the reel after 30 frames cuts the video short, so no doubling is earned.
        _run.Reel.Close();
        _run.Step(6 * 60);

        Assert.Equal((dust + 45, 1f), (Manager.dust, _run.App.Engine.Time.TimeScale));
        Assert.False(Ui.RewardOnPanel!.Doubled);
        // A finished video later, asked for nothing on this panel, doubles nothing.
        Manager.reward_last = Ads.double_reward;
        // No doubling was requested since the skipped video, so this call must leave the purse at
        // the 45 already paid.
        Ui.DoubleRewardAdsFinished();
        _run.Step(2);
        Assert.Equal(dust + 45, Manager.dust);
        Collect();
        Assert.Null(Ui.RewardOnPanel);
    }

    // rarity, improvement before and after doubling
    [Theory]
    [InlineData(1, 1, 1, 3)]
    [InlineData(1, 3, 2, 1)]
    [InlineData(2, 4, 3, 2)]
    [InlineData(3, 3, 3, 4)]
    [InlineData(3, 4, 3, 4)]
    public void A_doubled_stone_climbs_two_steps_and_replaces_the_first_in_its_cell(int rarity, int step, int rarityAfter, int stepAfter)
    {
        var reward = new UIController.StoneReward(rarity, step);
        reward.SetRewardPreviously();
        var cell = reward.stoneCell;
        // A cell index of 0 or more means the stone lies in the bag; -1 means it found no room and
        // was paid as dust.
        Assert.True(cell >= 0);

        // Improvement 4 is followed by improvement 1 of the next rarity, so (1, 3) passes (1, 4)
        // and lands on (2, 1). Rarity 3, improvement 4 is the top: (3, 3) climbs one step and (3,
        // 4) stays.
        reward.DoubleReward();
        reward.SetRewardFinaly();

        Assert.True(reward.doubled);
        var stone = Manager.not_use_stones[cell]!;
        Assert.Equal((rarityAfter, stepAfter, cell), (stone.rarity, stone.improvment, reward.stoneCell));
        // Exactly one stone in the bag shows that the better stone replaced the first and was not
        // added beside it.
        Assert.Equal(1, Manager.not_use_stones.Count(s => !Stone.IsEmpty(s)));
    }

    [Fact]
    public void A_stone_for_a_full_bag_is_paid_as_dust_and_doubling_pays_the_difference()
    {
        // Filling the usable cells is enough to leave no room for the reward.
        for (var i = 0; i < Manager.UsableStoneCells; i++) Manager.not_use_stones[i] = new Stone(0, 1, false);
        var dust = Manager.dust;
        var reward = new UIController.StoneReward(1, 3);
        reward.SetRewardPreviously();
        // Step 4 of the ladder (rarity 1, improvement 3) is worth 200 dust.
        Assert.Equal((-1, dust + 200), (reward.stoneCell, Manager.dust));

        reward.DoubleReward();
        // The second payment is 350 - 200 = 150 dust.
        reward.SetRewardFinaly();
        // Rarity 2, improvement 1 is step 7: 350 in all, the first 200 included.
        Assert.Equal(dust + 350, Manager.dust);
    }

    [Fact]
    public void Every_third_battle_reward_shows_a_skippable_video_instead_of_the_double_offer()
    {
        // Starting the counter at 1 makes the third reward of the loop the one that comes with a
        // video.
        Manager.count_ad = 1;
        var offered = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            Ui.CreateRewardForSimpleBattleWin(P / 2);
            _run.Step(2);
            offered.Add(Ui.button_doubleReward!.ActiveSelf);
            Collect();
        }
        Assert.Equal([true, true, false], offered);
        // The video must not start together with the collecting; it begins only after a short
        // delay.
        Assert.Null(_run.Reel.Playing);
        _run.Step(40); // half a second after the reward
        Assert.Equal(GameManager.Video, _run.Reel.Playing);
    }

    [Fact]
    public void A_completed_second_quest_alone_takes_the_first_extra_slot_and_is_saved()
    {
        Manager.SetPC(Manager.players_controller_now!);
        var quest = Manager.activeQuest2!;
        // Reports the whole required amount in one call. The first quest must stay open, or the
        // slot check below would prove nothing.
        Manager.CheckQuest(quest.CountToComplete, quest.TypeQuest);
        Assert.True(quest.IsComplete());
        Assert.False(Manager.activeQuest1!.IsComplete());

        Ui.Pause();
        Ui.Pause_EndGame();

        Assert.True(Ui.IsEndPanelOpen);
        // Extra slots fill from the first one whatever the quest's number, while the completion
        // marks belong to their own quest. Quest 2 alone therefore lights extra_reward1 together
        // with img_quest_2_complete.
        Assert.True(Ui.extra_reward1!.ActiveSelf);
        Assert.False(Ui.extra_reward2!.ActiveSelf);
        Assert.True(Ui.img_quest_2_complete!.ActiveSelf);
        Assert.False(Ui.img_quest_1_complete!.ActiveSelf);
        Assert.Single(Ui.ExtraRewards);
        Assert.Contains(UIController.QuestLine(quest), Ui.text_quest_on_panel2!.Content);
        Assert.Equal(0f, _run.App.Engine.Time.TimeScale);
    }
}
