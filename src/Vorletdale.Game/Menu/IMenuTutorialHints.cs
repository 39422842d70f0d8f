namespace Vorletdale.Menu;

/// <summary>What the team, stone and upgrade rules ask of the guided menu tutorial while it runs.</summary>
public interface IMenuTutorialHints
{
    /// <summary>Whether the hint object of that name ("MENU_lets_setUpTeam", …) is showing.</summary>
    bool IsShowing(string hint);

    /// <summary>How many team positions the tutorial has had the player fill.</summary>
    int teamMate_set_number { get; set; }
}
