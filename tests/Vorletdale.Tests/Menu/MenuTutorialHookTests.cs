/*
 * Checks how the drag controller limits its own changes while the menu tutorial runs. A stub
 * stands in for the tutorial script, so each test chooses the showing hint and the tutorial step
 * itself, then drags with the pointer and reads the result from the manager.
 */
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class MenuTutorialHookTests
{
    /// <summary>
    /// Hints count as showing while their name is in the set, so a test switches them without any
    /// tutorial timing.
    /// </summary>
    private sealed class Hints : IMenuTutorialHints
    {
        public HashSet<string> Showing { get; } = new();
        public bool IsShowing(string hint) => Showing.Contains(hint);
        /// <summary>
        /// Written by the controller: it goes up when the expected monster lands, and so selects
        /// the next allowed cell and position.
        /// </summary>
        public int teamMate_set_number { get; set; }
    }

    [Fact]
    public void While_the_team_hint_shows_only_the_cell_the_hand_points_at_goes_onto_its_position()
    {
        using var s = new MenuTestScreen(monsters: 4);
        var hints = new Hints();
        hints.Showing.Add("MENU_lets_setUpTeam");
        s.Menu.tutorial_hints = hints;
        s.Menu.menu_tutorial_int = 0;
        // Set after the screen is built, so the setup itself runs outside the tutorial.
        GameManager.MENU_TUTORIAL = true;

        // The counter is 0, so cell 2 is refused even on the right position.
        s.Drag(s.Cell(2), s.Position(0));
        Assert.Equal(new[] { -1, -1, -1 }, s.Manager.team);
        s.Drag(s.Cell(0), s.Position(0));
        // The counter is now 1, so cell 1 is refused on position 2 and accepted on position 1
        // below.
        s.Drag(s.Cell(1), s.Position(2));
        Assert.Equal(new[] { 0, -1, -1 }, s.Manager.team);
        Assert.Equal(1, hints.teamMate_set_number);
        s.Drag(s.Cell(1), s.Position(1));
        Assert.Equal(new[] { 0, 1, -1 }, s.Manager.team);

        // Team members stay put and bag swaps are not made while the tutorial runs.
        s.Drag(s.Position(0), s.Cell(5));
        var third = s.Manager.player_vorlets_all[3];
        s.Drag(s.Cell(3), s.Cell(6));
        Assert.Equal(new[] { 0, 1, -1 }, s.Manager.team);
        Assert.Same(third, s.Manager.player_vorlets_all[3]);
    }

    [Fact]
    public void The_stone_step_takes_a_bag_stone_into_slot_0_only_and_then_completes()
    {
        using var s = new MenuTestScreen(monsters: 1, stones: 2);
        var hints = new Hints();
        s.Menu.tutorial_hints = hints;
        s.ShowSetting(0);
        GameManager.MENU_TUTORIAL = true;
        s.Menu.menu_tutorial_int = 0;
        var stone = s.Manager.not_use_stones[0];
        var m = s.Manager.player_vorlets_all[0]!;

        s.Drag(s.BagStone(0), s.Slot(1));
        Assert.Null(m.slots[1].stone);
        Assert.Equal(0, s.Menu.menu_tutorial_int);
        s.Drag(s.BagStone(0), s.Slot(0));
        Assert.Same(stone, m.slots[0].stone);
        // -1 means no step is waiting; the refused drop on slot 1 had left the step at 0.
        Assert.Equal(-1, s.Menu.menu_tutorial_int);
    }
}
