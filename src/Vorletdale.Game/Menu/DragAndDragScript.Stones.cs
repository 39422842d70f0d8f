using Vorletdale.Core;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The stone side of the monster screen: the chosen monster's nine slots with their locks, the
// stone bag on up to three pages, stone drags between bag and slots, and selling marked stones.
public sealed partial class DragAndDragScript
{
    public const int StonesPerPage = 9;

    public CellStone[] cells_stones = new CellStone[GameManager.StoneBagSize];
    public Image?[] cells_vorlet_stone = new Image?[Vorlet.SlotCount];
    public BagPager stone_pages = new();
    /// <summary>The picture drawn on a locked slot.</summary>
    public Sprite? Lock;
    public SceneObject? text_need_evolve2;
    public SceneObject? text_need_evolve3;
    public Stone? choosed_stone;
    public SceneObject? all_info_choosed_stone;
    public AnimateText? score_of_choosed_stone;
    public AnimateText? HP_choosed_stone;
    public AnimateText? Attack_choosed_stone;
    public Image? portrait_choosed_stone;
    public bool start_choosing_stone_to_delete;
    /// <summary>The sell-mode button's look: it shows "Pressed" while the mode is on.</summary>
    public Image? animatorButton_start_choosing;
    public SceneObject? button_apply_delete;

    public static readonly Color PressedLook = new(1f, 0.62f, 0.42f);
    /// <summary>The sell-mode button's colour while the mode is off (taken from the button when the cells are prepared).</summary>
    private Color sell_mode_look = new(0.3f, 0.32f, 0.42f);
    private bool sell_mode_look_taken;

    /// <summary>The dust a stone sells for: (step + 5 × rarity − 4) × 50.</summary>
    public static int GetDustForStone(Stone stone) =>
        Stone.IsEmpty(stone) ? 0 : (stone.improvment + 5 * stone.rarity - 4) * Stone.start_coastStoneInDust;

    /// <summary>
    /// Puts a stone into the first empty bag cell; with a full bag the stone is sold at once.
    /// Answers the dust paid (0 when it was kept); the caller saves and tells the player.
    /// </summary>
    public static int PutStoneInBagOrSell(Stone stone)
    {
        var cell = GM.AddStoneToFirstEmptySlot(stone);
        if (cell >= 0)
        {
            GM.dads?.RefreshStoneSprite([cell]);
            return 0;
        }
        var dust = GetDustForStone(stone);
        GM.ChangeDust(dust);
        return dust;
    }

    private Vorlet? ChosenMonster => GM.VorletInCell(choosed_cell_vorlet);

    private void PrepareStoneCells()
    {
        for (var i = 0; i < cells_stones.Length; i++)
        {
            ref var cell = ref cells_stones[i];
            if (cell.img is null) continue;
            cell.box_to_choose ??= FirstChildImage(cell.img.SceneObject)?.SceneObject;
            if (cell.box_to_choose is { } box) cell.choose_to_delete ??= FirstChildImage(box)?.SceneObject;
            cell.box_to_choose?.SetActive(false);
            cell.choose_to_delete?.SetActive(false);
        }
    }

    /// <summary>The monster screen opens: hides the delete confirmation and, with a chosen monster, draws it.</summary>
    public void SettingCanvasOpened()
    {
        panel_applyDeleting?.SetActive(false);
        DropCarriedMark();
        // Opened with no monster chosen (or its cell emptied): show the team's first, else the bag's first.
        if (ChosenMonster is null) choosed_cell_vorlet = FirstMonsterCell();
        if (ChosenMonster is null) return;
        StoneCanvasOpen();
        SetLocksOnVorletStones();
    }

    public void StoneCanvasOpen()
    {
        if (ChosenMonster is not { } m) return;
        SetUpRightLeftButtonStonesPage();
        all_info_choosed_stone?.SetActive(false);
        SetFastButtonsInSettings();
        ShowSettingModel(false, false, m, false);
        // A sell mode left on when the screen was closed would sell marks the player no longer sees.
        SetDeleteMode(false);
        is_team_member_is_changed_now = Check_is_Team_Member(m.GetCountThisVorlet());
        RefreshStoneSprite(Enumerable.Range(0, cells_stones.Length).ToArray());
        SetStonesToVorletChoosed();
        UpdateTextWithStats(true, false, false, false, false);
    }

    public void SetStonesToVorletChoosed()
    {
        for (var i = 0; i < cells_vorlet_stone.Length; i++) DrawSlot(i);
    }

    /// <summary>Locked slots show the lock, open empty ones nothing; the evolve hints stand over the locked rows.</summary>
    public void SetLocksOnVorletStones()
    {
        var m = ChosenMonster;
        for (var i = 0; i < cells_vorlet_stone.Length; i++) DrawSlot(i);
        var generation = m?.evolve_generation ?? 0;
        text_need_evolve2?.SetActive(m != null && generation == 0);
        text_need_evolve3?.SetActive(m != null && generation <= 1);
    }

