using Vorletdale.Core;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// Dragging without a mouse: the focus ring moves over cells, positions and slots like over
// buttons; the first press picks a monster or stone up, the second drops it where the focus is,
// by the same rules as a mouse drag.
public sealed partial class DragAndDragScript
{
    private enum Carried { Nothing, BagMonster, TeamMember, BagStone, SlotStone }

    private Carried carried;
    private int carried_from = -1;
    private SceneObject? carried_mark;

    /// <summary>What a keyboard drag holds now, for the hints: "BagMonster 3", or "" when nothing.</summary>
    public string KeyboardCarry => carried == Carried.Nothing ? "" : $"{carried} {carried_from}";

    /// <summary>Makes a cell, position or slot picture pressable by the focus (mouse releases on it are left to the drags).</summary>
    public void MakeKeyboardTarget(Image picture)
    {
        var button = (Button)picture.SceneObject.AddComponent(new Button { TargetGraphic = picture });
        button.AddListener(() =>
        {
            if (!InputState.For(Engine).PointerUp) KeyboardPress(picture);
        });
    }

    /// <summary>The focus pressed a cell, position or slot: pick up, or drop what is carried there.</summary>
    public void KeyboardPress(Image widget)
    {
        if (!inventar_is_open || is_attached || widget.Rect.Layer is not { } layer) return;
        var hit = new UiHit(widget, layer);
        if (carried == Carried.Nothing) PickUp(hit);
        else DropCarried(hit);
    }

    private void PickUp(UiHit hit)
    {
        if (!TryNumber(hit, out var n)) return;
        if (is_team_canvas)
        {
            if (hit.Tag == dataCell && GM.VorletInCell(n) != null)
            {
                if (cells_vorlet[n].is_attached)
                {
                    if (!TeamMemberPressAllowedByTutorial(n)) return;
                    choosed_cell_vorlet = n;
                    SetChoosedVorletInfo();
                }
                else if (BagPressAllowedByTutorial(n))
                {
                    choosed_cell_vorlet = n;
                    SetChoosedVorletInfo();
                    Carry(Carried.BagMonster, n, hit.Graphic);
                }
            }
            else if (hit.Tag == cellOut && !GameManager.MENU_TUTORIAL && GM.VorletOnPosition(n) != null)
            {
                choosed_cell_vorlet = GM.team[n];
                SetChoosedVorletInfo();
                Carry(Carried.TeamMember, n, hit.Graphic);
            }
            return;
        }
        if (start_choosing_stone_to_delete)
        {
            if (hit.Tag == dataCell && IsBagCell(n)) ToggleDeleteMark(n);
            return;
        }
        if (ChosenMonster is not { } m) return;
        if (hit.Tag == dataCell && IsBagCell(n) && !Stone.IsEmpty(GM.not_use_stones[n]) && BagStonePressAllowedByTutorial())
        {
            choosed_stone = GM.not_use_stones[n];
            SetInfoChoosedStone();
            Carry(Carried.BagStone, n, hit.Graphic);
        }
        else if (hit.Tag == cellOut && n >= 0 && n < m.slots.Length && !GameManager.MENU_TUTORIAL
                 && m.slots[n] is { is_locked: false } slot && !Stone.IsEmpty(slot.stone))
        {
            choosed_stone = slot.stone;
            SetInfoChoosedStone();
            Carry(Carried.SlotStone, n, hit.Graphic);
        }
    }

    private void DropCarried(UiHit hit)
    {
        var what = carried;
        var from = carried_from;
        DropCarriedMark();
        switch (what)
        {
            case Carried.BagMonster:
                DropBagMonster(from, hit);
                UpdateTeamScore(false);
                break;
            case Carried.TeamMember:
                DropTeamMember(from, hit);
                UpdateTeamScore(false);
                break;
            case Carried.BagStone:
                DropBagStone(from, hit);
                UpdateTextWithStats(false, false, true, false, false);
                break;
            case Carried.SlotStone:
                DropSlotStone(from, hit.Tag is dataCell or cellOut ? hit : null);
                UpdateTextWithStats(false, false, true, false, false);
                break;
        }
    }

    private void Carry(Carried what, int from, Graphic widget)
    {
        DropCarriedMark();
        carried = what;
        carried_from = from;
        var size = widget.Rect.Size;
        var ring = UiBuilder.Image(Engine, "Carried", widget.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero,
            size + new System.Numerics.Vector2(10f, 10f), new Color(1f, 0.8f, 0.3f), PresentationServices.Ensure(Engine).Sprites.Find(MenuArt.RoundRing));
        ring.RaycastTarget = false;
        carried_mark = ring.SceneObject;
    }

    /// <summary>Forgets a keyboard carry (a screen change or the mouse taking over).</summary>
    public void DropCarriedMark()
    {
        carried = Carried.Nothing;
        carried_from = -1;
        if (carried_mark != null) Engine.Destroy(carried_mark);
        carried_mark = null;
    }
}
