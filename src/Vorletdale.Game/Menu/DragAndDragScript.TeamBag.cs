using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The "Team" screen: the collection bag on up to three pages, the three team positions, the
// chosen monster's details and the team's strength. Monsters move by dragging their pictures;
// what lies under the pointer is found by the screen's ray cast, by tag and by object name.
public sealed partial class DragAndDragScript
{
    public const int VorletsPerPage = 10;
    /// <summary>How fast a dragged picture catches up with the pointer, per second.</summary>
    public const float CellDragFollow = 20f;
    public const float TeamDragFollow = 100f;

    public Cell[] cells_vorlet = new Cell[GameManager.CollectionSize];
    public Image?[] cells_team = new Image?[GameManager.TeamSize];
    public BagPager vorlet_pages = new();
    public UiLayer? graph_raycaster_team;
    public UiLayer? graph_raycastrt_stones;
    /// <summary>Where the pointer was at the last ray cast, on the screen canvas.</summary>
    public Vector2 pointer_event;
    /// <summary>A drag is in progress.</summary>
    public bool is_attached;
    public bool inventar_is_open = true;
    public int choosed_cell_vorlet = -1;
    public SceneObject? all_off;
    public Image? img_portrait_choosed_vorlet;
    public Image? img_class;
    /// <summary>The chosen monster's species name on the team screen's card.</summary>
    public Text? text_name_team;
    public AnimateText? attack_text;
    public AnimateText? HP_text;
    public AnimateText? vorletScore_text;
    public AnimateText? text_team_score;

    private RectTransform? drag_copy;
    private long pointer_frame = -1;
    private Image? drag_source;
    private Color drag_source_dimmed;

    private static GameManager GM => GameManager.Instance;

    /// <summary>The picture following the pointer during a drag, or none.</summary>
    public RectTransform? DragCopy => drag_copy;

    /// <summary>Each cell takes its picture's first child picture as its lock overlay (when not set already).</summary>
    public void PrepareMenuCells()
    {
        for (var i = 0; i < cells_vorlet.Length; i++)
            if (cells_vorlet[i].img is { } img && cells_vorlet[i].locked == null)
                cells_vorlet[i].locked = FirstChildImage(img.SceneObject);
        PrepareStoneCells();
    }

    // ---- the pointer -------------------------------------------------------------------------

    /// <summary>Every frame: starts the drags and selections of the screen shown.</summary>
    public void HandlePointer()
    {
        // Once a frame, however many callers ask.
        if (pointer_frame == Time.FrameCount) return;
        pointer_frame = Time.FrameCount;
        if (!inventar_is_open || is_attached) return;
        var input = InputState.For(Engine);
        if (start_choosing_stone_to_delete && !is_team_canvas)
        {
            if (input.PointerDown) ToggleDeleteMarkUnderPointer();
            return;
        }
        if (!input.PointerHeld) return;
        var layer = is_team_canvas ? graph_raycaster_team : graph_raycastrt_stones;
        var hits = CreateRaycast(layer);
        if (hits.Count == 0) return;
        if (is_team_canvas) PressOnTeamScreen(hits[0]);
        else PressOnSettingScreen(hits[0]);
    }

    /// <summary>
    /// The widgets of one screen under the pointer, topmost first; none when something of another
    /// layer (a panel over the screen) covers the point.
    /// </summary>
    public List<UiHit> CreateRaycast(UiLayer? graphRay) => CreateRaycast(graphRay, toDrop: false);

    /// <summary>
    /// A screen fading in or out starts no drags until its group is interactable again; a drag
    /// already carried is still dropped by what lies under it.
    /// </summary>
    private List<UiHit> CreateRaycast(UiLayer? graphRay, bool toDrop)
    {
        pointer_event = InputState.For(Engine).PointerPosition;
        var hits = new List<UiHit>();
        if (graphRay is null || !graphRay.IsActiveAndEnabled) return hits;
        if (!toDrop && !UiGroup.EffectiveAt(graphRay.SceneObject).Interactable) return hits;
        var all = UiWorld.For(Engine).RayCast(pointer_event);
        if (all.Count == 0 || all[0].Layer != graphRay) return hits;
        foreach (var hit in all)
            if (hit.Layer == graphRay) hits.Add(hit);
        return hits;
    }

