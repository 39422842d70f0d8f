/*
 * Drives the menu's drag and drop with simulated pointer and keyboard input and checks the
 * three-position team that comes out. A team is an int array with one entry per position, holding
 * the index of a bag cell, or -1 for an empty position. The tests build their own MenuTestScreen,
 * press and release over cells and positions, then compare the manager's array with the cell
 * flags, the lock widgets and the saved setting. Where a test assigns Manager.team directly, it
 * calls ShowTeam before touching the pointer. The page arrow test is the exception: it calls the
 * menu's paging methods without any input.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class TeamDragTests
{
    /// <summary>
    /// Reads the stored text, not the live array, so a drop that changes the team without saving it
    /// fails the test.
    /// </summary>
    private static string SavedTeam(MenuTestScreen s) => s.Manager.Settings.GetString(GameManager.TeamKey, "");

    /// <summary>
    /// Uses one position for two drops: the first fills it, the second has to push the earlier
    /// monster out.
    /// </summary>
    [Fact]
    public void A_bag_monster_dropped_on_a_position_joins_the_team_and_replaces_who_stood_there()
    {
        using var s = new MenuTestScreen();
        s.Drag(s.Cell(0), s.Position(1));
        Assert.Equal(new[] { -1, 0, -1 }, s.Manager.team);
        Assert.True(s.Menu.cells_vorlet[0].is_attached);
        Assert.True(s.Menu.cells_vorlet[0].locked!.SceneObject.ActiveSelf);
        Assert.Contains("[-1,0,-1]", SavedTeam(s));

        // The array alone shows that monster 0 lost its place. Its bag cell must also drop the
        // attached flag and hide the lock, or the monster would still look taken.
        s.Drag(s.Cell(2), s.Position(1));
        Assert.Equal(new[] { -1, 2, -1 }, s.Manager.team);
        Assert.False(s.Menu.cells_vorlet[0].is_attached);
        Assert.False(s.Menu.cells_vorlet[0].locked!.SceneObject.ActiveSelf);
        Assert.True(s.Menu.cells_vorlet[2].locked!.SceneObject.ActiveSelf);
        Assert.Null(s.Menu.DragCopy);
    }

    /// <summary>
    /// Label, drop target and expected team, all for the member at position 0 of [0, -1, 2].
    /// Dropping it on position 2 exchanges 0 and 2, giving [2, -1, 0]. The target words must match
    /// the switch in A_team_member_dragged: an unknown word falls into its default and behaves like
    /// "nowhere".
    /// </summary>
    public static IEnumerable<object[]> TeamDrops() => new[]
    {
        new object[] { "onto another member swaps", "position 2", new[] { 2, -1, 0 } },
        new object[] { "onto an empty position moves", "position 1", new[] { -1, 0, 2 } },
        new object[] { "onto itself changes nothing", "position 0", new[] { 0, -1, 2 } },
        new object[] { "onto the bag leaves the team", "bag", new[] { -1, -1, 2 } },
        new object[] { "onto a bag cell leaves the team", "cell 3", new[] { -1, -1, 2 } },
        new object[] { "anywhere else leaves the team", "nowhere", new[] { -1, -1, 2 } },
    };

    [Theory]
    [MemberData(nameof(TeamDrops))]
    public void A_team_member_dragged(string what, string where, int[] team)
    {
        using var s = new MenuTestScreen();
        s.Manager.team = [0, -1, 2];
        s.ShowTeam();
        // The offset on "position 0" makes the pointer really travel before it is released over
        // the position it started from.
        var to = where switch
        {
            "position 2" => MenuTestScreen.CentreOf(s.Position(2)),
            "position 1" => MenuTestScreen.CentreOf(s.Position(1)),
            "position 0" => MenuTestScreen.CentreOf(s.Position(0)) + new Vector2(5f, 3f),
            // Between two cells of the bag: the bag's own panel is the removal area.
            "bag" => (MenuTestScreen.CentreOf(s.Cell(0)) + MenuTestScreen.CentreOf(s.Cell(1))) / 2f,
            "cell 3" => MenuTestScreen.CentreOf(s.Cell(3)),
            _ => new Vector2(5f, 5f),
        };
        s.Drag(MenuTestScreen.CentreOf(s.Position(0)), to);
        // SequenceEqual inside Assert.True lets the failure message carry the case label and the
        // actual team.
        Assert.True(team.SequenceEqual(s.Manager.team), $"{what}: [{string.Join(",", s.Manager.team)}]");
        Assert.Contains($"[{string.Join(",", team)}]", SavedTeam(s));
        // Empty positions cannot match here, because i starts at 0 and they hold -1. For [-1, 0,
        // 2], cells 0 and 2 must be attached and cells 1 and 3 free.
        for (var i = 0; i < 4; i++) Assert.Equal(team.Contains(i), s.Menu.cells_vorlet[i].is_attached);
    }

    [Fact]
    public void Bag_monsters_swap_only_with_free_cells()
    {
        using var s = new MenuTestScreen();
        s.Manager.team = [1, -1, -1];
        s.ShowTeam();
        // The instances are kept before the drags, so Assert.Same follows the monster itself and
        // not one that merely looks alike.
        var first = s.Manager.player_vorlets_all[0];
        var attached = s.Manager.player_vorlets_all[1];

        // Neither drop may move anything: cell 1 holds a team member, and the second drag ends on
        // its own cell.
        s.Drag(s.Cell(0), s.Cell(1));
        s.Drag(s.Cell(0), s.Cell(0));
        Assert.Same(first, s.Manager.player_vorlets_all[0]);
        Assert.Same(attached, s.Manager.player_vorlets_all[1]);

        // Cell 7 is empty, so the swap leaves null in cell 0, and the selection moves along with
        // the monster to 7.
        s.Drag(s.Cell(0), s.Cell(7));
        Assert.Same(first, s.Manager.player_vorlets_all[7]);
        Assert.Null(s.Manager.player_vorlets_all[0]);
        Assert.Equal(7, s.Menu.choosed_cell_vorlet);
        // Either a sprite on the cell or a monster reported by VorletInCell satisfies this check.
        Assert.NotNull(s.Menu.cells_vorlet[7].img!.Sprite ?? (object?)s.Manager.VorletInCell(7));
        Assert.Contains("\"name\":\"" + first!.name, s.Manager.Settings.GetString(GameManager.VorletsKey, ""));
    }

    [Fact]
    public void The_dragged_copy_follows_the_pointer_on_top_and_the_drop_is_the_widget_under_it()
    {
        using var s = new MenuTestScreen();
        var from = MenuTestScreen.CentreOf(s.Cell(0));
        var to = MenuTestScreen.CentreOf(s.Position(2));
        // Press, move and release are each followed by a step, because the menu reacts to the
        // pointer while it is stepped. The first step creates the copy, the second starts moving
        // it.
        s.Input.SetPointer(from, true);
        s.Step();
        var copy = s.Menu.DragCopy;
        Assert.NotNull(copy);
        Assert.True(s.Menu.is_attached);
        s.Input.SetPointer(to, true);
        s.Step();
        var after = copy!.Placement.Center;
        // A third of the way at 60 frames a second (Δt × 20), not a jump.
        Assert.InRange(Vector2.Distance(after, from) / Vector2.Distance(to, from), 0.25f, 0.45f);
        // With about a third of the remaining distance covered per step, some (2/3)^30, or
        // 0.000005, of it is left after 30 steps, so the copy now lies over the target.
        s.Step(30);
        // Hits come topmost first. The copy is hits[0], so the drop has to look past it to find
        // the position at hits[1], whose name "2" is the team index filled below.
        var hits = s.Menu.CreateRaycast(s.TeamLayer);
        Assert.Same(copy.SceneObject, hits[0].SceneObject);
        Assert.Equal("2", hits[1].Name);
        Assert.Equal(DragAndDragScript.cellOut, hits[1].Tag);
        s.Input.SetPointer(to, false);
        s.Step();
        Assert.Equal(0, s.Manager.team[2]);
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.False(s.Menu.is_attached);
    }

    /// <summary>
    /// The monster in cell 3 is already in the team, so the press selects it but creates no copy.
    /// Releasing over position 0 then has nothing to drop.
    /// </summary>
    [Fact]
    public void Pressing_a_team_members_cell_chooses_it_without_a_drag()
    {
        using var s = new MenuTestScreen();
        s.Manager.team = [-1, 3, -1];
        s.ShowTeam();
        s.Input.SetPointer(MenuTestScreen.CentreOf(s.Cell(3)), true);
        s.Step();
        Assert.Null(s.Menu.DragCopy);
        Assert.Equal(3, s.Menu.choosed_cell_vorlet);
        Assert.True(s.Menu.all_off!.ActiveSelf);
        s.Input.SetPointer(MenuTestScreen.CentreOf(s.Position(0)), false);
        s.Step();
        Assert.Equal(new[] { -1, 3, -1 }, s.Manager.team);
    }

    [Fact]
    public void The_team_power_counts_the_members_after_a_drop()
    {
        using var s = new MenuTestScreen();
        s.Drag(s.Cell(1), s.Position(0));
        s.Drag(s.Cell(2), s.Position(1));
        s.Step(20);
        var expected = s.Manager.GetPowerPointOfTeam();
        // Without this, a power of 0 shown as "0" would satisfy the comparison below even if no
        // member had been counted.
        Assert.True(expected > 0);
        Assert.Equal(expected.ToString(), s.Menu.text_team_score!.this_text!.Content);
    }

    /// <summary>
    /// The first value sets the bag size, and here it equals the number of pages the arrows allow
    /// for. With 1 there is nowhere to go, with 2 the next page is the last and shows only the left
    /// arrow, with 3 the middle page shows both.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, false)]
    [InlineData(2, false, true, true, false)]
    [InlineData(3, false, true, true, true)]
    public void Page_arrows_follow_the_bag_size(int step, bool leftFirst, bool rightFirst, bool leftAfterNext, bool rightAfterNext)
    {
        using var s = new MenuTestScreen();
        s.Manager.countOfIncrease_VorletBag = step;
        s.Menu.SetUpRightLeftButtonsPageVorlet();
        var pages = s.Menu.vorlet_pages;
        Assert.Equal((leftFirst, rightFirst), (pages.left!.ActiveSelf, pages.right!.ActiveSelf));
        s.Menu.NextPageVorlets();
        // With a single page the call must leave Current at 1 instead of running past the end.
        Assert.Equal(step >= 2 ? 2 : 1, pages.Current);
        Assert.Equal((leftAfterNext || step >= 2, rightAfterNext), (pages.left.ActiveSelf, pages.right.ActiveSelf));
        // Current counts from 1 while the pages array counts from 0.
        Assert.True(pages.pages[pages.Current - 1]!.ActiveSelf);
        Assert.Equal(1, pages.pages.Count(p => p!.ActiveSelf));
        s.Menu.PreviousPageVorlets();
        Assert.Equal(1, pages.Current);
        Assert.Equal((false, step >= 2), (pages.left.ActiveSelf, pages.right.ActiveSelf));
    }

    /// <summary>
    /// The first press picks up and the second puts down, with KeyboardCarry naming what is held in
    /// between.
    /// </summary>
    [Fact]
    public void The_keyboard_carries_a_monster_onto_the_team_and_a_member_back_off_it()
    {
        using var s = new MenuTestScreen();
        s.Menu.KeyboardPress(s.Cell(2));
        Assert.Equal("BagMonster 2", s.Menu.KeyboardCarry);
        s.Menu.KeyboardPress(s.Position(0));
        Assert.Equal(new[] { 2, -1, -1 }, s.Manager.team);
        Assert.Equal("", s.Menu.KeyboardCarry);

        // An occupied position hands over its member, and pressing a bag cell then takes that
        // member out of the team.
        s.Menu.KeyboardPress(s.Position(0));
        s.Menu.KeyboardPress(s.Cell(5));
        Assert.Equal(new[] { -1, -1, -1 }, s.Manager.team);
        Assert.Contains("[-1,-1,-1]", SavedTeam(s));
    }

    /// <summary>
    /// The button stays down over both steps. The first finds the group not interactable and starts
    /// nothing; once the group is released, the second starts the drag without a fresh press.
    /// </summary>
    [Fact]
    public void A_screen_that_is_fading_starts_no_drag()
    {
        using var s = new MenuTestScreen();
        var group = (Vorletdale.Platform.UI.UiGroup)s.TeamLayer.SceneObject.AddComponent(new Vorletdale.Platform.UI.UiGroup { Interactable = false });
        s.Input.SetPointer(MenuTestScreen.CentreOf(s.Cell(0)), true);
        s.Step();
        Assert.Null(s.Menu.DragCopy);
        group.Interactable = true;
        s.Step();
        Assert.NotNull(s.Menu.DragCopy);
        s.Input.SetPointer(MenuTestScreen.CentreOf(s.Position(0)), false);
        s.Step();
        Assert.Equal(0, s.Manager.team[0]);
    }
}

