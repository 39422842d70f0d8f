/*
 * Creates the monster screen's objects in code and stores references to them in a
 * DragAndDragScript, whose methods handle the clicks. Build is the entry point: it ensures the
 * art, settles the settings, then runs one builder per area of the screen under the same parent.
 * The builders share no state of their own; they meet only in the script's fields, so an object
 * that the script needs later must be stored there. The cells have to exist before
 * PrepareMenuCells, which is why that call ends Build. Pictures, names and numbers of a particular
 * monster are left empty or at a starting text here.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.ScreenKit;

namespace Vorletdale.Menu;

/// <summary>
/// Builds the monster screen: stats, experience, abilities, evolve and release on the left, quick
/// buttons for the team over the model in the middle, the nine stone slots and the stone bag on
/// the right, and the confirmation panels over everything.
/// </summary>
public static class SettingScreenUi
{
    /// <summary>
    /// One violet marks everything about evolving: the stage text, the button that opens the panel
    /// and the panel's own confirm button.
    /// </summary>
    private static readonly Color Evolve = new(0.62f, 0.42f, 0.95f);

    /// <summary>
    /// The parent must already belong to an engine, because the engine is taken from its scene
    /// object before anything else happens.
    /// </summary>
    public static void Build(DragAndDragScript c, Transform parent)
    {
        var engine = parent.SceneObject.Engine;
        // Both Ensure calls stand before the first Art lookup, since the sprite names used below
        // belong to MenuArt and MenuIcons.
        MenuArt.Ensure(PresentationServices.Ensure(engine).Sprites, Catalogue(engine));
        MenuIcons.Ensure(PresentationServices.Ensure(engine).Sprites);
        c.graph_raycastrt_stones = parent.SceneObject.GetComponentInParent<UiLayer>();
        c.Lock = Art(engine, MenuArt.LockName);
        // A settings service registered with the engine wins; the default file is loaded only when
        // there is none. The result is kept in the script but is not registered with the engine
        // here.
        var settings = engine.GetService<MenuSettings>() ?? MenuSettings.Load(MenuSettings.DefaultPath);
        c.menu_settings = settings;
        BuildStats(engine, c, parent, settings.exp_per_egg);
        BuildCentre(engine, c, parent);
        BuildSlots(engine, c, parent);
        BuildBag(engine, c, parent);
        BuildPanels(engine, c, parent);
        // Must stay after BuildSlots and BuildBag, which fill cells_vorlet_stone and the img of
        // the entries in cells_stones.
        c.PrepareMenuCells();
    }

    /// <summary>
    /// Takes the experience per egg as a plain number, so the button's caption and the amount its
    /// click passes on come from the same value. Both are fixed at build time: changing the
    /// settings later alters neither.
    /// </summary>
    private static void BuildStats(Engine engine, DragAndDragScript c, Transform parent, int expPerEgg)
    {
        // Positions inside a panel count from its top left corner and give the child's centre,
        // followed by width and height. The bar below at x 116 is therefore centred in this
        // panel's width of 232.
        var panel = Panel(engine, "Monster Panel", parent, 126f, 214f, 232f, 324f).Transform;
        c.img_class_choosed = Picture(engine, "Class", panel, 26f, 24f, 28f, 28f, null);
        c.text_name_choosed = Label(engine, "Name", panel, 130f, 24f, 170f, 24f, "", 19f, MenuArt.Accent, TextAlignment.MiddleLeft);
        c.LevelText = Label(engine, "Level", panel, 66f, 54f, 110f, 20f, "Level:1", 15f, MenuArt.Ink, TextAlignment.MiddleLeft);
        c.EvolveText = Label(engine, "Evolve", panel, 166f, 54f, 110f, 20f, "Evolve:1", 15f, Evolve, TextAlignment.MiddleRight);
        Picture(engine, "Exp Back", panel, 116f, 78f, 208f, 12f, Art(engine, MenuArt.Panel), new Color(0.05f, 0.06f, 0.1f, 1f)).PreserveAspect = false;
        // The fill is 204 by 8 over a back of 208 by 12, which leaves a rim of 2 units on each
        // side. It must stretch to its box instead of keeping a picture's proportions, and it
        // fills horizontally; the filled share is not set here.
        c.pbp_now_exp = Picture(engine, "Exp Fill", panel, 116f, 78f, 204f, 8f, null, new Color(0.4f, 0.78f, 1f));
        c.pbp_now_exp.PreserveAspect = false;
        c.pbp_now_exp.FillMethod = FillMethod.Horizontal;
        // The two numbers grow away from the slash. This one is right-aligned and ends at 70 + 45
        // = 115, the slash takes 115 to 125, and the needed amount starts at 170 - 45 = 125, so
        // more digits do not push into the slash.
        c.text_exp_now = Counter(engine, "Exp Now", panel, 70f, 95f, 90f, 18f, 13f, MenuArt.Ink, TextAlignment.MiddleRight);
        Label(engine, "Exp Slash", panel, 120f, 95f, 10f, 18f, "/", 13f, MenuArt.SoftInk);
        c.text_exp_need = Counter(engine, "Exp Need", panel, 170f, 95f, 90f, 18f, 13f, MenuArt.SoftInk, TextAlignment.MiddleLeft);
        var egg = Button(engine, "Egg Button", panel, 116f, 122f, 196f, 28f, MenuArt.Good, $"+{expPerEgg} EXP for 1 egg", () => c.IncreaseLevelChoosedVorlet(expPerEgg), 14f);
        c.button_eggUP = egg.SceneObject;
        c.Attack_choosed = Stat(engine, panel, "Attack", 16f, 154f, 200f, "ATTACK", new Color(1f, 0.6f, 0.45f), 16f);
        c.HP_choosed = Stat(engine, panel, "Health", 16f, 176f, 200f, "HEALTH", MenuArt.Good, 16f);
        c.vorletScore = Stat(engine, panel, "Power", 16f, 198f, 200f, "POWER", MenuArt.Accent, 16f);
        Label(engine, "Abilities", panel, 116f, 220f, 200f, 16f, "ABILITIES", 11f, MenuArt.SoftInk);
        c.Ability1_Image = Picture(engine, "Ability 1", panel, 64f, 246f, 36f, 36f, null);
        c.Ability2_Image = Picture(engine, "Ability 2", panel, 168f, 246f, 36f, 36f, null);
        c.text_ability1 = Label(engine, "Ability 1 Name", panel, 64f, 272f, 110f, 16f, "", 10f, MenuArt.Ink);
        c.text_ability2 = Label(engine, "Ability 2 Name", panel, 168f, 272f, 110f, 16f, "", 10f, MenuArt.Ink);
        // The evolve button's scene object is stored so the script can reach it later; the release
        // button below has only its click handler.
        c.button_evolve = Button(engine, "Evolve Button", panel, 64f, 302f, 104f, 30f, Evolve, "Evolve", c.OnEvolveButton, 15f).SceneObject;
        Button(engine, "Release Button", panel, 170f, 302f, 96f, 30f, MenuArt.Danger, "Release", c.OnDeleteVorletButton, 15f);
    }

    private static void BuildCentre(Engine engine, DragAndDragScript c, Transform parent)
    {
        var quick = Group(engine, "Quick Buttons", parent, 408f, 58f, 300f, 4f).Transform;
        // The buttons' places are the team sizes' authored positions; the row is drawn a little smaller to fit between the columns.
        quick.LocalScale = new Vector3(0.82f, 0.82f, 1f);
        // Builds one hidden quick button. The number is a parameter, so every click handler keeps
        // its own value; the calls below pass 0, 1 and 2 for the fields team1, team2 and team3,
        // and the pairs must stay matched.
        RectTransform Quick(int n)
        {
            var button = IconButton(engine, $"Quick {n}", quick, 150f, 2f, 52f, MenuArt.CellColor, null, () => c.FastButtonVorletInSetting(n), 0.9f);
            // Anchors the button to the middle of the row, so a position set later counts from
            // that middle. Until then all three lie on the same spot.
            button.Rect().Anchor(new Vector2(0.5f, 0.5f), new Vector2(52f, 52f), new Vector2(0.5f, 0.5f));
            var ring = Picture(engine, "Ring", button.Transform, 26f, 26f, 52f, 52f, Art(engine, MenuArt.RoundRing), MenuArt.PanelEdge);
            // The ring covers the whole button, so it must not catch the pointer or it would take
            // the clicks meant for the button. Being the last sibling draws it over the button's
            // other children.
            ring.RaycastTarget = false;
            ring.Transform.SetAsLastSibling();
            button.SceneObject.SetActive(false);
            return button.Rect();
        }
        c.fast_button_team1 = Quick(0);
        c.fast_button_team2 = Quick(1);
        c.fast_button_team3 = Quick(2);
        var score = Panel(engine, "Team Power", parent, 408f, 132f, 170f, 24f, new Color(0.16f, 0.13f, 0.08f, 0.85f)).Transform;
        Label(engine, "Caption", score, 55f, 12f, 100f, 18f, "TEAM POWER", 10f, MenuArt.SoftInk);
        c.teamScore = Counter(engine, "Team Score", score, 130f, 12f, 70f, 20f, 15f, MenuArt.Accent);

        var info = Panel(engine, "Stone Info", parent, 410f, 364f, 280f, 72f, new Color(0.1f, 0.12f, 0.2f, 0.92f));
        c.portrait_choosed_stone = Picture(engine, "Stone", info.Transform, 40f, 36f, 56f, 56f, null);
        c.score_of_choosed_stone = Stat(engine, info.Transform, "Stone Power", 80f, 16f, 180f, "POWER", MenuArt.Accent, 14f);
        c.HP_choosed_stone = Stat(engine, info.Transform, "Stone Health", 80f, 36f, 180f, "HEALTH", MenuArt.Good, 14f);
        c.Attack_choosed_stone = Stat(engine, info.Transform, "Stone Attack", 80f, 56f, 180f, "ATTACK", new Color(1f, 0.6f, 0.45f), 14f);
        // The whole box is stored as one object, so a single switch shows or hides the picture
        // with its three figures. It starts hidden, and the references to its children are stored
        // all the same.
        c.all_info_choosed_stone = info.SceneObject;
        info.SceneObject.SetActive(false);

        var sell = Button(engine, "Sell Mode", parent, 340f, 424f, 136f, 28f, new Color(0.3f, 0.32f, 0.42f), "Sell stones", c.DisableChoosingStonesToDelete, 13f);
        // Despite its name, the field receives the button's target graphic. The cast needs that
        // graphic to be an Image; another type would throw here while the screen is being built.
        c.animatorButton_start_choosing = (Image)sell.TargetGraphic!;
        c.button_apply_delete = Button(engine, "Sell Marked", parent, 488f, 424f, 148f, 28f, MenuArt.Danger, "Sell marked", c.ApplyDelete, 13f).SceneObject;
        // Hidden from the start, so only the button that switches the sell mode shows at first.
        c.button_apply_delete.SetActive(false);
    }

    private static void BuildSlots(Engine engine, DragAndDragScript c, Transform parent)
    {
        var panel = Panel(engine, "Slots Panel", parent, 678f, 167f, 224f, 210f).Transform;
        Label(engine, "Slots Title", panel, 80f, 16f, 140f, 20f, "STONE SLOTS", 14f, MenuArt.Accent, TextAlignment.MiddleLeft);
        for (var s = 0; s < Vorlet.SlotCount; s++)
        {
            // Fills rows of three, with the remainder as column and the whole division as row, 58
            // units apart. Slot 5 is column 2, row 1: x = 54 + 116 = 170 and y = 60 + 58 = 118.
            float x = 54f + s % 3 * 58f, y = 60f + s / 3 * 58f;
            var frame = Picture(engine, $"Slot Frame {s}", panel, x, y, 52f, 52f, Art(engine, MenuArt.Cell), MenuArt.CellColor);
            frame.PreserveAspect = false;
            // The picture inside the frame is the real cell: it carries the slot index as its name
            // and the tag, and it goes into the array at that same index. Keep name and array
            // place equal when changing the loop.
            var picture = Picture(engine, s.ToString(), frame.Transform, 26f, 26f, 44f, 44f, null);
            picture.SceneObject.Tag = DragAndDragScript.cellOut;
            c.MakeKeyboardTarget(picture);
            c.cells_vorlet_stone[s] = picture;
        }
        // The heights are the centres of the second and third rows, 60 + 58 and 60 + 116, so they
        // must follow the slot grid. The hints cover slots 3 to 5 and 6 to 8; the first row has
        // none.
        c.text_need_evolve2 = EvolveHint(engine, panel, 118f, "EVOLVE TO OPEN");
        c.text_need_evolve3 = EvolveHint(engine, panel, 176f, "EVOLVE TWICE TO OPEN");
    }

    /// <summary>
    /// Lays a bar over the lower part of a slot row and returns it so the script can switch it. For
    /// y = 118 the bar is centred at 138, inside frames that span 92 to 144. It ignores the
    /// pointer, which leaves the slots beneath reachable.
    /// </summary>
    private static SceneObject EvolveHint(Engine engine, Transform panel, float y, string text)
    {
        var banner = Panel(engine, text, panel, 112f, y + 20f, 176f, 15f, new Color(0.25f, 0.16f, 0.4f, 0.88f));
        banner.RaycastTarget = false;
        Label(engine, "Text", banner.Transform, 88f, 7.5f, 170f, 14f, text, 9f, new Color(0.9f, 0.82f, 1f));
        return banner.SceneObject;
    }

    private static void BuildBag(Engine engine, DragAndDragScript c, Transform parent)
    {
        var panel = Panel(engine, "Stone Bag", parent, 678f, 362f, 224f, 172f).Transform;
        Label(engine, "Bag Title", panel, 70f, 14f, 120f, 18f, "STONE BAG", 14f, MenuArt.Accent, TextAlignment.MiddleLeft);
        var pageText = Label(engine, "Page", panel, 170f, 14f, 90f, 16f, "", 10f, MenuArt.SoftInk, TextAlignment.MiddleRight);
        for (var page = 0; page < 3; page++)
        {
            var group = Group(engine, $"Page {page + 1}", panel, 112f, 98f, 224f, 150f);
            c.stone_pages.pages[page] = group.SceneObject;
            for (var k = 0; k < DragAndDragScript.StonesPerPage; k++)
            {
                // Cells are numbered straight through the pages, so a cell's index does not depend
                // on which page is shown. On the second page k = 4 gives StonesPerPage + 4, placed
                // at x = 64 + 48 = 112, y = 27 + 48 = 75. The entry in cells_stones must already
                // exist, as only its img is set.
                var i = page * DragAndDragScript.StonesPerPage + k;
                c.cells_stones[i].img = StoneCell(engine, group.Transform, 64f + k % 3 * 48f, 27f + k / 3 * 48f, i);
                c.MakeKeyboardTarget(c.cells_stones[i].img!);
            }
            // Leaves only the first page visible, since the pages share the same place.
            if (page > 0) group.SceneObject.SetActive(false);
        }
        c.stone_pages.left = IconButton(engine, "Page Left", panel, 20f, 98f, 28f, MenuArt.CellColor, Art(engine, MenuIcons.ArrowLeft), c.PreviousPageStones).SceneObject;
        c.stone_pages.right = IconButton(engine, "Page Right", panel, 204f, 98f, 28f, MenuArt.CellColor, Art(engine, MenuIcons.ArrowRight), c.NextPageStones).SceneObject;
        // The label is written only through this callback and stays blank while there is a single
        // page. The current number is printed as it is passed, without adding one.
        c.stone_pages.PageChanged = (current, count) => pageText.Content = count > 1 ? $"{current} / {count}" : "";
    }

    /// <summary>
    /// Builds frame, picture, box and mark, each inside the one before, and returns the picture
    /// because that is what carries the stone's number and tag. Hiding the box also hides the mark
    /// within it.
    /// </summary>
    private static Image StoneCell(Engine engine, Transform parent, float x, float y, int number)
    {
        var frame = Picture(engine, $"Stone Frame {number}", parent, x, y, 44f, 44f, Art(engine, MenuArt.Cell), MenuArt.CellColor);
        frame.PreserveAspect = false;
        var picture = Picture(engine, number.ToString(), frame.Transform, 22f, 22f, 40f, 40f, null);
        picture.SceneObject.Tag = DragAndDragScript.dataCell;
        // The selection box is the picture's first child, the delete mark the box's first child.
        var box = Picture(engine, "Box", picture.Transform, 20f, 20f, 44f, 44f, Art(engine, MenuArt.RoundRing), MenuArt.Danger);
        // The box is 44 wide over a picture of 40, so it would cover the cell completely for the
        // pointer; the tagged picture has to be what gets hit.
        box.RaycastTarget = false;
        var mark = Picture(engine, "Mark", box.Transform, 36f, 8f, 18f, 18f, Art(engine, MenuArt.Check));
        mark.RaycastTarget = false;
        return picture;
    }

    /// <summary>
    /// Modal returns the inner panel, which takes the contents and is what Close receives, while
    /// the script stores the object from ModalRoot. Use the root when switching a panel on or off
    /// from the script.
    /// </summary>
    private static void BuildPanels(Engine engine, DragAndDragScript c, Transform parent)
    {
        var evolve = Modal(engine, "Evolve Panel", parent, 340f, 230f, "EVOLVE", "");
        Picture(engine, "Egg", evolve.Transform, 136f, 60f, 26f, 26f, Art(engine, Catalogue(engine).sprite_egg));
        c.count_EggsEvolve = Label(engine, "Eggs", evolve.Transform, 184f, 60f, 60f, 26f, "2", 20f, MenuArt.Ink, TextAlignment.MiddleLeft);
        c.img_Evolve_now = Picture(engine, "Now", evolve.Transform, 96f, 130f, 110f, 110f, null);
        Picture(engine, "To", evolve.Transform, 170f, 130f, 28f, 28f, Art(engine, MenuIcons.ArrowRight), MenuArt.Accent);
        c.img_Evolve_willBe = Picture(engine, "Will Be", evolve.Transform, 244f, 130f, 110f, 110f, null);
        // Confirming goes to the script and closes nothing here, whereas Cancel only closes the
        // panel.
        Button(engine, "Apply", evolve.Transform, 110f, 204f, 120f, 32f, Evolve, "Evolve", c.EvolveChoosedVorlet, 15f);
        Button(engine, "Button Close", evolve.Transform, 232f, 204f, 100f, 32f, new Color(0.3f, 0.32f, 0.42f), "Cancel", () => Close(evolve), 15f);
        c.panel_ApplyEvolve = ModalRoot(evolve);

        var eggs = Modal(engine, "Not Enough Eggs", parent, 320f, 160f, "NOT ENOUGH EGGS", "Eggs come from fights and chests, and the shop sells them for dust.");
        // The panel is closed before the move to the shop, so it is not left standing open on this
        // screen.
        Button(engine, "Shop", eggs.Transform, 104f, 132f, 110f, 30f, MenuArt.Calm, "To the shop", () => { Close(eggs); c.GoToShop(); }, 14f);
        Button(engine, "Button Close", eggs.Transform, 224f, 132f, 90f, 30f, new Color(0.3f, 0.32f, 0.42f), "OK", () => Close(eggs), 14f);
        c.panel_not_enough_EGGS = ModalRoot(eggs);

        var delete = Modal(engine, "Release Panel", parent, 360f, 230f, "RELEASE THIS MONSTER?", "");
        c.portraitVorlet_ToDelete = Picture(engine, "Portrait", delete.Transform, 80f, 110f, 96f, 96f, null);
        Label(engine, "You Get", delete.Transform, 240f, 62f, 200f, 18f, "You get", 13f, MenuArt.SoftInk);
        c.ImageStoneFromDelete = Picture(engine, "Stone", delete.Transform, 196f, 110f, 56f, 56f, null);
        Picture(engine, "Dust", delete.Transform, 258f, 110f, 26f, 26f, Art(engine, Catalogue(engine).sprite_gold));
        c.countDust_forDelete = Label(engine, "Dust Count", delete.Transform, 304f, 110f, 70f, 24f, "0", 18f, MenuArt.Accent, TextAlignment.MiddleLeft);
        Label(engine, "Note", delete.Transform, 240f, 150f, 200f, 30f, "and the dust of the stones it holds", 11f, MenuArt.SoftInk);
        // Both answers go to the script, with true for release and false for keep. The refusal is
        // not a plain Close like in the other panels, so the script learns of it too.
        Button(engine, "Apply", delete.Transform, 120f, 204f, 120f, 32f, MenuArt.Danger, "Release", () => c.ApplyDeleteVorlet(true), 15f);
        Button(engine, "Button Close", delete.Transform, 244f, 204f, 100f, 32f, new Color(0.3f, 0.32f, 0.42f), "Keep", () => c.ApplyDeleteVorlet(false), 15f);
        c.panel_applyDeleting = ModalRoot(delete);

        var last = Modal(engine, "Last Monster", parent, 320f, 150f, "YOUR LAST MONSTER", "A trainer needs at least one monster: this one stays.");
        Button(engine, "Button Close", last.Transform, 160f, 122f, 100f, 30f, MenuArt.Calm, "OK", () => Close(last), 14f);
        c.panel_LAST_VORLET = ModalRoot(last);
    }

    /// <summary>
    /// Shortens the lookup for Quick. The button must have a RectTransform: the result is not
    /// checked, so a missing one would show up only as a null reference at the caller.
    /// </summary>
    private static RectTransform Rect(this Button button) => button.SceneObject.GetComponent<RectTransform>()!;
}
