using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>
/// The menu's widget kit: rounded panels, labels, counting numbers, buttons and picture cells in
/// one look. Positions are the widget's centre measured from its parent's top-left corner
/// (x to the right, y downward), in canvas units.
/// </summary>
public static class ScreenKit
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Vector2 At(float x, float yFromTop) => new(x, -yFromTop);

    /// <summary>The species catalogue of the running engine (the game manager is not there yet while a scene is built).</summary>
    public static Core.VorletDatabase Catalogue(Engine engine) => engine.GetService<Core.VorletDatabase>() ?? Core.VorletDatabase.Shared;

    public static Sprite? Art(Engine engine, string name) => PresentationServices.Ensure(engine).Sprites.Find(name);

    public static RectTransform Group(Engine engine, string name, Transform parent, float x, float y, float w, float h)
    {
        var rect = UiBuilder.Rect(engine, name, parent, TopLeft, At(x, y), new Vector2(w, h));
        rect.Pivot = Centre;
        return rect;
    }

    public static Image Panel(Engine engine, string name, Transform parent, float x, float y, float w, float h, Color? color = null)
    {
        var image = UiBuilder.Image(engine, name, parent, TopLeft, At(x, y), new Vector2(w, h), color ?? MenuArt.PanelColor, Art(engine, MenuArt.Panel));
        image.Rect.Pivot = Centre;
        return image;
    }

    public static Image Picture(Engine engine, string name, Transform parent, float x, float y, float w, float h, Sprite? sprite, Color? color = null)
    {
        // A picture the menu fills in later stays invisible until it has something to show.
        var image = UiBuilder.Image(engine, name, parent, TopLeft, At(x, y), new Vector2(w, h), color ?? (sprite is null ? Color.White.WithAlpha(0f) : Color.White), sprite);
        image.Rect.Pivot = Centre;
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(Engine engine, string name, Transform parent, float x, float y, float w, float h, string text, float size,
        Color? color = null, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var label = UiBuilder.Text(engine, name, parent, TopLeft, At(x, y), new Vector2(w, h), text, size, color ?? MenuArt.Ink, align);
        label.Rect.Pivot = Centre;
        return label;
    }

    public static AnimateText Counter(Engine engine, string name, Transform parent, float x, float y, float w, float h, float size,
        Color? color = null, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var label = Label(engine, name, parent, x, y, w, h, "0", size, color, align);
        var counter = (AnimateText)label.SceneObject.AddComponent(new AnimateText { this_text = label });
        return counter;
    }

    public static Button Button(Engine engine, string name, Transform parent, float x, float y, float w, float h, Color color, string label, Action onClick, float? fontSize = null)
    {
        var button = UiBuilder.Button(engine, name, parent, TopLeft, At(x, y), new Vector2(w, h), color, label, onClick);
        var image = (Image)button.TargetGraphic!;
        image.Sprite = Art(engine, MenuArt.Panel);
        image.Rect.Pivot = Centre;
        if (fontSize is { } size && button.SceneObject.GetComponentInChildren<Text>() is { } text) text.FontSize = size;
        return button;
    }

    /// <summary>A round button showing a picture (arrows, quick buttons).</summary>
    public static Button IconButton(Engine engine, string name, Transform parent, float x, float y, float size, Color back, Sprite? icon, Action onClick, float iconScale = 0.62f, float iconTurn = 0f)
    {
        var image = Picture(engine, name, parent, x, y, size, size, Art(engine, MenuArt.Round), back);
        image.PreserveAspect = false;
        var button = (Button)image.SceneObject.AddComponent(new Button { TargetGraphic = image });
        button.AddListener(onClick);
        var glyph = Picture(engine, "Icon", image.Transform, size / 2f, size / 2f, size * iconScale, size * iconScale, icon);
        glyph.RaycastTarget = false;
        glyph.Rect.Rotation = iconTurn;
        return button;
    }

    /// <summary>A number with a small picture before it (a stat line).</summary>
    public static AnimateText Stat(Engine engine, Transform parent, string name, float x, float y, float w, string caption, Color tint, float size = 15f)
    {
        Label(engine, name + " Caption", parent, x + w * 0.25f, y, w * 0.5f, 20f, caption, size * 0.8f, MenuArt.SoftInk, TextAlignment.MiddleLeft);
        return Counter(engine, name, parent, x + w * 0.75f, y, w * 0.5f, 20f, size, tint, TextAlignment.MiddleRight);
    }

    /// <summary>A modal panel over the whole screen (dimmed), hidden until shown.</summary>
    public static Image Modal(Engine engine, string name, Transform parent, float w, float h, string title, string text)
    {
        var shade = UiBuilder.Image(engine, name, parent, Centre, Vector2.Zero, new Vector2(800f, 450f), new Color(0f, 0f, 0f, 0.55f));
        shade.Rect.Stretch();
        var box = Panel(engine, "Box", shade.Transform, 400f, 225f, w, h, new Color(0.12f, 0.14f, 0.22f, 0.97f));
        Label(engine, "Title", box.Transform, w / 2f, 26f, w - 30f, 26f, title, 20f, MenuArt.Accent);
        Label(engine, "Text", box.Transform, w / 2f, h / 2f - 4f, w - 40f, h - 100f, text, 14f, MenuArt.Ink);
        shade.SceneObject.SetActive(false);
        return box;
    }

    /// <summary>Closes a modal: its shade is the box's parent.</summary>
    public static void Close(Image box) => (box.Transform.Parent?.SceneObject ?? box.SceneObject).SetActive(false);

    public static SceneObject ModalRoot(Image box) => box.Transform.Parent?.SceneObject ?? box.SceneObject;
}
