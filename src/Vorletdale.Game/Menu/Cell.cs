using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>One collection cell of the monster bag: its picture, the lock shown while its monster is on the team.</summary>
public struct Cell
{
    public Image? img;
    public Image? locked;
    public bool is_attached;
}
