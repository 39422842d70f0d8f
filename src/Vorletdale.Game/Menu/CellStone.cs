using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>One cell of the stone bag: its picture, the selection box of the sell mode and the mark inside it.</summary>
public struct CellStone
{
    public Image? img;
    public SceneObject? choose_to_delete;
    public SceneObject? box_to_choose;
}
