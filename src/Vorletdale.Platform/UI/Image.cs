using Vorletdale.Platform.Rendering;

namespace Vorletdale.Platform.UI;

/// <summary>
/// A picture (or a plain colour when it has no sprite) stretched over its rectangle, optionally
/// shown only in part: a bar from the left/bottom (or right/top with <see cref="FillFromEnd"/>), or
/// a sweep from 12 o'clock, clockwise unless <see cref="FillClockwise"/> is off.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }
    public bool FillFromEnd { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's width-to-height ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }
}
