namespace Vorletdale.Platform.Input;

/// <summary>
/// The game's buttons: the action button (Tab, Space, E, gamepad A, on-screen) and pause (Esc,
/// Start); for working the menus: submit (Enter, gamepad A), back (Esc, gamepad B) and the four
/// focus moves (arrow keys, d-pad); and the two abilities of each of the three team members
/// (keys 1–6; the gamepad's shoulder buttons and triggers for the first two members).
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
    Member1Ability1,
    Member1Ability2,
    Member2Ability1,
    Member2Ability2,
    Member3Ability1,
    Member3Ability2,
}
