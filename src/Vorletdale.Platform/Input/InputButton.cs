namespace Vorletdale.Platform.Input;

/// <summary>
/// The game's buttons: the action button (Tab, Space, E, gamepad A, on-screen) and pause (Esc,
/// Start); for working the menus: submit (Enter, gamepad A), back (Esc, gamepad B) and the four
/// focus moves (arrow keys, d-pad).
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
}
