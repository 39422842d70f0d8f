/*
 * Builds the widgets of the map screen under a group the caller supplies and stores the ones that
 * change later in fields of DragAndDragScript. Build makes the level arrows, three level panels
 * and the start button, and calls BuildTeamOnMap for the team box. Nothing here chooses what is
 * current: the level panels are all left active on one spot, and the team layouts are all left
 * hidden. The arrays levels_info and yourTeamOnMapcanvas must already hold at least three places,
 * as they are filled by index.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.MenuWidgets;

namespace Vorletdale.Menu;

/// <summary>The map screen's widgets: the level arrows, the level panels, the team on the map with its strength, and the start button.</summary>
public static class MapScreenUi
{
    public static void Build(Engine engine, DragAndDragScript menu, Transform group, MenuLayout layout)
    {
        var sprites = PresentationServices.Ensure(engine).Sprites;
        // Uses the running game's settings if they are registered as a service and otherwise loads
        // them from the default path, so the screen can also be built without that service.
        var marks = (engine.GetService<Core.GameManagerSettings>() ?? Core.GameManagerSettings.Load(Core.GameManagerSettings.DefaultPath)).levels_max_PP;

        var left = Arrow(engine, "Button Left Level", group, Left, new Vector2(46f, 10f), sprites.Find(MenuIcons.ArrowLeft), () => menu.OnChooseLevelButton(-1));
        var right = Arrow(engine, "Button Right Level", group, Right, new Vector2(-46f, 10f), sprites.Find(MenuIcons.ArrowRight), () => menu.OnChooseLevelButton(1));
        menu.Button_LEFT_level = left.SceneObject;
        menu.Button_RIGHT_level = right.SceneObject;

        var info = UiBuilder.Rect(engine, "Level Info", group, Bottom, new Vector2(0f, 78f), new Vector2(330f, 120f));
        // The group component sits on the parent of all three level panels, so the menu can treat
        // them as one unit.
        menu.levelInfo_group = (UiGroup)info.SceneObject.AddComponent(new UiGroup());
        // The count is fixed, so the map layout must list at least three levels, and the marks at
        // least two.
        for (var i = 0; i < 3; i++)
        {
            var level = layout.map.levels[i];
            // Each panel has the same place and size, so they cover each other until the menu
            // leaves just one showing.
            var card = Panel(engine, $"Level Panel {i}", info.Transform, Centre, Vector2.Zero, new Vector2(330f, 120f), MenuTheme.Panel, 16f, border: 3f);
            Label(engine, "Level Number", card.Transform, Top, new Vector2(0f, -16f), new Vector2(300f, 18f), $"Level {i + 1}", 13f, MenuTheme.Accent);
            Label(engine, "Level Name", card.Transform, Top, new Vector2(0f, -38f), new Vector2(300f, 26f), level.name, 22f);
            Label(engine, "Level Text", card.Transform, Centre, new Vector2(0f, -8f), new Vector2(300f, 34f), level.description, 13f, MenuTheme.InkSoft);
            // The marks are shifted by one because the first level has no gate: level 2 (i = 1)
            // shows marks[0] and level 3 shows marks[1].
            var gate = i == 0 ? "Open to every team" : $"Needs {marks[i - 1]} team power";
            Label(engine, "Level Gate", card.Transform, Bottom, new Vector2(0f, 16f), new Vector2(300f, 18f), gate, 13f, i == 0 ? MenuTheme.Go : MenuTheme.Accent);
            menu.levels_info[i] = card.SceneObject;
        }

        BuildTeamOnMap(engine, menu, group);

        // The button's own text is empty because its face is made of three separate parts: the
        // label above, the bolt and the cost side by side below.
        var start = Button(engine, "Button Start Game", group, BottomRight, new Vector2(-92f, 46f), new Vector2(150f, 56f), MenuTheme.Go, "", menu.ButtonStartGame);
        Label(engine, "Start Label", start.Transform, Centre, new Vector2(-10f, 6f), new Vector2(120f, 26f), "START", 24f);
        UiBuilder.Image(engine, "Start Bolt", start.Transform, Centre, new Vector2(-14f, -15f), new Vector2(16f, 16f), Color.White, sprites.Find(MenuIcons.Bolt)).PreserveAspect = true;
        Label(engine, "Start Cost", start.Transform, Centre, new Vector2(10f, -15f), new Vector2(40f, 16f), "1", 14f);
    }

    /// <summary>A level arrow: a chevron on a dark round backing, so it reads over every island.</summary>
    private static Button Arrow(Engine engine, string name, Transform group, Vector2 anchor, Vector2 at, Sprite? chevron, Action press)
    {
        var sprites = PresentationServices.Ensure(engine).Sprites;
        var button = PictureButton(engine, name, group, anchor, at, new Vector2(60f, 60f), MenuTheme.Panel, MenuTheme.Disc(sprites), press);
        // The chevron may be null if the icon is not found; the round backing still gives a button
        // to press. The mark is no raycast target, which leaves the pointer to the button beneath
        // it.
        var mark = UiBuilder.Image(engine, "Chevron", button.Transform, Centre, Vector2.Zero, new Vector2(40f, 40f), MenuTheme.Ink, chevron);
        mark.RaycastTarget = false;
        return button;
    }

    private static void BuildTeamOnMap(Engine engine, DragAndDragScript menu, Transform group)
    {
        var box = Panel(engine, "Your Team", group, BottomLeft, new Vector2(100f, 46f), new Vector2(176f, 76f), MenuTheme.Panel, 14f, border: 2f);
        Label(engine, "Your Team Title", box.Transform, Top, new Vector2(0f, -10f), new Vector2(160f, 16f), "Your team", 12f, MenuTheme.InkSoft);
        // One layout is prepared for each team size from 1 to 3, so showing a team means switching
        // on the layout with the right number of portraits instead of moving widgets about.
        for (var count = 1; count <= 3; count++)
        {
            var layout = UiBuilder.Rect(engine, $"Team Layout {count}", box.Transform, Centre, new Vector2(0f, -2f), new Vector2(160f, 44f));
            for (var i = 0; i < count; i++)
            {
                // Centres the portraits in the layout: one sits at 0, two at -24 and 24, three at
                // -48, 0 and 48. The step of 48 leaves 6 between pictures 42 wide.
                var x = (i - (count - 1) / 2f) * 48f;
                var portrait = UiBuilder.Image(engine, $"Portrait {i}", layout.Transform, Centre, new Vector2(x, 0f), new Vector2(42f, 42f), Color.White);
                portrait.PreserveAspect = true;
            }
            layout.SceneObject.SetActive(false);
            // Indexed by team size less one, so a team of two uses entry 1.
            menu.yourTeamOnMapcanvas[count - 1] = layout.SceneObject;
        }
        Label(engine, "Power Label", box.Transform, Bottom, new Vector2(-26f, 10f), new Vector2(80f, 14f), "Power", 11f, MenuTheme.InkSoft);
        // Kept in the menu so the strength can be rewritten; "0" only stands until then.
        menu.text_ScoresTeamOnMapCanvas = Label(engine, "Text Scores Team", box.Transform, Bottom, new Vector2(28f, 10f), new Vector2(80f, 16f), "0", 14f, MenuTheme.Accent);
    }
}
