using System.Numerics;
using Vorletdale.Content.Icons;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using Vorletdale.World;
using static Vorletdale.Hud.HudStyle;

namespace Vorletdale.Hud;

/// <summary>
/// Makes the run's display: the work layer with the three alternative monster-panel layouts,
/// counters, quest lines, pause and action buttons; the layer of start-fight and reward panels;
/// the overlay layer with the darkening and the overlay panels. Hangs the controller on the map
/// generator as its display and its reward calls.
/// </summary>
public static partial class HudBuilder
{
    public const int WorkSortOrder = 10;
    public const int PanelSortOrder = 20;
    public const int OverlaySortOrder = 40;

    public static UIController Build(Engine engine, MapGenerator? map)
    {
        var sprites = PresentationServices.Ensure(engine).Sprites;
        var root = engine.CreateObject("HUD");
        var ui = root.AddComponent<UIController>();
        ui.map = map;

        var work = UiBuilder.Layer(engine, "HUD Work", WorkSortOrder, root.Transform);
        for (var n = 1; n <= 3; n++) ui.canvases[n - 1] = BuildMonsterPanels(engine, ui, work.Transform, n, sprites);
        BuildCounters(engine, ui, work.Transform, sprites);
        BuildQuestLines(engine, ui, work.Transform);
        ui.pause_button = IconButton(engine, "Pause", work.Transform, TopRight, new Vector2(-26f, -26f), 34f, GameIcons.Find(sprites, "hud_pause"), ui.Pause).SceneObject;
        BuildActionButton(engine, ui, work.Transform, sprites);
        BuildCatchingControls(engine, ui, work.Transform);

        var panels = UiBuilder.Layer(engine, "HUD Panels", PanelSortOrder, root.Transform);
        BuildTrainerPanel(engine, ui, panels.Transform);
        BuildBossPanel(engine, ui, panels.Transform);
        BuildRewardPanel(engine, ui, panels.Transform);
        ui.all_panels.AddRange([ui.panel_start_fight!, ui.panel_start_fight_with_boss!, ui.panel_reward!, ui.pause_button, ui.button_action!]);

        var overlays = UiBuilder.Layer(engine, "HUD Overlays", OverlaySortOrder, root.Transform);
        var darker = UiBuilder.Image(engine, "Darker", overlays.Transform, Centre, Vector2.Zero, Vector2.One, HudStyle.Black with { A = 0f });
        darker.Rect.Stretch();
        darker.SceneObject.SetActive(false);
        ui.img_to_darker = darker;
        BuildOverlayPanels(engine, ui, overlays.Transform, sprites);
        BuildFocus(engine, ui, root.Transform);

        if (map != null)
        {
            map.ui_control = ui;
            map.battle_rewards = ui;
            map.TrainerMade += ui.ConnectTrainer;
        }
        return ui;
    }

    /// <summary>The selection's frame, on a layer above everything else of the display.</summary>
    private static void BuildFocus(Engine engine, UIController ui, Transform parent)
    {
        var layer = UiBuilder.Layer(engine, "HUD Focus", OverlaySortOrder + 5, parent);
        var frame = UiBuilder.Image(engine, "Selection", layer.Transform, Centre, Vector2.Zero, new Vector2(100f, 40f), Color.Clear);
        frame.RaycastTarget = false;
        FrameStrips(engine, frame.Transform, HudFocus.HighlightColor, 3f);
        frame.SceneObject.SetActive(false);
        var focus = layer.SceneObject.AddComponent<HudFocus>();
        focus.highlight = frame;
        focus.ActivePanel = ui.PanelWithFocus;
    }

    internal static Text Label(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        UiBuilder.Text(engine, name, parent, anchor, position, size, content, fontSize, color ?? Ink, alignment);

    /// <summary>A panel: a dark face with a thin edge, with a title when given.</summary>
    internal static Image Card(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string? title = null)
    {
        var face = Framed(engine, name, parent, anchor, position, size, HudStyle.Card);
        if (title != null) Label(engine, "Title", face.Transform, Top, new Vector2(0f, -18f), new Vector2(size.X - 20f, 24f), title, 18f);
        return face;
    }

    /// <summary>
    /// A face with a two-unit edge drawn as four strips rather than a second full rectangle
    /// beneath it, so the screen's pixels are painted once (the software renderers pay per pixel).
    /// </summary>
    internal static Image Framed(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color? edgeColor = null)
    {
        var image = UiBuilder.Image(engine, name, parent, anchor, position, size, face);
        var frame = UiBuilder.Rect(engine, "Edge", image.Transform, Centre, Vector2.Zero, size);
        frame.Stretch();
        FrameStrips(engine, frame.Transform, edgeColor ?? PanelEdge, 2f);
        return image;
    }

    /// <summary>Four strips of the given width along the inside of a rectangle.</summary>
    internal static void FrameStrips(Engine engine, Transform frame, Color color, float width)
    {
        (Vector2 Min, Vector2 Max, Vector2 Size)[] edges =
        [
            (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, width)),
            (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, width)),
            (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(width, 0f)),
            (new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(width, 0f)),
        ];
        foreach (var (min, max, size) in edges)
        {
            var edge = UiBuilder.Image(engine, "Strip", frame, Centre, Vector2.Zero, size, color);
            edge.RaycastTarget = false;
            edge.Rect.AnchorMin = min;
            edge.Rect.AnchorMax = max;
            edge.Rect.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        }
    }

    internal static Button TextButton(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, Action onClick)
    {
        var button = UiBuilder.Button(engine, name, parent, anchor, position, size, color, label, onClick);
        HudFocus.MarkFocusable(button);
        return button;
    }

    internal static Button IconButton(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite? icon, Action onClick)
    {
        var image = UiBuilder.Image(engine, name, parent, anchor, position, new Vector2(size), Color.White, icon);
        image.PreserveAspect = true;
        var button = (Button)image.SceneObject.AddComponent(new Button { TargetGraphic = image });
        button.AddListener(onClick);
        HudFocus.MarkFocusable(button);
        return button;
    }
}
