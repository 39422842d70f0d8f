namespace Vorletdale.Core;

// The stone bag of 27 cells and the moves between the bag and a monster's slots.
public sealed partial class GameManager
{
    /// <summary>Cells of the stone bag in use: 9, 18 or 27.</summary>
    public int UsableStoneCells => 9 * Math.Clamp(countOfIncrease_StoneBag, 1, 3);

    /// <summary>Puts the stone into the first empty usable cell; -1 when the bag is full (it is not kept).</summary>
    public int AddStoneToFirstEmptySlot(Stone stone)
    {
        for (var i = 0; i < UsableStoneCells; i++)
        {
            if (!Stone.IsEmpty(not_use_stones[i])) continue;
            not_use_stones[i] = stone;
            return i;
        }
        return -1;
    }

    public bool IsExistEmptyCellsStone()
    {
        for (var i = 0; i < UsableStoneCells; i++)
            if (Stone.IsEmpty(not_use_stones[i])) return true;
        return false;
    }

    public void RemoveStoneFromSlot(int cell)
    {
        if (IsBagCell(cell)) not_use_stones[cell] = null;
    }

    public void MoveStoneCell(int otkuda, int kuda)
    {
        if (!IsBagCell(otkuda) || !IsBagCell(kuda)) return;
        (not_use_stones[otkuda], not_use_stones[kuda]) = (not_use_stones[kuda], not_use_stones[otkuda]);
        dads?.MoveStones(otkuda, kuda);
    }

    public int FindStoneForCode(int code)
    {
        for (var i = 0; i < not_use_stones.Length; i++)
        {
            var s = not_use_stones[i];
            if (!Stone.IsEmpty(s) && s!.GetCodeStone() == code) return i;
        }
        return -1;
    }

    /// <summary>Whether that slot of the monster in the cell is locked (true when there is no such slot).</summary>
    public bool CheckCloseOrNotStoneCell(int slot, int vorlet) =>
        SlotOf(vorlet, slot) is not { } s || s.is_locked;

    /// <summary>The bag stone goes into the slot; the slot's stone, if any, takes its bag cell.</summary>
    public void SetVorletStone(int vorletCell, int stone, int cell_kuda)
    {
        if (!IsBagCell(stone) || SlotOf(vorletCell, cell_kuda) is not { } slot) return;
        var previous = slot.stone;
        slot.stone = not_use_stones[stone];
        not_use_stones[stone] = Stone.IsEmpty(previous) ? null : previous;
        dads?.RefreshStoneSprite([stone]);
        dads?.RefreshVorletStone([cell_kuda]);
    }

    /// <summary>
    /// Takes the slot's stone into the first empty bag cell. With a full bag the stone is lost;
    /// callers test <see cref="IsExistEmptyCellsStone"/> first.
    /// </summary>
    public void RemoveAndReplaceVorletStone(int vorlet, int cell)
    {
        if (SlotOf(vorlet, cell) is not { } slot) return;
        var stone = slot.stone;
        slot.stone = null;
        dads?.RefreshVorletStone([cell]);
        if (Stone.IsEmpty(stone)) return;
        var bagCell = AddStoneToFirstEmptySlot(stone!);
        if (bagCell >= 0) dads?.RefreshStoneSprite([bagCell]);
    }

    public void ReplaceVorletStoneWithVorletStone(int vorlet, int otkuda, int kuda)
    {
        if (SlotOf(vorlet, otkuda) is not { } from || SlotOf(vorlet, kuda) is not { } to) return;
        if (!Stone.IsEmpty(to.stone)) (from.stone, to.stone) = (to.stone, from.stone);
        else
        {
            to.stone = from.stone;
            from.stone = null;
        }
        dads?.RefreshVorletStone([otkuda, kuda]);
    }

    public void RemoveVorletStoneAndReplaceWithNotUseStone(int vorlet, int otkuda_vorlet_stone, int kuda_not_use_stone)
    {
        if (!IsBagCell(kuda_not_use_stone) || SlotOf(vorlet, otkuda_vorlet_stone) is not { } slot) return;
        (slot.stone, not_use_stones[kuda_not_use_stone]) = (not_use_stones[kuda_not_use_stone], slot.stone);
        dads?.RefreshVorletStone([otkuda_vorlet_stone]);
        dads?.RefreshStoneSprite([kuda_not_use_stone]);
    }

    private Slot_For_Stone? SlotOf(int vorletCell, int slot)
    {
        var monster = VorletInCell(vorletCell);
        return monster != null && slot >= 0 && slot < monster.slots.Length ? monster.slots[slot] : null;
    }

    private bool IsBagCell(int cell) => cell >= 0 && cell < not_use_stones.Length;
}
