/*
 * Exercises the game manager's resources, monster bag, team and stones, along with the calls each
 * change sends to the screen on show. xUnit makes a new instance for each test, so each gets its
 * own started CoreTestGame and Dispose shuts it down. Tests often write the manager's arrays
 * directly to set up a state, then compare both the arrays and the ordered call list of a FakeMenu
 * or FakeRun.
 */
using Vorletdale.Core;

namespace Vorletdale.Tests.Core;

public sealed class CollectionTests : IDisposable
{
    /// <summary>
    /// The tutorial value must be stored before Start, which the constructor calls once this field
    /// is set.
    /// </summary>
    private readonly CoreTestGame _game = new CoreTestGame().With(GameManager.TutorialKey, 1);
    private readonly GameManager _gm;

    public CollectionTests() => _gm = _game.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Resource_changes_never_go_below_zero_and_redraw_the_right_counter()
    {
        var menu = FakeMenu.Register(_gm);
        _gm.ChangeDust(40);
        // Taking 50 from 40 is refused whole, not cut to zero: dust stays 40 and no counter is
        // redrawn. The same goes for the egg below.
        _gm.ChangeDust(-50);
        _gm.ChangeEggs(-1);
        _gm.ChangeCatchBalls(5);
        Assert.Equal((40, 0, 5), (_gm.dust, _gm.eggs, _gm.pokeballs));
        Assert.True(_gm.CheckEnoughDust(40));
        Assert.False(_gm.CheckEnoughDust(41));
        Assert.Equal(["dust 40", "balls 5"], menu.Calls);

        _game.App!.Scenes.LoadScene("MainGame");
        _game.App.Step(1f / 60f); // the menu is gone with its scene
        var run = FakeRun.Register(_gm);
        // Assigning to these properties adds to the amount: 5 balls and -2 give 3. The dust change
        // leaves no entry in the run's calls.
        _gm.POKEBALLS = -2;
        _gm.EGGS = 3;
        _gm.DUST = 10;
        Assert.Equal(["balls 3", "eggs 3"], run.Calls);
        Assert.Null(_gm.dads);
    }

    [Fact]
    public void The_bag_fills_only_its_usable_cells()
    {
        for (var i = 0; i < 10; i++) Assert.Equal(i, _gm.AddVorletToFirstCell(new Vorlet("Rat")));
        Assert.False(_gm.IS_Exist_EmptySlotForVorlet());
        Assert.Equal(-1, _gm.AddVorletToFirstCell(new Vorlet("Rat")));
        _gm.IncreaseSizeOfVorletBag();
        // One increase opens at least one cell past the first ten, so the refused monster now
        // lands in cell 10.
        Assert.Equal(10, _gm.AddVorletToFirstCell(new Vorlet("Rat")));
        _gm.IncreaseSizeOfVorletBag();
        _gm.IncreaseSizeOfVorletBag();
        Assert.Equal(3, _gm.countOfIncrease_VorletBag);

        for (var i = 0; i < 9; i++) Assert.Equal(i, _gm.AddStoneToFirstEmptySlot(new Stone(0, 1, toEnemy: false)));
        Assert.Equal(-1, _gm.AddStoneToFirstEmptySlot(new Stone(0, 1, toEnemy: false)));
        Assert.False(_gm.IsExistEmptyCellsStone());
    }

    [Fact]
    public void Cells_move_and_are_found_by_code()
    {
        var menu = FakeMenu.Register(_gm);
        var bat = new Vorlet("Bat");
        _gm.player_vorlets_all[3] = bat;
        _gm.MoveCellsVorlet(3, 7);
        Assert.Same(bat, _gm.player_vorlets_all[7]);
        Assert.Null(_gm.player_vorlets_all[3]);
        Assert.Equal(7, _gm.FineVorletForCode(bat.GetCountThisVorlet()));
        // True while one monster is left in the bag, false once a second is added.
        Assert.True(_gm.Check_IsVorletLast());
        _gm.player_vorlets_all[0] = new Vorlet("Eve");
        Assert.False(_gm.Check_IsVorletLast());
        _gm.DeleteVorlet(7);
        Assert.Equal(-1, _gm.FineVorletForCode(bat.GetCountThisVorlet()));
        Assert.Equal(["move 3 7"], menu.Calls);
    }

