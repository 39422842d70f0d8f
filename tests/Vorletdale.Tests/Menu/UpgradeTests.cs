/*
 * Checks what the monster settings screen charges and pays: eggs for levels and evolution, dust
 * and stones for deletion. The tests write levels, eggs, stones or the team straight into the
 * manager, open a monster by its bag index with ShowSetting, then call the menu methods behind the
 * buttons. ShowSetting has to come first, because those methods act on the chosen cell. Results
 * are read from the manager, the visible panels and texts, and the saved settings.
 */
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class UpgradeTests
{
    /// <summary>
    /// Five levels make up one rarity: rarity is (level - 1) / 5 + 1 in whole numbers and the step
    /// is (level - 1) % 5. Level 7 gives 6 / 5 + 1 = 2 and 6 % 5 = 1. The rows sit on both sides of
    /// each change, at 5 and 6 and at 10 and 11.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(5, 1, 4)]
    [InlineData(6, 2, 0)]
    [InlineData(7, 2, 1)]
    [InlineData(10, 2, 4)]
    [InlineData(11, 3, 0)]
    [InlineData(15, 3, 4)]
    public void A_deleted_monster_gives_one_stone_step_per_level(int level, int rarity, int step) =>
        Assert.Equal((rarity, step), DragAndDragScript.StoneForLevel(level));

    [Fact]
    public void An_egg_adds_experience_and_levels_up_and_without_eggs_the_refusal_shows()
    {
        using var s = new MenuTestScreen(monsters: 2);
        var m = s.Manager.player_vorlets_all[0]!;
        m.level = 2;
        m.exp = 150;
        s.Manager.team = [0, -1, -1];
        s.Manager.eggs = 1;
        s.ShowSetting(0);
        // 150 + 100 makes 250. Level 2 takes 200 of it, so level 3 starts with 50, and the egg is
        // used up. The next need shown is 300, 100 per level.
        s.Menu.IncreaseLevelChoosedVorlet(100);
        Assert.Equal((3, 50, 0), (m.level, m.exp, s.Manager.eggs));
        s.Step(30);
        Assert.Equal("Level:3", s.Menu.LevelText!.Content);
        Assert.Equal("300", s.Menu.text_exp_need!.this_text!.Content);
        Assert.Equal(s.Manager.GetPowerPointOfTeam().ToString(), s.Menu.teamScore!.this_text!.Content);
        Assert.Contains("\"level\":3", s.Manager.Settings.GetString(GameManager.VorletsKey, ""));

        // No egg is left, so the call must open the refusal panel and leave the experience at 50.
        s.Menu.IncreaseLevelChoosedVorlet(100);
        Assert.True(s.Menu.panel_not_enough_EGGS!.ActiveSelf);
        Assert.Equal(50, m.exp);
    }

    [Fact]
    public void Evolving_costs_two_then_five_eggs_opens_slots_and_stops_at_the_last_generation()
    {
        using var s = new MenuTestScreen(monsters: 1);
        var m = s.Manager.player_vorlets_all[0]!;
        s.Manager.eggs = 1;
        s.ShowSetting(0);
        // One egg is below the first price of 2, so neither the generation nor the eggs may
        // change.
        s.Menu.EvolveChoosedVorlet();
        Assert.Equal((0, 1), (m.evolve_generation, s.Manager.eggs));
        Assert.True(s.Menu.panel_not_enough_EGGS!.ActiveSelf);

        // 8 eggs cover both prices exactly enough to tell them apart: 8 - 2 = 6 after the first
        // evolution, 6 - 5 = 1 after the second.
        s.Manager.eggs = 8;
        s.Menu.EvolveChoosedVorlet();
        Assert.Equal((1, 6), (m.evolve_generation, s.Manager.eggs));
        // Generation 1 opens slot 3, which then shows no sprite, while slot 6 still shows the
        // lock.
        Assert.False(m.slots[3].is_locked);
        Assert.Null(s.Slot(3).Sprite);
        Assert.Same(s.Menu.Lock, s.Slot(6).Sprite);
        Assert.False(s.Menu.text_need_evolve2!.ActiveSelf);
        Assert.True(s.Menu.text_need_evolve3!.ActiveSelf);

        s.Menu.EvolveChoosedVorlet();
        Assert.Equal((2, 1), (m.evolve_generation, s.Manager.eggs));
        Assert.False(s.Menu.button_evolve!.ActiveSelf);
        // 9 eggs would pay either price, so the refusal here comes from the generation limit and
        // not from a lack of eggs.
        s.Manager.eggs = 9;
        s.Menu.OnEvolveButton();
        s.Menu.EvolveChoosedVorlet();
        Assert.Equal((2, 9), (m.evolve_generation, s.Manager.eggs));
        Assert.False(s.Menu.panel_ApplyEvolve!.ActiveSelf);
        Assert.Contains("\"evolve_generation\":2", s.Manager.Settings.GetString(GameManager.VorletsKey, ""));
    }

    [Fact]
    public void Deleting_pays_the_stones_in_every_slot_gives_the_level_stone_and_saves_the_team()
    {
        using var s = new MenuTestScreen(monsters: 2);
        var m = s.Manager.player_vorlets_all[1]!;
        m.level = 7;
        m.slots[5].stone = new Stone(1, 2, false);
        // The team is saved with monster 1 in it, so the later check on the stored text passes
        // only if the deletion saves again.
        s.Manager.team = [1, 0, -1];
        s.Manager.SaveTeam();
        s.ShowTeam();
        s.ShowSetting(1);
        // Taken before the deletion, so the test measures the gain and does not depend on the
        // starting amount.
        var dust = s.Manager.dust;
        s.Menu.OnDeleteVorletButton();
        Assert.Equal("350", s.Menu.countDust_forDelete!.Content);
        s.Menu.ApplyDeleteVorlet(true);

        Assert.Equal(dust + 350, s.Manager.dust);
        Assert.Null(s.Manager.player_vorlets_all[1]);
        // Level 7 maps to rarity 2, step 1 in StoneForLevel. The bag has room, so the stone itself
        // is handed over.
        var given = s.Manager.not_use_stones[0]!;
        Assert.Equal((2, 1), (given.rarity, given.improvment));
        Assert.Equal(new[] { -1, 0, -1 }, s.Manager.team);
        Assert.Contains("[-1,0,-1]", s.Manager.Settings.GetString(GameManager.TeamKey, ""));
        Assert.False(s.Menu.cells_vorlet[1].is_attached);
        Assert.False(s.Menu.panel_applyDeleting!.ActiveSelf);
        Assert.Equal(-1, s.Menu.choosed_cell_vorlet);
    }

    /// <summary>
    /// Nine stones fill the bag, so the stone for level 15 cannot be stored and is paid as 750
    /// dust.
    /// </summary>
    [Fact]
    public void Deleting_with_a_full_bag_pays_the_level_stone_in_dust_and_the_last_monster_stays()
    {
        using var s = new MenuTestScreen(monsters: 2, stones: 9);
        s.Manager.player_vorlets_all[0]!.level = 15;
        s.ShowSetting(0);
        var dust = s.Manager.dust;
        s.Menu.ApplyDeleteVorlet(true);
        Assert.Equal(dust + 750, s.Manager.dust);

        // Monster 1 is now the last one. The same call must keep it and open the warning panel.
        s.ShowSetting(1);
        s.Menu.ApplyDeleteVorlet(true);
        Assert.NotNull(s.Manager.player_vorlets_all[1]);
        Assert.True(s.Menu.panel_LAST_VORLET!.ActiveSelf);
    }

    [Fact]
    public void Quick_buttons_stand_for_the_team_and_switch_the_monster_shown()
    {
        using var s = new MenuTestScreen(monsters: 4);
        s.Manager.team = [-1, 3, 1];
        s.ShowTeam();
        // Monster 3 stands in the middle position, and the middle button is the one hidden while
        // it is shown.
        s.ShowSetting(3);
        Assert.True(s.Menu.fast_button_team1!.SceneObject.ActiveSelf);
        Assert.False(s.Menu.fast_button_team2!.SceneObject.ActiveSelf);
        Assert.True(s.Menu.fast_button_team3!.SceneObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(100f, -56.3f), s.Menu.fast_button_team3.AnchoredPosition);
        // The argument is not a plain index into the team set above: 0 selects monster 3 although
        // team[0] is -1, and 1 leaves monster 1 chosen although team[1] is 3. The calls build on
        // one another, so their order matters.
        s.Menu.FastButtonVorletInSetting(2);
        Assert.Equal(1, s.Menu.choosed_cell_vorlet);
        s.Menu.FastButtonVorletInSetting(1);
        Assert.Equal(1, s.Menu.choosed_cell_vorlet);
        s.Menu.FastButtonVorletInSetting(0);
        Assert.Equal(3, s.Menu.choosed_cell_vorlet);
    }
}