    private void PressOnTeamScreen(UiHit hit)
    {
        if (hit.Tag == dataCell && TryNumber(hit, out var c) && GM.VorletInCell(c) != null)
        {
            if (!cells_vorlet[c].is_attached)
            {
                if (BagPressAllowedByTutorial(c)) StartDrag(TeamBagDrag(c), cells_vorlet[c].img, graph_raycaster_team);
            }
            else if (TeamMemberPressAllowedByTutorial(c))
            {
                choosed_cell_vorlet = c;
                SetChoosedVorletInfo();
            }
            return;
        }
        if (hit.Tag == cellOut && TryNumber(hit, out var p) && !GameManager.MENU_TUTORIAL && GM.VorletOnPosition(p) != null)
            StartDrag(TeamPositionDrag(p), cells_team[p], graph_raycaster_team);
    }

    private void StartDrag(IEnumerator<Wait> drag, Image? picture, UiLayer? layer)
    {
        if (picture is null || layer is null) return;
        DropCarriedMark();
        drag_copy = MakeDragCopy(picture, layer);
        // The picture left behind dims while its copy is carried.
        drag_source = picture;
        drag_source_dimmed = picture.Color with { A = picture.Color.A * 0.35f };
        picture.Color = drag_source_dimmed;
        is_attached = true;
        StartSequence(drag);
    }

    /// <summary>A copy of the picture at the same place, on top of the screen's layer.</summary>
    private RectTransform MakeDragCopy(Image picture, UiLayer layer)
    {
        var from = picture.Rect;
        var placement = from.Placement;
        var obj = Engine.CreateObject("Drag Copy", layer.Transform);
        var rect = (RectTransform)obj.AddComponent(new RectTransform());
        rect.Anchor(Vector2.Zero, from.Size, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { Sprite = picture.Sprite, Color = picture.Color, PreserveAspect = picture.PreserveAspect });
        rect.Rotation = placement.Rotation * (180f / MathF.PI);
        rect.LayerPosition = placement.Center;
        return rect;
    }

    /// <summary>Follows the pointer while it is held; on release the copy is put where the pointer let go.</summary>
    private IEnumerator<Wait> FollowPointer(float follow)
    {
        var input = InputState.For(Engine);
        while (input.PointerHeld)
        {
            var t = Math.Clamp(Time.UnscaledDeltaTime * follow, 0f, 1f);
            drag_copy!.LayerPosition = Vector2.Lerp(drag_copy.LayerPosition, input.PointerPosition, t);
            yield return Wait.NextFrame;
        }
        drag_copy!.LayerPosition = input.PointerPosition;
    }

    /// <summary>The drop target: the widget under the copy, which is the second hit of a new ray cast.</summary>
    private UiHit? SecondHit(UiLayer? layer)
    {
        var hits = CreateRaycast(layer, toDrop: true);
        return hits.Count >= 2 ? hits[1] : null;
    }

    private void EndDrag()
    {
        if (drag_copy != null) Engine.Destroy(drag_copy.SceneObject);
        drag_copy = null;
        // A drop that redrew the source cell has already given it its new look.
        if (drag_source != null && drag_source.Color == drag_source_dimmed) ShowPicture(drag_source, drag_source.Sprite != null);
        drag_source = null;
        is_attached = false;
    }

    // ---- dragging a bag monster ----------------------------------------------------------------

    private IEnumerator<Wait> TeamBagDrag(int target)
    {
        choosed_cell_vorlet = target;
        SetChoosedVorletInfo();
        var follow = FollowPointer(CellDragFollow);
        while (follow.MoveNext()) yield return follow.Current;
        var drop = SecondHit(graph_raycaster_team);
        if (drop is { } hit) DropBagMonster(target, hit);
        EndDrag();
        UpdateTeamScore(false);
    }

