/*
 * Follows the way from the map screen into a run: spending energy, the video offered when none is
 * left, level selection and the panels that refuse a start. The tests click named buttons in a
 * full menu game and let the engine run between clicks, so that canvas and camera movements
 * finish. Results are read from the controller, the manager, the saved text and the active scene.
 */
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class RunStartTests
{
    /// <summary>
    /// Waits 1.2 s before the tab is clicked and 2.5 s after it, so the map is ready for input. The
    /// caller owns the returned game and must dispose it.
    /// </summary>
    private static MenuTestGame OnMap(out DragAndDragScript menu)
    {
        var game = new MenuTestGame().WithTeam("Frog").Start();
        game.Seconds(1.2);
        menu = game.Menu;
        game.Click("Tab Map");
        game.Seconds(2.5);
        return game;
    }

    [Fact]
    public void Start_spends_one_energy_however_often_it_is_pressed_and_loads_the_run()
    {
        using var game = OnMap(out var menu);
        var energy = game.Manager.energy;
        game.Click("Button Start Game");
        // The repeat click and the direct call come before any wait, so they arrive while the
        // first start is still under way; the energy must drop by one and not by three.
        game.Click("Button Start Game");
        menu.ButtonStartGame();
        Assert.Equal(energy - 1, game.Manager.energy);
        // Looks in the stored text, since the spent point has to be saved before the scene
        // changes.
        Assert.Contains("\"energy\":" + (energy - 1), game.Store.GetString(GameManager.ResourcesKey, ""));
        Assert.Equal(0, GameManager.level_count);
        game.Step(3);
        Assert.Equal(GameApp.MainGameScene, game.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Without_energy_the_energy_panel_offers_a_video_whose_energy_starts_the_run()
    {
        using var game = OnMap(out var menu);
        while (game.Manager.energy > 0) game.Manager.ChangeEnergy(-1);
        game.Click("Button Start Game");
        Assert.True(menu.panel_not_enough_ENERGY!.ActiveSelf);
        Assert.Equal(0, game.Manager.energy);
        // Being refused must not mark the run as started, or the video's energy could not start it
        // afterwards.
        Assert.False(menu.RunStarted);
        Assert.Contains("Watch", menu.text_energy_video!.Content);

        game.Click("Button Energy Video");
        Assert.False(menu.panel_not_enough_ENERGY.ActiveSelf);
        // Long enough for the reel to play out, its reward to arrive and the scene to load.
        game.Seconds(6);
        // The video's point is spent on the run it starts.
        Assert.Equal(GameApp.MainGameScene, game.Engine.Scenes.ActiveScene);
        Assert.Equal(0, game.Manager.energy);
    }

    [Fact]
    public void A_gated_level_names_the_power_it_needs_and_the_arrows_stay_within_the_three_levels()
    {
        using var game = OnMap(out var menu);
        Assert.Equal(0, menu.choosed_level);
        Assert.False(menu.Button_LEFT_level!.ActiveSelf);
        game.Click("Button Right Level");
        game.Click("Button Right Level");
        Assert.Equal(2, menu.choosed_level);
        Assert.False(menu.Button_RIGHT_level!.ActiveSelf);
        // Level 2 is the last one, so this further request to the right changes nothing.
        menu.OnChooseLevelButton(1);
        Assert.Equal(2, menu.choosed_level);
        // The info panels change over with a fade, so they are checked after a second.
        game.Seconds(1);
        Assert.True(menu.levels_info[2]!.ActiveSelf, $"{menu.levels_info[0]!.ActiveSelf} {menu.levels_info[1]!.ActiveSelf} alpha {menu.levelInfo_group!.Alpha}");
        Assert.False(menu.levels_info[0]!.ActiveSelf);

        var energy = game.Manager.energy;
        menu.ButtonStartGame();
        Assert.True(menu.panel_NOT_ENOUGH_POWERPOINTS!.ActiveSelf, $"energy {energy} power {game.Manager.GetPowerPointOfTeam()} level {menu.choosed_level} energy panel {menu.panel_not_enough_ENERGY!.ActiveSelf} started {menu.RunStarted}");
        // The mark for entering level 2 sits at index 1, one below the level number, as level 0
        // needs none.
        Assert.Equal(game.Manager.levels_max_PP[1].ToString(), menu.text_score_on_panel!.Content);
        Assert.Equal(energy, game.Manager.energy);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Opening_the_map_selects_the_highest_level_the_team_may_enter(int mark, int expected)
    {
        using var game = new MenuTestGame().WithTeam("Frog").Start();
        game.Seconds(1.2);
        var manager = game.Manager;
        // Reading the real power first lets the marks be set around it. Reaching a mark is enough:
        // with power P, marks P, P+1, P+2 open level 1, while P-1, P, P+1 open level 2 and P+1,
        // P+2, P+3 leave level 0.
        var power = manager.GetPowerPointOfTeam();
        // The marks as the test needs them: the team is just strong enough for the wanted level.
        manager.levels_max_PP = mark switch
        {
            0 => [power + 1, power + 2, power + 3],
            1 => [power, power + 1, power + 2],
            _ => [power - 1, power, power + 1],
        };
        game.Click("Tab Map");
        game.Seconds(2.5);
        Assert.Equal(expected, game.Menu.choosed_level);
        // The camera has to end in the state that belongs to the selected level, not just the
        // number.
        Assert.Equal(expected == 2 ? "Map23" : expected == 1 ? "Map12" : "Map", game.Menu.cameraAnimator!.GetCurrentState().Name);
    }

    [Fact]
    public void Play_without_a_team_shows_the_no_team_panel()
    {
        // No names are passed, so the team is empty.
        using var game = new MenuTestGame().WithTeam().Start();
        game.Seconds(1.2);
        game.Click("Tab Map");
        Assert.True(game.Menu.panel_NOT_TEAM!.ActiveSelf);
        // The tab click is refused as well as answered with a panel: the team screen stays
        // current.
        Assert.Equal("Team", game.Menu.now_menu_name);
    }
}
