/*
 * Manages the monster cells and the team, which are linked by index: a team position stores a cell
 * number, with -1 for none, and not the monster itself. Moving or emptying a cell therefore
 * changes what a position resolves to. Team reads go through VorletOnPosition and VorletInCell,
 * which treat bad indexes and empty cells as no monster. Changes are made in the arrays and passed
 * on to the menu when dads is present.
 */
namespace Vorletdale.Core;

// The collection of 30 cells and the team of three positions.
public sealed partial class GameManager
{
    /// <summary>Cells of the monster bag in use: 10, 20 or 30.</summary>
    public int UsableVorletCells => 10 * Math.Clamp(countOfIncrease_VorletBag, 1, 3);

    /// <summary>Puts the monster into the first empty usable cell; -1 when the bag is full (it is not kept).</summary>
    public int AddVorletToFirstCell(Vorlet p)
    {
        // Stops at the usable size, not the array's length: with the smallest bag only cells 0 to
        // 9 are tried, even if later cells are empty.
        for (var i = 0; i < UsableVorletCells; i++)
        {
            if (!Vorlet.IsEmpty(player_vorlets_all[i])) continue;
            player_vorlets_all[i] = p;
            return i;
        }
        return -1;
    }

    /// <summary>
    /// Scans the same range as AddVorletToFirstCell, so true means that adding a monster now would
    /// find a cell.
    /// </summary>
    public bool IS_Exist_EmptySlotForVorlet()
    {
        for (var i = 0; i < UsableVorletCells; i++)
            if (Vorlet.IsEmpty(player_vorlets_all[i])) return true;
        return false;
    }

    /// <summary>
    /// Swaps the two cells, so an occupied target is not overwritten and an empty one simply
    /// receives the monster. Either index being outside the collection makes the call do nothing.
    /// </summary>
    public void MoveCellsVorlet(int otkuda, int kuda)
    {
        if (!IsCell(otkuda) || !IsCell(kuda)) return;
        (player_vorlets_all[otkuda], player_vorlets_all[kuda]) = (player_vorlets_all[kuda], player_vorlets_all[otkuda]);
        dads?.MoveVorlet(otkuda, kuda);
    }

    /// <summary>
    /// Empties the cell only. A team position that still stores this index then reads as having no
    /// monster; FindVorletInTeamAndDelete is what clears the position.
    /// </summary>
    public void DeleteVorlet(int cell)
    {
        if (IsCell(cell)) player_vorlets_all[cell] = null;
    }

    /// <summary>
    /// Searches the whole collection, beyond the usable cells too, for the first monster whose
    /// GetCountThisVorlet equals the code; -1 when there is none.
    /// </summary>
    public int FineVorletForCode(int code)
    {
        for (var i = 0; i < player_vorlets_all.Length; i++)
        {
            var v = player_vorlets_all[i];
            if (!Vorlet.IsEmpty(v) && v!.GetCountThisVorlet() == code) return i;
        }
        return -1;
    }

    /// <summary>
    /// Also true for an empty collection, since the test is "at most one".
    /// </summary>
    public bool Check_IsVorletLast() => player_vorlets_all.Count(static v => !Vorlet.IsEmpty(v)) <= 1;

    /// <summary>The monster in a cell, or none for an empty cell or an index outside the collection.</summary>
    public Vorlet? VorletInCell(int cell) => IsCell(cell) && !Vorlet.IsEmpty(player_vorlets_all[cell]) ? player_vorlets_all[cell] : null;

    // ---- team ------------------------------------------------------------------------------

    public void SetTeamMember(int number, int vorlet)
    {
        if (!IsPosition(number) || !IsCell(vorlet)) return;
        // The previous cell is released in the menu before its index is overwritten, as it could
        // not be found afterwards.
        if (team[number] != -1) dads?.Dis_AttachVorletCell(team[number], false);
        team[number] = vorlet;
        var menu = dads;
        if (menu is null) return;
        menu.Dis_AttachVorletCell(vorlet, true);
        menu.SetSpritesOnTeamImage(number);
        // The position may point to an empty cell, because only the index is validated; the menu's
        // member display is then not enabled.
        if (VorletInCell(vorlet) is { } monster) menu.EnableTeamMember(true, true, number, monster);
    }

