/*
 * Builds the screen in one pass and stores the widgets the controller needs in its fields, so the
 * controller never searches for them. Build makes sure the sprites exist, runs the three builders
 * for the team column, the chosen card and the bag, and lets the controller prepare the cells
 * last. Positions are the centres of widgets, measured inside their parent. Names and tags are
 * part of the contract with the controller, so changing one here means changing the drag code as
 * well.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.ScreenKit;

namespace Vorletdale.Menu;

/// <summary>
/// Builds the "Team" screen's widgets into a parent of the screen's layer and hands them to the
/// controller: the three team positions with the team's strength, the chosen monster's card and
/// the collection bag of ten cells a page. Cells carry their tag and their number as their name.
/// </summary>
public static class TeamScreenUi
{
    /// <summary>
    /// Side of a bag cell's frame; the picture and its lock overlay are 6 smaller, which leaves a
    /// rim of 3 on each side.
    /// </summary>
    public const float CellSize = 54f;

    public static void Build(DragAndDragScript c, Transform parent)
    {
        var engine = parent.SceneObject.Engine;
        // Both sprite sets are ensured before the builders below ask for them through Art.
        MenuArt.Ensure(PresentationServices.Ensure(engine).Sprites, Catalogue(engine));
        MenuIcons.Ensure(PresentationServices.Ensure(engine).Sprites);
        c.graph_raycaster_team = parent.SceneObject.GetComponentInParent<UiLayer>();
        BuildTeam(engine, c, parent);
        BuildDetails(engine, c, parent);
        BuildBag(engine, c, parent);
        // Has to come after the builders, because only then are the team cells, the bag cells and
        // the page buttons in the controller's fields.
        c.PrepareMenuCells();
    }

    private static void BuildTeam(Engine engine, DragAndDragScript c, Transform parent)
    {
        // The left column: the middle of the screen stays open for the team's models on the stand.
        var panel = Panel(engine, "Team Panel", parent, 100f, 198f, 180f, 292f);
        Label(engine, "Team Title", panel.Transform, 90f, 18f, 160f, 22f, "YOUR TEAM", 16f, MenuArt.Accent);
        for (var p = 0; p < GameManager.TeamSize; p++)
        {
            // Centres fall at 72, 146 and 220: a frame of 70 and a gap of 4 for each position.
            var y = 72f + p * 74f;
            Label(engine, "Number", panel.Transform, 24f, y, 24f, 20f, $"{p + 1}", 15f, MenuArt.SoftInk);
            var frame = Picture(engine, $"Position Frame {p}", panel.Transform, 98f, y, 70f, 70f, Art(engine, MenuArt.Round), MenuArt.CellColor);
            frame.PreserveAspect = false;
            var ring = Picture(engine, "Ring", frame.Transform, 35f, 35f, 70f, 70f, Art(engine, MenuArt.RoundRing), MenuArt.PanelEdge);
            // The ring spans the whole frame, so it is kept out of raycasts and cannot take the
            // pointer from what lies with it.
            ring.RaycastTarget = false;
            Label(engine, "Plus", frame.Transform, 35f, 35f, 40f, 30f, "+", 26f, MenuArt.PanelEdge);
            // Starts without a sprite and is drawn over the plus sign. The controller gets this
            // picture, not the frame, as the team cell.
            var picture = Picture(engine, p.ToString(), frame.Transform, 35f, 35f, 60f, 60f, null);
            picture.SceneObject.Tag = DragAndDragScript.cellOut;
            c.MakeKeyboardTarget(picture);
            c.cells_team[p] = picture;
        }
        var power = Panel(engine, "Team Power", panel.Transform, 90f, 268f, 160f, 30f, new Color(0.16f, 0.13f, 0.08f, 0.9f));
        Label(engine, "Caption", power.Transform, 52f, 15f, 90f, 20f, "POWER", 11f, MenuArt.SoftInk);
        c.text_team_score = Counter(engine, "Team Score", power.Transform, 116f, 15f, 80f, 22f, 18f, MenuArt.Accent);
    }

    /// <summary>
    /// Lays two layers of the same size on each other: the hint on the panel, and over it a group
    /// holding the chosen monster's card.
    /// </summary>
    private static void BuildDetails(Engine engine, DragAndDragScript c, Transform parent)
    {
        var back = Panel(engine, "Chosen Panel", parent, 700f, 198f, 180f, 292f);
        Label(engine, "Choose Hint", back.Transform, 90f, 146f, 150f, 120f, "Press a monster to see it. Drag it between the bag and the team.", 13f, MenuArt.SoftInk);
        var card = Group(engine, "Chosen Monster", back.Transform, 90f, 146f, 180f, 292f);
        // The back is fully opaque and fills the group, so the hint vanishes whenever the card is
        // switched on.
        var cardBack = Picture(engine, "Card", card.Transform, 90f, 146f, 180f, 292f, Art(engine, MenuArt.Panel), new Color(0.12f, 0.14f, 0.21f, 1f));
        cardBack.PreserveAspect = false;
        var portraitBack = Picture(engine, "Portrait Back", card.Transform, 90f, 66f, 100f, 100f, Art(engine, MenuArt.Round), MenuArt.CellColor);
        portraitBack.PreserveAspect = false;
        c.img_portrait_choosed_vorlet = Picture(engine, "Portrait", portraitBack.Transform, 50f, 50f, 90f, 90f, null);
        c.img_portrait_choosed_vorlet.RaycastTarget = false;
        c.img_class = Picture(engine, "Class", card.Transform, 150f, 26f, 28f, 28f, null);
        c.text_name_team = Label(engine, "Name", card.Transform, 90f, 132f, 160f, 22f, "", 17f, MenuArt.Accent);
        c.attack_text = Stat(engine, card.Transform, "Attack", 16f, 162f, 148f, "ATTACK", new Color(1f, 0.6f, 0.45f));
        c.HP_text = Stat(engine, card.Transform, "Health", 16f, 186f, 148f, "HEALTH", MenuArt.Good);
        c.vorletScore_text = Stat(engine, card.Transform, "Power", 16f, 210f, 148f, "POWER", MenuArt.Accent);
        Button(engine, "Upgrade Button", card.Transform, 90f, 256f, 140f, 34f, MenuArt.Calm, "Upgrade →", () => c.OpenChosenMonster(), 15f);
        // The group is handed over as one object, so a single switch shows or hides the whole
        // card. It starts hidden, which leaves the hint visible.
        c.all_off = card.SceneObject;
        card.SceneObject.SetActive(false);
    }

    private static void BuildBag(Engine engine, DragAndDragScript c, Transform parent)
    {
        // The bag's own panel is the removal area: a team member dropped on it leaves the team.
        var panel = Panel(engine, "-1", parent, 400f, 398f, 780f, 96f);
        // The panel shares its tag with the team positions; its name, -1, lies outside their
        // numbers, which start at 0, so the two kinds of target can be told apart.
        panel.SceneObject.Tag = DragAndDragScript.cellOut;
        Label(engine, "Bag Title", panel.Transform, 80f, 14f, 140f, 18f, "COLLECTION", 14f, MenuArt.Accent, TextAlignment.MiddleLeft);
        Label(engine, "Bag Hint", panel.Transform, 390f, 14f, 320f, 16f, "drop a team member here to take it off the team", 10f, MenuArt.SoftInk);
        var pageText = Label(engine, "Page", panel.Transform, 710f, 14f, 100f, 16f, "", 11f, MenuArt.SoftInk, TextAlignment.MiddleRight);
        // The controller's page array needs three slots, and its cell array three full pages of
        // entries, before this loop runs.
        for (var page = 0; page < 3; page++)
        {
            var group = Group(engine, $"Page {page + 1}", panel.Transform, 390f, 58f, 660f, 60f);
            c.vorlet_pages.pages[page] = group.SceneObject;
            for (var k = 0; k < DragAndDragScript.VorletsPerPage; k++)
            {
                // Numbers run on across pages: with ten cells a page, cell 3 of the last page is 2
                // * 10 + 3 = 23.
                var i = page * DragAndDragScript.VorletsPerPage + k;
                // Centres are 66 apart, a gap of 12 between frames; the tenth is at 627 and ends
                // at 654, inside the group's 660.
                c.cells_vorlet[i].img = BagCell(engine, group.Transform, 33f + k * 66f, 30f, i);
                c.MakeKeyboardTarget(c.cells_vorlet[i].img!);
            }
            // Only the first page starts visible, as the pages lie on the same spot.
            if (page > 0) group.SceneObject.SetActive(false);
        }
        c.vorlet_pages.left = IconButton(engine, "Page Left", panel.Transform, 26f, 58f, 32f, MenuArt.CellColor, Art(engine, MenuIcons.ArrowLeft), c.PreviousPageVorlets).SceneObject;
        c.vorlet_pages.right = IconButton(engine, "Page Right", panel.Transform, 754f, 58f, 32f, MenuArt.CellColor, Art(engine, MenuIcons.ArrowRight), c.NextPageVorlets).SceneObject;
        // The callback keeps hold of the label built above. It writes, for example, "page 2 of 3",
        // and clears the text when there is a single page.
        c.vorlet_pages.PageChanged = (current, count) => pageText.Content = count > 1 ? $"page {current} of {count}" : "";
    }

    /// <summary>
    /// Nests frame, picture, overlay and badge, and returns the picture, since that is the object
    /// with the tag and the number.
    /// </summary>
    private static Image BagCell(Engine engine, Transform parent, float x, float y, int number)
    {
        var frame = Picture(engine, $"Cell Frame {number}", parent, x, y, CellSize, CellSize, Art(engine, MenuArt.Cell), MenuArt.CellColor);
        frame.PreserveAspect = false;
        var picture = Picture(engine, number.ToString(), frame.Transform, CellSize / 2f, CellSize / 2f, CellSize - 6f, CellSize - 6f, null);
        picture.SceneObject.Tag = DragAndDragScript.dataCell;
        // The lock overlay is the picture's first child: shown while the monster is on the team.
        var overlay = Picture(engine, "Lock", picture.Transform, (CellSize - 6f) / 2f, (CellSize - 6f) / 2f, CellSize - 6f, CellSize - 6f, Art(engine, MenuArt.Cell), new Color(0.05f, 0.06f, 0.1f, 0.55f));
        overlay.PreserveAspect = false;
        // The overlay covers the picture completely, so both it and the badge ignore raycasts;
        // otherwise they would be hit instead of the tagged picture.
        overlay.RaycastTarget = false;
        var badge = Panel(engine, "Badge", overlay.Transform, (CellSize - 6f) / 2f, CellSize - 13f, 40f, 13f, MenuArt.Accent);
        badge.RaycastTarget = false;
        Label(engine, "Badge Text", badge.Transform, 20f, 6.5f, 40f, 12f, "TEAM", 9f, new Color(0.15f, 0.1f, 0.02f));
        overlay.SceneObject.SetActive(false);
        return picture;
    }
}
