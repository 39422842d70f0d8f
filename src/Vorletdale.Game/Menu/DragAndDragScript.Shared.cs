using Vorletdale.Core;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Menu;

// State and hand-overs both halves of the menu controller use: the screen rules set them, the
// drag, stone and upgrade rules read them.
public sealed partial class DragAndDragScript : Component
{
    public const string dataCell = "DataCell";
    public const string cellOut = "CellOut";

    /// <summary>The "Team" screen is shown: the pointer handler casts over the team layer, else the monster's.</summary>
    public bool is_team_canvas = true;

    /// <summary>The menu tutorial's waiting step; -1 when no step waits.</summary>
    public int menu_tutorial_int = -1;

    /// <summary>The tutorial's hints while it runs; none outside the tutorial.</summary>
    public IMenuTutorialHints? tutorial_hints;

    /// <summary>Go to a screen by name ("Team", "Setting", "Shop", "Map").</summary>
    partial void RequestCanvas(string name);

    /// <summary>Show the monster's model on the monster screen.</summary>
    partial void ShowSettingModel(bool animEnable, bool animDisablePrevious, Vorlet vorlet, bool evolve);

    /// <summary>Hide the monster screen's model.</summary>
    partial void HideSettingModel(bool animDisable);

    /// <summary>Play the level-up effect on the monster screen's model.</summary>
    partial void PlayLevelUpModel();
}
