namespace Vorletdale.Platform.UI;

/// <summary>
/// A line (or lines, split at '\n') of text in the game's font. Size is the line height in
/// reference units. Texts do not take the pointer unless told to, so a label on a cell never
/// hides the cell from the pointer ray cast.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
        Color = new Rendering.Color(0.12f, 0.12f, 0.14f);
    }

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 18f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay within the rectangle's width (a single long word still overflows).</summary>
    public bool Wrap { get; set; } = true;
}