    private void DropBagMonster(int target, UiHit hit)
    {
        if (!TryNumber(hit, out var n)) return;
        if (hit.Tag == cellOut)
        {
            if (n == -1) return;
            if (TeamDropAllowedByTutorial(n)) GM.SetTeamMember(n, target);
            GM.SaveTeam();
        }
        else if (hit.Tag == dataCell)
        {
            if (n == target || !IsVorletCell(n) || cells_vorlet[n].is_attached) return;
            if (!GameManager.MENU_TUTORIAL) GM.MoveCellsVorlet(target, n);
            GM.SaveVorlets();
        }
    }

    // ---- dragging a team member ----------------------------------------------------------------

    private IEnumerator<Wait> TeamPositionDrag(int target)
    {
        choosed_cell_vorlet = GM.team[target];
        SetChoosedVorletInfo();
        var follow = FollowPointer(TeamDragFollow);
        while (follow.MoveNext()) yield return follow.Current;
        DropTeamMember(target, SecondHit(graph_raycaster_team));
        EndDrag();
        UpdateTeamScore(false);
    }

    /// <summary>A team member let go: onto a position it moves or swaps, anywhere else it leaves the team.</summary>
    private void DropTeamMember(int target, UiHit? drop)
    {
        if (drop is { Tag: cellOut } hit && TryNumber(hit, out var n))
        {
            if (n == -1) GM.DeleteTeamMember(target);
            else if (n != target) GM.ReplaceTeamMember(target, n);
        }
        else GM.DeleteTeamMember(target);
        GM.SaveTeam();
    }

    // ---- drawing -------------------------------------------------------------------------------

    public void SetAllCells()
    {
        for (var i = 0; i < cells_vorlet.Length; i++) DrawVorletCell(i);
    }

    public void RefreshSprite(int[] cells)
    {
        foreach (var i in cells)
            if (IsVorletCell(i)) DrawVorletCell(i);
    }

    public void Lock_UnlockSprite(int[] number)
    {
        foreach (var i in number)
            if (IsVorletCell(i) && cells_vorlet[i].locked is { } overlay) overlay.SceneObject.SetActive(cells_vorlet[i].is_attached);
    }

    public void Dis_AttachVorletCell(int cell, bool attach)
    {
        if (!IsVorletCell(cell)) return;
        cells_vorlet[cell].is_attached = attach;
        Lock_UnlockSprite([cell]);
    }

    public void SetSpritesOnTeamImage(int number)
    {
        if (number < 0 || number >= cells_team.Length) return;
        DrawPortrait(cells_team[number], GM.VorletOnPosition(number));
    }

    /// <summary>Marks the team's cells attached (and only those) and draws the three positions.</summary>
    public void SetTeamInfoInCell()
    {
        for (var i = 0; i < cells_vorlet.Length; i++) cells_vorlet[i].is_attached = false;
        for (var p = 0; p < cells_team.Length; p++)
        {
            if (GM.VorletOnPosition(p) != null) cells_vorlet[GM.team[p]].is_attached = true;
            SetSpritesOnTeamImage(p);
        }
        Lock_UnlockSprite(Enumerable.Range(0, cells_vorlet.Length).ToArray());
    }

    /// <summary>The menu side of a swap of two collection cells.</summary>
    public void MoveVorlet(int otkuda, int kuda)
    {
        if (!IsVorletCell(otkuda) || !IsVorletCell(kuda)) return;
        choosed_cell_vorlet = kuda;
        SetChoosedVorletInfo();
        (cells_vorlet[otkuda].is_attached, cells_vorlet[kuda].is_attached) = (cells_vorlet[kuda].is_attached, cells_vorlet[otkuda].is_attached);
        RefreshSprite([otkuda, kuda]);
    }

