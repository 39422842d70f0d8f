namespace Vorletdale.Platform.Input;

/// <summary>
/// The game's buttons: the action button (Tab, Space, E, gamepad A, on-screen) and pause (Esc,
/// Start); for working the menus and panels: submit (Enter, gamepad A), back (Esc, gamepad B) and
/// the four focus moves (arrow keys, d-pad); the six ability keys of the team's panels (1–6).
/// </summary>
public enum InputButton
{
    Action,
    Pause,
    Submit,
    Back,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
    Ability1,
    Ability2,
    Ability3,
    Ability4,
    Ability5,
    Ability6,
}
