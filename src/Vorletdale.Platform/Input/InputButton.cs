namespace Vorletdale.Platform.Input;

/// <summary>The game's buttons: the action button (Tab, Space, E, gamepad A, on-screen) and pause (Esc, Start).</summary>
public enum InputButton
{
    Action,
    Pause,
}
