/*
 * Checks how stones travel between the bag and a monster's slots, by pointer and by keyboard, and
 * how marked stones are sold. Most tests start from Fixture, which opens the setting screen on
 * monster 0, then drag between widgets and compare object identity, so a stone must be moved and
 * not copied. Where cells are changed behind the controller's back, the test asks for the redraw
 * itself.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class StoneMoveTests
{
    /// <summary>Monster 0 at generation 0 (slots 0–2 open) with a stone in slot 0; bag stones in cells 0–3.</summary>
    private static (MenuTestScreen Screen, Vorlet Monster, Stone InSlot) Fixture(int bagStones = 4)
    {
        var s = new MenuTestScreen(monsters: 2, stones: bagStones);
        var monster = s.Manager.player_vorlets_all[0]!;
        var inSlot = new Stone(2, 2, false);
        // Placed before the setting screen opens, so that opening draws the slot already filled.
        monster.slots[0].stone = inSlot;
        s.ShowSetting(0);
        return (s, monster, inSlot);
    }

    [Fact]
    public void A_bag_stone_dropped_on_an_open_slot_swaps_with_the_stone_there_and_is_saved()
    {
        var (s, m, inSlot) = Fixture();
        // The tuple cannot be declared with using, so this extra variable disposes the screen when
        // the test ends.
        using var _ = s;
        var bagStone = s.Manager.not_use_stones[1];
        s.Drag(s.BagStone(1), s.Slot(0));
        Assert.Same(bagStone, m.slots[0].stone);
        Assert.Same(inSlot, s.Manager.not_use_stones[1]);
        Assert.Equal(s.Manager.storage.GetStoneSprite(bagStone), s.Slot(0).Sprite?.Name);
        Assert.Contains($"\"this_stone_code\":{inSlot.GetCodeStone()}", s.Manager.Settings.GetString(GameManager.StonesKey, ""));
        // The copy that follows the pointer has to be gone once the drop is done.
        Assert.Null(s.Menu.DragCopy);
    }

    [Fact]
    public void Locked_slots_and_the_gaps_between_cells_take_nothing()
    {
        var (s, m, _) = Fixture();
        using var __ = s;
        var bagStone = s.Manager.not_use_stones[1];
        // Slot 4 is still locked at generation 0, so the drop is refused and the lock picture
        // stays.
        s.Drag(s.BagStone(1), s.Slot(4));
        // This point lies between the cells, and a bag stone dropped there returns to its own
        // cell.
        s.Drag(MenuTestScreen.CentreOf(s.BagStone(1)), new Vector2(400f, 240f));
        Assert.Same(bagStone, s.Manager.not_use_stones[1]);
        Assert.Null(m.slots[4].stone);
        Assert.Same(s.Menu.Lock, s.Slot(4).Sprite);
        Assert.True(s.Menu.text_need_evolve2!.ActiveSelf);
    }

    [Fact]
    public void Bag_stones_swap_cells_and_slot_stones_move_within_the_monster()
    {
        var (s, m, inSlot) = Fixture();
        using var _ = s;
        var a = s.Manager.not_use_stones[0];
        var b = s.Manager.not_use_stones[2];
        s.Drag(s.BagStone(0), s.BagStone(2));
        Assert.Same(b, s.Manager.not_use_stones[0]);
        Assert.Same(a, s.Manager.not_use_stones[2]);

        // Slot 2 is open and empty, so the stone moves and leaves slot 0 empty; the locked slot 5
        // then refuses it.
        s.Drag(s.Slot(0), s.Slot(2));
        Assert.Null(m.slots[0].stone);
        Assert.Same(inSlot, m.slots[2].stone);
        s.Drag(s.Slot(2), s.Slot(5));
        Assert.Same(inSlot, m.slots[2].stone);
    }

    [Fact]
    public void A_slot_stone_dropped_on_an_empty_bag_cell_goes_to_the_first_empty_cell()
    {
        var (s, m, inSlot) = Fixture(bagStones: 4);
        using var _ = s;
        // Gives the bag a second page. The page buttons are set up again before turning, since the
        // size was changed directly on the manager.
        s.Manager.countOfIncrease_StoneBag = 2;
        s.Menu.SetUpRightLeftButtonStonesPage();
        s.Menu.NextPageStones();
        s.Step();
        s.Drag(s.Slot(0), s.BagStone(12));
        Assert.Null(m.slots[0].stone);
        // The drop was on cell 12, but stones 0 to 3 fill the front, so the stone lands in cell 4.
        Assert.Same(inSlot, s.Manager.not_use_stones[4]);
        Assert.Null(s.Manager.not_use_stones[12]);
    }

    [Fact]
    public void A_slot_stone_dropped_on_nothing_goes_back_to_the_bag_unless_it_is_full()
    {
        var (s, m, inSlot) = Fixture(bagStones: 9);
        using var _ = s;
        s.Drag(MenuTestScreen.CentreOf(s.Slot(0)), new Vector2(420f, 250f));
        // Nine stones fill a bag of the starting size, so there is no room and the stone keeps its
        // slot.
        Assert.Same(inSlot, m.slots[0].stone);

        s.Manager.not_use_stones[8] = null;
        // Writing to the array draws nothing, so the emptied cell is refreshed by hand.
        s.Menu.RefreshStoneSprite([8]);
        s.Drag(MenuTestScreen.CentreOf(s.Slot(0)), new Vector2(420f, 250f));
        Assert.Null(m.slots[0].stone);
        Assert.Same(inSlot, s.Manager.not_use_stones[8]);
    }

    [Fact]
    public void Marked_stones_sell_for_their_dust_and_toggling_the_mode_off_clears_the_marks()
    {
        // Starts without stones so that the four placed by hand have known sale values.
        var s = new MenuTestScreen(monsters: 1, stones: 0);
        using var _ = s;
        s.Manager.not_use_stones[0] = new Stone(0, 1, false);
        s.Manager.not_use_stones[1] = new Stone(4, 3, false);
        s.Manager.not_use_stones[2] = new Stone(1, 2, false);
        s.Manager.not_use_stones[3] = new Stone(0, 1, false);
        s.ShowSetting(0);
        var dust = s.Manager.dust;

        // Despite its name the call toggles the marking mode: the first turns it on, the second
        // off, the third on again.
        s.Menu.DisableChoosingStonesToDelete();
        Assert.True(s.Menu.cells_stones[0].box_to_choose!.ActiveSelf);
        // Cell 5 is empty, so it gets no box to mark.
        Assert.False(s.Menu.cells_stones[5].box_to_choose!.ActiveSelf);
        s.Tap(s.BagStone(3));
        s.Menu.DisableChoosingStonesToDelete();
        Assert.False(s.Menu.cells_stones[3].choose_to_delete!.ActiveSelf);

        s.Menu.DisableChoosingStonesToDelete();
        foreach (var i in new[] { 0, 1, 2 }) s.Tap(s.BagStone(i));
        // The count and the dust of the marked stones: 50 + 750 + 350 = 1150, the sum the sell
        // button must show.
        Assert.Equal((3, 50 + 750 + 350), s.Menu.MarkedStones());
        Assert.Equal("Sell 3 for 1150", s.Menu.button_apply_delete!.GetComponentInChildren<Vorletdale.Platform.UI.Text>()!.Content);
        s.Menu.ApplyDelete();
        Assert.Equal(dust + 1150, s.Manager.dust);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.Null(s.Manager.not_use_stones[i]));
        // Marked in the first round and cleared when the mode went off, so it must survive the
        // sale.
        Assert.NotNull(s.Manager.not_use_stones[3]);
        Assert.False(s.Menu.start_choosing_stone_to_delete);
        Assert.Contains($"\"dust\":{dust + 1150}", s.Manager.Settings.GetString(GameManager.ResourcesKey, ""));
    }

    [Fact]
    public void The_keyboard_picks_a_stone_up_and_drops_it_into_a_slot()
    {
        var (s, m, inSlot) = Fixture();
        using var _ = s;
        var bagStone = s.Manager.not_use_stones[3];
        s.Menu.KeyboardPress(s.BagStone(3));
        // The first press picks the stone up and keeps the name of its cell; the press on a slot
        // drops it and empties the name.
        Assert.Equal("BagStone 3", s.Menu.KeyboardCarry);
        s.Menu.KeyboardPress(s.Slot(1));
        Assert.Same(bagStone, m.slots[1].stone);
        Assert.Equal("", s.Menu.KeyboardCarry);
    }
}