    public void SetChoosedVorletInfo()
    {
        var monster = GM.VorletInCell(choosed_cell_vorlet);
        all_off?.SetActive(monster != null);
        if (monster is null) return;
        DrawPortrait(img_portrait_choosed_vorlet, monster);
        if (img_class != null)
        {
            img_class.Sprite = FindSprite(GM.storage.GetClassSprite(monster));
            ShowPicture(img_class, img_class.Sprite != null);
        }
        if (text_name_team != null) text_name_team.Content = $"{monster.name}  ·  Lv {monster.level}";
        var stats = monster.stats.GetStatsWithStones(monster.slots);
        attack_text?.SetTextAnim(stats.Attack);
        HP_text?.SetTextAnim(stats.HP);
        vorletScore_text?.SetTextAnim(monster.GetAllPowerPoint());
    }

    /// <summary>The chosen monster's card button: on to the monster screen.</summary>
    public void OpenChosenMonster()
    {
        if (GM.VorletInCell(choosed_cell_vorlet) != null) RequestCanvas("Setting");
    }

    public void UpdateTeamScore(bool fast)
    {
        if (text_team_score is null) return;
        var points = GM.GetPowerPointOfTeam();
        if (fast) text_team_score.SetText(points);
        else text_team_score.SetTextAnim(points);
    }

    public bool Check_is_Team_Member(int count_vorlet) =>
        GM.GetTeam().Any(v => v.GetCountThisVorlet() == count_vorlet);

    public void NextPageVorlets() => vorlet_pages.Next(GM.countOfIncrease_VorletBag);

    public void PreviousPageVorlets() => vorlet_pages.Previous(GM.countOfIncrease_VorletBag);

    public void SetUpRightLeftButtonsPageVorlet()
    {
        DropCarriedMark();
        vorlet_pages.SetUpButtons(GM.countOfIncrease_VorletBag);
    }

    private void DrawVorletCell(int i)
    {
        DrawPortrait(cells_vorlet[i].img, GM.VorletInCell(i));
        Lock_UnlockSprite([i]);
    }

    private static void DrawPortrait(Image? picture, Vorlet? monster)
    {
        if (picture is null) return;
        picture.Sprite = monster is null ? null : GM.storage.getSpriteVorletForName(monster);
        ShowPicture(picture, picture.Sprite != null);
    }

    /// <summary>A cell with a picture is opaque white; without one it stays in place, fully transparent.</summary>
    private static void ShowPicture(Image picture, bool visible) =>
        picture.Color = visible ? Color.White : Color.White.WithAlpha(0f);

    private Sprite? FindSprite(string? name) =>
        name is null ? null : PresentationServices.Ensure(Engine).Sprites.Find(name);

    private static Image? FirstChildImage(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
            if (child.SceneObject.GetComponent<Image>() is { } image) return image;
        return null;
    }

    /// <summary>A cell's number from its object name; false for anything that is not a number.</summary>
    private static bool TryNumber(UiHit hit, out int number) => int.TryParse(hit.Name, out number);

    private bool IsVorletCell(int i) => i >= 0 && i < cells_vorlet.Length;

    // ---- what the menu tutorial lets through ---------------------------------------------------

    private bool TutorialShows(string hint) => tutorial_hints?.IsShowing(hint) == true;

    private bool BagPressAllowedByTutorial(int cell)
    {
        if (!GameManager.MENU_TUTORIAL) return true;
        if (menu_tutorial_int != 0) return false;
        if (!TutorialShows("MENU_lets_setUpTeam"))
        {
            menu_tutorial_int = -1;
            return true;
        }
        return tutorial_hints != null && cell == tutorial_hints.teamMate_set_number;
    }

    private bool TeamMemberPressAllowedByTutorial(int cell)
    {
        if (!GameManager.MENU_TUTORIAL) return true;
        if (menu_tutorial_int != 0) return false;
        if (cell == 1 && TutorialShows("MENU_lets_setting")) menu_tutorial_int = -1;
        return true;
    }

    private bool TeamDropAllowedByTutorial(int position)
    {
        if (!GameManager.MENU_TUTORIAL) return true;
        if (!TutorialShows("MENU_lets_setUpTeam") || tutorial_hints is null || position != tutorial_hints.teamMate_set_number) return false;
        tutorial_hints.teamMate_set_number++;
        return true;
    }
}
