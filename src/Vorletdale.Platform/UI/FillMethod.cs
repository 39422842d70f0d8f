namespace Vorletdale.Platform.UI;

/// <summary>How an image shows its fill amount: not at all, as a bar, or as a clock sweep.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
