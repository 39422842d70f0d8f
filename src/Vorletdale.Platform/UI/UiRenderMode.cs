namespace Vorletdale.Platform.UI;

/// <summary>A layer drawn over the whole screen, or a panel standing in the 3D world.</summary>
public enum UiRenderMode
{
    Screen,
    World,
}