    public void SetInfoChoosedStone()
    {
        if (Stone.IsEmpty(choosed_stone))
        {
            all_info_choosed_stone?.SetActive(false);
            return;
        }
        all_info_choosed_stone?.SetActive(true);
        if (portrait_choosed_stone != null)
        {
            portrait_choosed_stone.Sprite = FindSprite(GM.storage.GetStoneSprite(choosed_stone));
            ShowPicture(portrait_choosed_stone, portrait_choosed_stone.Sprite != null);
        }
        score_of_choosed_stone?.SetTextAnim(choosed_stone!.powerPoint);
        HP_choosed_stone?.SetTextAnim(choosed_stone!.HP_);
        Attack_choosed_stone?.SetTextAnim(choosed_stone!.Attack_);
    }

    public void RefreshStoneSprite(int[] numbers)
    {
        foreach (var i in numbers)
        {
            if (i < 0 || i >= cells_stones.Length || cells_stones[i].img is not { } img) continue;
            img.Sprite = FindSprite(GM.storage.GetStoneSprite(GM.not_use_stones[i]));
            ShowPicture(img, img.Sprite != null);
        }
    }

    public void RefreshVorletStone(int[] cells)
    {
        foreach (var i in cells) DrawSlot(i);
    }

    public void MoveStones(int otkuda, int kuda) => RefreshStoneSprite([otkuda, kuda]);

    public void NextPageStones() => stone_pages.Next(GM.countOfIncrease_StoneBag);

    public void PreviousPageStones() => stone_pages.Previous(GM.countOfIncrease_StoneBag);

    public void SetUpRightLeftButtonStonesPage() => stone_pages.SetUpButtons(GM.countOfIncrease_StoneBag);

    private void DrawSlot(int i)
    {
        if (i < 0 || i >= cells_vorlet_stone.Length || cells_vorlet_stone[i] is not { } picture) return;
        var slot = ChosenMonster is { } m && i < m.slots.Length ? m.slots[i] : null;
        if (slot is null || slot.is_locked)
        {
            picture.Sprite = Lock;
            ShowPicture(picture, slot != null && Lock != null);
            return;
        }
        picture.Sprite = Stone.IsEmpty(slot.stone) ? null : FindSprite(GM.storage.GetStoneSprite(slot.stone));
        ShowPicture(picture, picture.Sprite != null);
    }

    // ---- the pointer on the monster screen -----------------------------------------------------

    private void PressOnSettingScreen(UiHit hit)
    {
        if (ChosenMonster is not { } m || !TryNumber(hit, out var n)) return;
        if (hit.Tag == dataCell && IsBagCell(n) && !Stone.IsEmpty(GM.not_use_stones[n]))
        {
            if (BagStonePressAllowedByTutorial()) StartDrag(BagStoneDrag(n), cells_stones[n].img, graph_raycastrt_stones);
            return;
        }
        if (hit.Tag == cellOut && n >= 0 && n < m.slots.Length && !GameManager.MENU_TUTORIAL
            && m.slots[n] is { is_locked: false } slot && !Stone.IsEmpty(slot.stone))
            StartDrag(SlotStoneDrag(n), cells_vorlet_stone[n], graph_raycastrt_stones);
    }

    private IEnumerator<Wait> BagStoneDrag(int target)
    {
        choosed_stone = GM.not_use_stones[target];
        SetInfoChoosedStone();
        var follow = FollowPointer(CellDragFollow);
        while (follow.MoveNext()) yield return follow.Current;
        if (DropTarget(graph_raycastrt_stones) is { } hit) DropBagStone(target, hit);
        EndStoneDrag();
    }

    private void DropBagStone(int target, UiHit hit)
    {
        if (!TryNumber(hit, out var k)) return;
        if (hit.Tag == cellOut)
        {
            if (k == -1 || GM.CheckCloseOrNotStoneCell(k, choosed_cell_vorlet)) return;
            if (!GameManager.MENU_TUTORIAL) GM.SetVorletStone(choosed_cell_vorlet, target, k);
            else if (menu_tutorial_int == 0 && k == 0)
            {
                GM.SetVorletStone(choosed_cell_vorlet, target, k);
                menu_tutorial_int = -1;
            }
            GM.SaveStones();
            GM.SaveVorlets();
        }
        else if (hit.Tag == dataCell && k != target && IsBagCell(k) && !GameManager.MENU_TUTORIAL)
        {
            GM.MoveStoneCell(target, k);
            GM.SaveStones();
        }
    }

    private IEnumerator<Wait> SlotStoneDrag(int target)
    {
        var m = ChosenMonster!;
        choosed_stone = m.slots[target].stone;
        SetInfoChoosedStone();
        var follow = FollowPointer(CellDragFollow);
        while (follow.MoveNext()) yield return follow.Current;
        DropSlotStone(target, DropTarget(graph_raycastrt_stones));
        EndStoneDrag();
    }

