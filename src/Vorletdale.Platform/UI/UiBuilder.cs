/*
 * Builds widget trees in code, from a layer or world panel down to images, texts and buttons.
 * Every object gets its RectTransform before its layer or graphic, since their Rect property
 * throws without one. Image and Text start from Rect, and Button combines both, so a change to the
 * placement in Rect reaches them all.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.UI;

/// <summary>Short ways to make widget objects: each gets a RectTransform placed at an anchor of its parent.</summary>
public static class UiBuilder
{
    public static UiLayer Layer(Engine engine, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent(new RectTransform { SizeDelta = new Vector2(ScreenMetrics.ReferenceWidth, ScreenMetrics.ReferenceHeight) });
        return (UiLayer)obj.AddComponent(new UiLayer { SortOrder = sortOrder });
    }

    /// <summary>A world-space panel of the given size in reference units.</summary>
    public static UiLayer WorldPanel(Engine engine, string name, Vector2 size, Transform parent, float worldUnitsPerUnit = 0.01f)
    {
        var obj = engine.CreateObject(name, parent);
        // Here the size matters, as a world panel's rectangle comes from SizeDelta: 400 units at
        // 0.01 span 4 world units at scale 1.
        obj.AddComponent(new RectTransform { SizeDelta = size });
        return (UiLayer)obj.AddComponent(new UiLayer { Mode = UiRenderMode.World, WorldUnitsPerUnit = worldUnitsPerUnit, FacesCamera = true });
    }

    /// <summary>An empty widget (a panel to hold others).</summary>
    public static RectTransform Rect(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = engine.CreateObject(name, parent);
        var rect = (RectTransform)obj.AddComponent(new RectTransform());
        // The pivot is centred whatever the anchor, so position runs from the anchor point to the
        // widget's centre: with anchor (0, 0) and size (100, 40), position (50, 20) puts it
        // exactly in the parent's bottom-left corner.
        rect.Anchor(anchor, size, new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rect = Rect(engine, name, parent, anchor, position, size);
        return (Image)rect.SceneObject.AddComponent(new Image { Color = color, Sprite = sprite });
    }

    public static Text Text(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Rect(engine, name, parent, anchor, position, size);
        return (Text)rect.SceneObject.AddComponent(new Text { Content = content, FontSize = fontSize, Color = color, Alignment = alignment });
    }

    /// <summary>A button: a coloured image with a centred label.</summary>
    public static Button Button(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, Action? onClick = null)
    {
        var image = Image(engine, name, parent, anchor, position, size, color);
        // The button sits on the image's object, so a press that hits the image finds it as
        // handler.
        var button = (Button)image.SceneObject.AddComponent(new Button { TargetGraphic = image });
        if (onClick != null) button.AddListener(onClick);
        // The font size is set once from the height: 30 gives 15, while 40 and above give 20.
        var text = Text(engine, "Label", image.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, MathF.Min(20f, size.Y * 0.5f), Color.White);
        // Replaces the fixed size passed above, so the label's rectangle follows later resizing of
        // the button.
        text.Rect.Stretch();
        return button;
    }
}
