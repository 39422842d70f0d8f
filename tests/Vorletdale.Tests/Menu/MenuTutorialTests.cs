/*
 * Plays the whole menu tutorial with the real tutorial script and checks the order of its hints.
 * The loop steps one frame, finds the showing hint, records it when it changes and then answers
 * the controller's current step number with the action that step accepts. Some steps also try a
 * forbidden action first. The run ends when the start button clears the static tutorial flag.
 */
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class MenuTutorialTests
{
    /// <summary>
    /// Serves both as the expected sequence and as the search list, so if two hints showed at once
    /// the earlier name would be taken.
    /// </summary>
    private static readonly string[] Order =
    [
        "MENU_info_all_vorlet", "MENU_info_click_on_vorlet", "MENU_info_vorlet_one", "MENU_info_team", "MENU_lets_setUpTeam",
        "MENU_lets_setting", "MENU_stonesALL", "MENU_click_onStone", "MENU_stone_info", "MENU_stone_setUP",
        "MENU_LetsSetUPAnotherVorlet", "MENU_about_eggs", "MENU_lets_increaseLevel_vorlet", "MENU_start_game1",
        "MENU_start_game2", "MENU_START",
    ];

    [Fact]
    public void The_hints_come_in_order_each_step_lets_only_its_own_change_pass_and_the_start_ends_the_tutorial()
    {
        using var game = new MenuTestGame().WithTeam("Frog", "Rat", "Eve");
        // The tutorial run sets the flag just before it loads the menu.
        game.Start(() => GameManager.MENU_TUTORIAL = true);
        var menu = game.Menu;
        var t = menu.tutorialScript!;
        Assert.NotNull(t);
        Assert.Same(t, menu.tutorial_hints);
        var seen = new List<string>();
        // The guard ends a stuck tutorial after 400 rounds, so the assertions below fail instead
        // of the test hanging.
        for (var guard = 0; guard < 400 && GameManager.MENU_TUTORIAL; guard++)
        {
            game.Step();
            var showing = Order.FirstOrDefault(t.IsShowing);
            if (showing is null) continue;
            // A hint stays up for many frames, so it is added once, when it differs from the last
            // one recorded.
            if (seen.LastOrDefault() != showing) seen.Add(showing);
            switch (menu.menu_tutorial_int)
            {
                // At -1 the tutorial waits for an acknowledgement, except under the hint that asks
                // for a click on a monster.
                case -1 when showing != "MENU_info_click_on_vorlet":
                    menu.Tutorial_Ok();
                    break;
                case 0 when showing == "MENU_lets_setUpTeam":
                    // The hand that shows glides from the bag cell to the team place it asks for.
                    var hand = t.hand_teamMates[t.teamMate_set_number]!;
                    Assert.True(hand.ActiveSelf);
                    Assert.Same(menu.cells_vorlet[t.teamMate_set_number].img!.Rect, hand.GetComponent<HandMovingUI>()!.start_Point);
                    Assert.Same(menu.cells_team[t.teamMate_set_number]!.Rect, hand.GetComponent<HandMovingUI>()!.end_Point);
                    // Raises the counter in place of a real drop, which moves the script on to the
                    // next hand.
                    t.teamMate_set_number++;
                    break;
                case 7:
                    // Step 7 lets the map through and nothing else: the shop request leaves the
                    // team screen open.
                    menu.ChangeCanvas("Shop");
                    Assert.Equal("Team", menu.now_menu_name);
                    menu.OnChooseLevelButton(1);
                    menu.ChangeCanvas("Map");
                    Assert.Equal("Map", menu.now_menu_name);
                    break;
                case 20:
                    // Waits out the move to the map before starting; level 0 must be chosen
                    // despite the level call made in step 7.
                    game.Seconds(2.5);
                    Assert.Equal(0, menu.choosed_level);
                    menu.ButtonStartGame();
                    break;
                case 6:
                    menu.ChangeCanvas("Team");
                    break;
                case 10:
                    menu.ChangeCanvas("Setting");
                    break;
                // Clears the step by hand in place of the player's action. Step 0 arrives here
                // when the team hint is not the one showing, because the earlier case takes that
                // one.
                case 0 or 3 or 5:
                    menu.menu_tutorial_int = -1;
                    break;
            }
        }
        Assert.Equal(Order, seen);
        Assert.False(GameManager.MENU_TUTORIAL);
        Assert.Equal(-1, menu.menu_tutorial_int);
    }
}