    private void DropSlotStone(int target, UiHit? drop)
    {
        var vorlet = choosed_cell_vorlet;
        if (drop is { } hit && TryNumber(hit, out var k))
        {
            if (hit.Tag == cellOut)
            {
                if (k == -1 || k == target || GM.CheckCloseOrNotStoneCell(k, vorlet)) return;
                GM.ReplaceVorletStoneWithVorletStone(vorlet, target, k);
                GM.SaveVorlets();
                return;
            }
            if (IsBagCell(k))
            {
                if (!Stone.IsEmpty(GM.not_use_stones[k])) GM.RemoveVorletStoneAndReplaceWithNotUseStone(vorlet, target, k);
                else GM.RemoveAndReplaceVorletStone(vorlet, target);
                GM.SaveVorlets();
                GM.SaveStones();
            }
            return;
        }
        // Dropped on nothing: back into the bag, unless the bag is full (then it stays in its slot).
        if (!GM.IsExistEmptyCellsStone()) return;
        GM.RemoveAndReplaceVorletStone(vorlet, target);
        GM.SaveStones();
        GM.SaveVorlets();
    }

    /// <summary>The drop target of a stone drag: the second hit when it is a cell or a slot, else none (dropped on nothing).</summary>
    private UiHit? DropTarget(UiLayer? layer) =>
        SecondHit(layer) is { } hit && (hit.Tag == dataCell || hit.Tag == cellOut) ? hit : null;

    private void EndStoneDrag()
    {
        EndDrag();
        UpdateTextWithStats(false, false, true, false, false);
    }

    // ---- selling stones ------------------------------------------------------------------------

    public void DisableChoosingStonesToDelete()
    {
        if (GameManager.MENU_TUTORIAL) return;
        SetDeleteMode(!start_choosing_stone_to_delete);
    }

    public void ApplyDelete()
    {
        for (var i = 0; i < cells_stones.Length; i++)
        {
            if (cells_stones[i].choose_to_delete is not { ActiveSelf: true } mark) continue;
            mark.SetActive(false);
            if (GM.not_use_stones[i] is not { } stone || Stone.IsEmpty(stone)) continue;
            GM.ChangeDust(GetDustForStone(stone));
            GM.RemoveStoneFromSlot(i);
        }
        RefreshStoneSprite(Enumerable.Range(0, cells_stones.Length).ToArray());
        SetDeleteMode(false);
        GM.SaveStones();
        GM.SaveResources();
    }

    /// <summary>How many bag stones are marked for selling, and what they would pay.</summary>
    public (int Count, int Dust) MarkedStones()
    {
        int count = 0, dust = 0;
        for (var i = 0; i < cells_stones.Length; i++)
        {
            if (cells_stones[i].choose_to_delete is not { ActiveSelf: true } || GM.not_use_stones[i] is not { } stone) continue;
            count++;
            dust += GetDustForStone(stone);
        }
        return (count, dust);
    }

    private void SetDeleteMode(bool on)
    {
        start_choosing_stone_to_delete = on;
        if (animatorButton_start_choosing != null)
        {
            if (!sell_mode_look_taken) (sell_mode_look, sell_mode_look_taken) = (animatorButton_start_choosing.Color, true);
            animatorButton_start_choosing.Color = on ? PressedLook : sell_mode_look;
        }
        button_apply_delete?.SetActive(on);
        for (var i = 0; i < cells_stones.Length; i++)
        {
            cells_stones[i].choose_to_delete?.SetActive(false);
            var showsPicture = cells_stones[i].img?.Sprite != null;
            cells_stones[i].box_to_choose?.SetActive(on && showsPicture);
        }
        DrawSellLabel();
    }

    private void ToggleDeleteMarkUnderPointer()
    {
        var hits = CreateRaycast(graph_raycastrt_stones);
        if (hits.Count == 0 || hits[0].Tag != dataCell || !TryNumber(hits[0], out var c) || !IsBagCell(c)) return;
        ToggleDeleteMark(c);
    }

    /// <summary>Marks or unmarks a bag stone for selling and shows what the marked stones pay.</summary>
    private void ToggleDeleteMark(int cell)
    {
        if (Stone.IsEmpty(GM.not_use_stones[cell]) || cells_stones[cell].choose_to_delete is not { } mark) return;
        mark.SetActive(!mark.ActiveSelf);
        DrawSellLabel();
    }

    private void DrawSellLabel()
    {
        if (button_apply_delete?.GetComponentInChildren<Text>() is not { } label) return;
        var (count, dust) = MarkedStones();
        label.Content = count == 0 ? "Mark stones to sell" : $"Sell {count} for {dust}";
    }

    private static int FirstMonsterCell()
    {
        var team = GM.GetNumberTeamMatesInMassive();
        if (team.Length > 0) return GM.team[team[0]];
        for (var i = 0; i < GM.player_vorlets_all.Length; i++)
            if (GM.VorletInCell(i) != null) return i;
        return -1;
    }

    private bool IsBagCell(int i) => i >= 0 && i < cells_stones.Length;

    private bool BagStonePressAllowedByTutorial()
    {
        if (!GameManager.MENU_TUTORIAL) return true;
        if (menu_tutorial_int != 0) return false;
        if (TutorialShows("MENU_click_onStone")) menu_tutorial_int = -1;
        return true;
    }
}
