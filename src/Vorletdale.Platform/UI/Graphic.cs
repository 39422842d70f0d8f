using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.UI;

/// <summary>A widget that draws something in its rectangle: a colour, and whether the pointer ray cast sees it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Seen by the pointer ray cast (also when fully transparent, so empty cells still take drops).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a button to show its state; multiplied into the colour when drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The widget '{Name}' has no RectTransform.");

    /// <summary>The colour it is drawn with: its colour, the button tint and the groups' opacity.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * UiGroup.EffectiveAt(SceneObject).Alpha };
        }
    }
}
