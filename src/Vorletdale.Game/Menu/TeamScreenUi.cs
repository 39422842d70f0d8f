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
    public const float CellSize = 64f;

    public static void Build(DragAndDragScript c, Transform parent)
    {
        var engine = parent.SceneObject.Engine;
        MenuArt.Ensure(PresentationServices.Ensure(engine).Sprites, Catalogue(engine));
        c.graph_raycaster_team = parent.SceneObject.GetComponentInParent<UiLayer>();
        BuildTeam(engine, c, parent);
        BuildDetails(engine, c, parent);
        BuildBag(engine, c, parent);
        c.PrepareMenuCells();
    }

    private static void BuildTeam(Engine engine, DragAndDragScript c, Transform parent)
    {
        var panel = Panel(engine, "Team Panel", parent, 206f, 158f, 380f, 188f);
        Label(engine, "Team Title", panel.Transform, 100f, 20f, 180f, 22f, "YOUR TEAM", 17f, MenuArt.Accent, TextAlignment.MiddleLeft);
        Label(engine, "Team Hint", panel.Transform, 250f, 20f, 220f, 18f, "drag monsters here", 11f, MenuArt.SoftInk, TextAlignment.MiddleRight);
        for (var p = 0; p < GameManager.TeamSize; p++)
        {
            var x = 70f + p * 120f;
            var frame = Picture(engine, $"Position Frame {p}", panel.Transform, x, 92f, 100f, 100f, Art(engine, MenuArt.Round), MenuArt.CellColor);
            frame.PreserveAspect = false;
            var ring = Picture(engine, "Ring", frame.Transform, 50f, 50f, 100f, 100f, Art(engine, MenuArt.RoundRing), MenuArt.PanelEdge);
            ring.RaycastTarget = false;
            Label(engine, "Plus", frame.Transform, 50f, 50f, 60f, 40f, "+", 34f, MenuArt.PanelEdge).RaycastTarget = false;
            Label(engine, "Number", panel.Transform, x, 152f, 60f, 16f, $"{p + 1}", 12f, MenuArt.SoftInk);
            var picture = Picture(engine, p.ToString(), frame.Transform, 50f, 50f, 86f, 86f, null);
            picture.SceneObject.Tag = DragAndDragScript.cellOut;
            c.MakeKeyboardTarget(picture);
            c.cells_team[p] = picture;
        }
        var power = Panel(engine, "Team Power", parent, 206f, 270f, 230f, 30f, new Color(0.16f, 0.13f, 0.08f, 0.9f));
        Label(engine, "Caption", power.Transform, 70f, 15f, 130f, 20f, "TEAM POWER", 12f, MenuArt.SoftInk);
        c.text_team_score = Counter(engine, "Team Score", power.Transform, 180f, 15f, 90f, 22f, 18f, MenuArt.Accent);
    }

    private static void BuildDetails(Engine engine, DragAndDragScript c, Transform parent)
    {
        var back = Panel(engine, "Chosen Panel", parent, 206f, 360f, 380f, 132f);
        Label(engine, "Choose Hint", back.Transform, 190f, 66f, 340f, 40f, "Press a monster to see it, drag it to arrange your team", 13f, MenuArt.SoftInk);
        var card = Group(engine, "Chosen Monster", back.Transform, 190f, 66f, 380f, 132f);
        var cardBack = Picture(engine, "Card", card.Transform, 190f, 66f, 380f, 132f, Art(engine, MenuArt.Panel), new Color(0.12f, 0.14f, 0.21f, 1f));
        cardBack.PreserveAspect = false;
        var portraitBack = Picture(engine, "Portrait Back", card.Transform, 66f, 66f, 108f, 108f, Art(engine, MenuArt.Round), MenuArt.CellColor);
        portraitBack.PreserveAspect = false;
        c.img_portrait_choosed_vorlet = Picture(engine, "Portrait", portraitBack.Transform, 54f, 54f, 98f, 98f, null);
        c.img_portrait_choosed_vorlet.RaycastTarget = false;
        c.img_class = Picture(engine, "Class", card.Transform, 112f, 22f, 30f, 30f, null);
        c.attack_text = Stat(engine, card.Transform, "Attack", 138f, 34f, 120f, "ATTACK", new Color(1f, 0.6f, 0.45f));
        c.HP_text = Stat(engine, card.Transform, "Health", 138f, 60f, 120f, "HEALTH", MenuArt.Good);
        c.vorletScore_text = Stat(engine, card.Transform, "Power", 138f, 86f, 120f, "POWER", MenuArt.Accent);
        Button(engine, "Upgrade Button", card.Transform, 318f, 96f, 104f, 34f, MenuArt.Calm, "Upgrade ▸", () => c.OpenChosenMonster(), 15f);
        c.all_off = card.SceneObject;
        card.SceneObject.SetActive(false);
    }

    private static void BuildBag(Engine engine, DragAndDragScript c, Transform parent)
    {
        // The bag's own panel is the removal area: a team member dropped on it leaves the team.
        var panel = Panel(engine, "-1", parent, 596f, 240f, 376f, 356f);
        panel.SceneObject.Tag = DragAndDragScript.cellOut;
        Label(engine, "Bag Title", panel.Transform, 100f, 22f, 180f, 22f, "COLLECTION", 17f, MenuArt.Accent, TextAlignment.MiddleLeft);
        var pageText = Label(engine, "Page", panel.Transform, 300f, 22f, 120f, 18f, "", 12f, MenuArt.SoftInk, TextAlignment.MiddleRight);
        for (var page = 0; page < 3; page++)
        {
            var group = Group(engine, $"Page {page + 1}", panel.Transform, 188f, 160f, 376f, 220f);
            c.vorlet_pages.pages[page] = group.SceneObject;
            for (var k = 0; k < DragAndDragScript.VorletsPerPage; k++)
            {
                var i = page * DragAndDragScript.VorletsPerPage + k;
                int col = k % 5, row = k / 5;
                c.cells_vorlet[i].img = BagCell(engine, group.Transform, 44f + col * 72f, 60f + row * 92f, i);
                c.MakeKeyboardTarget(c.cells_vorlet[i].img!);
            }
            if (page > 0) group.SceneObject.SetActive(false);
        }
        c.vorlet_pages.left = IconButton(engine, "Page Left", panel.Transform, 40f, 312f, 40f, MenuArt.CellColor, Art(engine, MenuArt.Arrow), c.PreviousPageVorlets, iconTurn: 180f).SceneObject;
        c.vorlet_pages.right = IconButton(engine, "Page Right", panel.Transform, 336f, 312f, 40f, MenuArt.CellColor, Art(engine, MenuArt.Arrow), c.NextPageVorlets).SceneObject;
        Label(engine, "Bag Hint", panel.Transform, 188f, 312f, 240f, 30f, "drop a team member here to take it off the team", 10f, MenuArt.SoftInk);
        c.vorlet_pages.PageChanged = (current, count) => pageText.Content = count > 1 ? $"page {current} of {count}" : "";
    }

    private static Image BagCell(Engine engine, Transform parent, float x, float y, int number)
    {
        var frame = Picture(engine, $"Cell Frame {number}", parent, x, y, CellSize, CellSize, Art(engine, MenuArt.Cell), MenuArt.CellColor);
        frame.PreserveAspect = false;
        var picture = Picture(engine, number.ToString(), frame.Transform, CellSize / 2f, CellSize / 2f, CellSize - 6f, CellSize - 6f, null);
        picture.SceneObject.Tag = DragAndDragScript.dataCell;
        // The lock overlay is the picture's first child: shown while the monster is on the team.
        var overlay = Picture(engine, "Lock", picture.Transform, (CellSize - 6f) / 2f, (CellSize - 6f) / 2f, CellSize - 6f, CellSize - 6f, Art(engine, MenuArt.Cell), new Color(0.05f, 0.06f, 0.1f, 0.55f));
        overlay.PreserveAspect = false;
        overlay.RaycastTarget = false;
        var badge = Panel(engine, "Badge", overlay.Transform, (CellSize - 6f) / 2f, CellSize - 14f, 44f, 15f, MenuArt.Accent);
        badge.RaycastTarget = false;
        Label(engine, "Badge Text", badge.Transform, 22f, 7.5f, 44f, 14f, "TEAM", 10f, new Color(0.15f, 0.1f, 0.02f));
        overlay.SceneObject.SetActive(false);
        return picture;
    }
}
