namespace Vorletdale.Platform.Input;

/// <summary>
/// The game's buttons: the action button (Tab, Space, E, gamepad A, on-screen) and pause (Esc,
/// Start); the six ability keys of the team's panels (1–6); moving the selection between the
/// buttons of a panel (arrows, gamepad d-pad) and pressing the selected one (Enter, gamepad A).
/// </summary>
public enum InputButton
{
    Action,
    Pause,
    Ability1,
    Ability2,
    Ability3,
    Ability4,
    Ability5,
    Ability6,
    NavigateUp,
    NavigateDown,
    NavigateLeft,
    NavigateRight,
    Submit,
}