    [Fact]
    public void Team_changes_tell_the_menu_and_empty_cells_count_as_empty_positions()
    {
        var menu = FakeMenu.Register(_gm);
        _gm.player_vorlets_all[0] = new Vorlet("Frog");
        _gm.player_vorlets_all[1] = new Vorlet("Bat", 0, 4, []);

        _gm.SetTeamMember(0, 0);
        // Position 0 is taken, so its old bag cell is detached before the new one is attached.
        _gm.SetTeamMember(0, 1);
        Assert.Equal(["attach 0 True", "portrait 0", "show 0 Frog", "attach 0 False", "attach 1 True", "portrait 0", "show 0 Bat"], menu.Calls);

        menu.Calls.Clear();
        _gm.ReplaceTeamMember(0, 2);
        Assert.Equal(["hide 0", "portrait 0", "show 2 Bat", "portrait 2"], menu.Calls);
        // The team array holds bag cell numbers by position, with -1 for empty: the Bat from cell
        // 1 now stands at position 2.
        Assert.Equal([-1, -1, 1], _gm.team);

        _gm.SetTeamMember(0, 0);
        _gm.team[1] = 5; // a cell with no monster
        Assert.Equal(2, _gm.GetCountTeam());
        Assert.Equal([0, 2], _gm.GetNumberTeamMatesInMassive());
        Assert.Equal(["Frog", "Bat"], _gm.name_of_vorlets_in_team());
        // The team's power is the sum over its members, Frog 15 and Bat 51; the position pointing
        // at the empty cell adds nothing.
        Assert.Equal(15 + 51, _gm.GetPowerPointOfTeam());

        menu.Calls.Clear();
        _gm.DeleteTeamMember(2);
        _gm.FindVorletInTeamAndDelete(0);
        Assert.Equal(["hide 2", "portrait 2", "attach 1 False", "attach 0 False"], menu.Calls);
        // The 5 stays in the array, yet GetTeam skips it because cell 5 holds no monster.
        Assert.Equal([-1, 5, -1], _gm.team);
        Assert.Empty(_gm.GetTeam());
    }

    [Fact]
    public void Stones_move_between_the_bag_and_the_slots_as_references()
    {
        var menu = FakeMenu.Register(_gm);
        var monster = new Vorlet("Frog");
        _gm.player_vorlets_all[4] = monster;
        var red = new Stone(0, 1, toEnemy: false);
        var blue = new Stone(0, 2, toEnemy: false);
        _gm.not_use_stones[0] = red;
        _gm.not_use_stones[1] = blue;

        // The arguments are the monster's bag cell, the stone's bag cell and the slot.
        _gm.SetVorletStone(4, 0, 1); // into an empty slot: the bag cell empties
        Assert.Same(red, monster.slots[1].stone);
        Assert.Null(_gm.not_use_stones[0]);
        _gm.SetVorletStone(4, 1, 1); // into a full slot: the two change places
        Assert.Same(blue, monster.slots[1].stone);
        Assert.Same(red, _gm.not_use_stones[1]);

        _gm.ReplaceVorletStoneWithVorletStone(4, 1, 2);
        Assert.Same(blue, monster.slots[2].stone);
        Assert.Null(monster.slots[1].stone);
        // Here the slot comes before the stone's bag cell: blue in slot 2 changes places with red
        // in cell 1.
        _gm.RemoveVorletStoneAndReplaceWithNotUseStone(4, 2, 1);
        Assert.Same(red, monster.slots[2].stone);
        Assert.Same(blue, _gm.not_use_stones[1]);
        Assert.Equal(1, _gm.FindStoneForCode(blue.GetCodeStone()));
        // The slot number comes first here and the monster's cell second: slot 2 of this monster
        // is open, slot 3 is closed.
        Assert.False(_gm.CheckCloseOrNotStoneCell(2, 4));
        Assert.True(_gm.CheckCloseOrNotStoneCell(3, 4));

        // The stone goes to the first empty bag cell, which is 0, as cell 1 holds blue.
        _gm.RemoveAndReplaceVorletStone(4, 2);
        Assert.Same(red, _gm.not_use_stones[0]);
        Assert.Contains("bag 0", menu.Calls);

        // Fills just the empty cells, so red and blue stay where they are.
        for (var i = 0; i < 9; i++) _gm.not_use_stones[i] ??= new Stone(0, 1, toEnemy: false);
        var lost = new Stone(0, 3, toEnemy: false);
        monster.SetStone(lost, 0);
        _gm.RemoveAndReplaceVorletStone(4, 0); // a full bag: the stone is lost
        Assert.Null(monster.slots[0].stone);
        Assert.Equal(-1, _gm.FindStoneForCode(lost.GetCodeStone()));
    }

    [Fact]
    public void A_destroyed_menu_is_no_longer_called()
    {
        var menu = FakeMenu.Register(_gm);
        _gm.Engine.Destroy(menu.SceneObject);
        _gm.ChangeDust(5);
        // The manager reports a destroyed menu as null, though nobody cleared the field.
        Assert.Null(_gm.dads);
        Assert.Empty(menu.Calls);
    }
}
