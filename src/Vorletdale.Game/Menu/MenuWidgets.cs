/*
 * Builds the menu's widgets on top of UiBuilder, giving them the colours and rounded sprites of
 * MenuTheme. Panel is the base: Button adds a click handler, pointer feedback and a label to one,
 * and Modal assembles its card and title band from others. PictureButton skips the rounded sprite
 * and shows the caller's picture. The methods keep no state; callers own what is returned and
 * place further widgets under its transform.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>The menu's widgets in its own look: rounded panels, buttons that answer the pointer, labels and counters.</summary>
public static class MenuWidgets
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so a widget anchored to the top
    /// needs a negative y offset to sit inside, such as the -22 of the modal's title.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// The sprite is drawn for the size given here, and nothing redraws it if the widget is resized
    /// later. It is white, so panels of equal size, radius and border share it whatever their
    /// colour.
    /// </summary>
    public static Image Panel(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 12f, float border = 0f)
    {
        var sprites = PresentationServices.Ensure(engine).Sprites;
        return UiBuilder.Image(engine, name, parent, anchor, position, size, color, MenuTheme.Rounded(sprites, size, radius, border));
    }

    /// <summary>
    /// The colour is nullable because Ink is not a compile-time constant and cannot be a default
    /// argument; null means Ink.
    /// </summary>
    public static Text Label(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        UiBuilder.Text(engine, name, parent, anchor, position, size, content, fontSize, color ?? MenuTheme.Ink, alignment);

    /// <summary>A rounded button with a label; it brightens under the pointer and dips when pressed.</summary>
    public static Button Button(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, Action? onClick, float? fontSize = null)
    {
        // Low buttons get a radius of half their height: 18 high gives 9, while 26 high reaches
        // the limit of 12.
        var image = Panel(engine, name, parent, anchor, position, size, color, MathF.Min(12f, size.Y * 0.5f), border: 2f);
        var button = (Button)image.SceneObject.AddComponent(new Button { TargetGraphic = image, HoverColor = MenuTheme.HoverTint });
        // A null onClick leaves the button without a listener, so the caller can add one later.
        if (onClick != null) button.AddListener(onClick);
        image.SceneObject.AddComponent<ButtonFeel>();
        if (label.Length > 0)
        {
            // Without a font size the text takes 46% of the button's height, up to 18: a height of
            // 26 gives about 12 and 40 gives 18. An empty label creates no text object.
            var text = UiBuilder.Text(engine, "Label", image.Transform, Centre, Vector2.Zero, size, label, fontSize ?? MathF.Min(18f, size.Y * 0.46f), MenuTheme.Ink);
            text.Rect.Stretch(4f);
        }
        return button;
    }

    /// <summary>A picture button (an arrow, a card) without a label.</summary>
    public static Button PictureButton(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? picture, Action onClick)
    {
        var image = UiBuilder.Image(engine, name, parent, anchor, position, size, color, picture);
        // Keeps the picture's proportions when the requested size has another shape.
        image.PreserveAspect = true;
        var button = (Button)image.SceneObject.AddComponent(new Button { TargetGraphic = image, HoverColor = MenuTheme.HoverTint });
        button.AddListener(onClick);
        image.SceneObject.AddComponent<ButtonFeel>();
        return button;
    }

    /// <summary>A modal panel: a shade over the whole screen that keeps the pointer off what lies under it, and a card in the middle.</summary>
    public static (SceneObject Root, Transform Card) Modal(Engine engine, string name, Transform layer, Vector2 size, string title)
    {
        // The zero size is only a starting value; the Stretch call that follows fits the shade to
        // its layer.
        var shade = UiBuilder.Image(engine, name, layer, Centre, Vector2.Zero, Vector2.Zero, MenuTheme.Shade);
        shade.Rect.Stretch();
        var card = Panel(engine, "Card", shade.Transform, Centre, Vector2.Zero, size, MenuTheme.Panel, 16f, border: 3f);
        Panel(engine, "Title Band", card.Transform, Top, new Vector2(0f, -22f), new Vector2(size.X - 24f, 34f), MenuTheme.Accent, 10f);
        Label(engine, "Title", card.Transform, Top, new Vector2(0f, -22f), new Vector2(size.X - 40f, 30f), title, 19f, MenuTheme.InkDark);
        // The card is a child of the shade, so this hides both, and activating the returned Root
        // shows the whole modal.
        shade.SceneObject.SetActive(false);
        return (shade.SceneObject, card.Transform);
    }
}