    public void ReplaceTeamMember(int number_otkuda, int number_kuda)
    {
        if (!IsPosition(number_otkuda) || !IsPosition(number_kuda)) return;
        (team[number_otkuda], team[number_kuda]) = (team[number_kuda], team[number_otkuda]);
        var menu = dads;
        if (menu is null) return;
        // Runs after the swap, so each position is redrawn from its new occupant. Team [4, -1, 7]
        // with positions 0 and 1 swapped becomes [-1, 4, 7]: 0 is disabled and 1 shows cell 4's
        // monster.
        foreach (var number in new[] { number_otkuda, number_kuda })
        {
            if (VorletOnPosition(number) is { } monster) menu.EnableTeamMember(true, true, number, monster);
            else menu.DisableTeamMember(true, number);
            menu.SetSpritesOnTeamImage(number);
        }
    }

    public void DeleteTeamMember(int number)
    {
        if (!IsPosition(number)) return;
        // Remembered because the position is set to -1 before the menu is told to detach the cell.
        var old = team[number];
        dads?.DisableTeamMember(true, number);
        team[number] = -1;
        var menu = dads;
        if (menu is null) return;
        menu.SetSpritesOnTeamImage(number);
        if (old != -1) menu.Dis_AttachVorletCell(old, false);
    }

    /// <summary>
    /// Clears the first position that holds this cell and stops; nothing happens when the cell is
    /// not in the team.
    /// </summary>
    public void FindVorletInTeamAndDelete(int cell)
    {
        for (var i = 0; i < team.Length; i++)
        {
            if (team[i] != cell) continue;
            team[i] = -1;
            dads?.Dis_AttachVorletCell(cell, false);
            return;
        }
    }

    /// <summary>The team's monsters in position order; empty positions (and positions on empty cells) skipped.</summary>
    public Vorlet[] GetTeam() =>
        Enumerable.Range(0, team.Length).Select(VorletOnPosition).Where(static v => v != null).Select(static v => v!).ToArray();

    /// <summary>
    /// Counts positions that resolve to a monster, so one pointing to an empty cell is left out.
    /// </summary>
    public int GetCountTeam() => GetNumberTeamMatesInMassive().Length;

    /// <summary>
    /// Returns position numbers, not cells: team [4, -1, 7] with both cells filled gives [0, 2].
    /// </summary>
    public int[] GetNumberTeamMatesInMassive() =>
        Enumerable.Range(0, team.Length).Where(i => VorletOnPosition(i) != null).ToArray();

    public string[] name_of_vorlets_in_team() => GetTeam().Select(static v => v.name).ToArray();

    /// <summary>
    /// Monsters of level 0 add nothing to the sum.
    /// </summary>
    public int GetPowerPointOfTeam() => GetTeam().Where(static v => v.level != 0).Sum(static v => v.GetAllPowerPoint());

    /// <summary>The monster on a team position, or none.</summary>
    public Vorlet? VorletOnPosition(int number) => IsPosition(number) ? VorletInCell(team[number]) : null;

    /// <summary>
    /// Each step opens ten more cells until 30; at step 3 further calls change nothing.
    /// </summary>
    public void IncreaseSizeOfVorletBag() => countOfIncrease_VorletBag = Math.Clamp(countOfIncrease_VorletBag + 1, 1, 3);

    public void IncreaseSizeOfStoneBag() => countOfIncrease_StoneBag = Math.Clamp(countOfIncrease_StoneBag + 1, 1, 3);

    /// <summary>
    /// Rejects -1 as well, which is how an unfilled team position resolves to no monster without a
    /// special case.
    /// </summary>
    private bool IsCell(int cell) => cell >= 0 && cell < player_vorlets_all.Length;

    private bool IsPosition(int number) => number >= 0 && number < team.Length;
}
