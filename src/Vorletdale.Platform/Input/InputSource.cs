namespace Vorletdale.Platform.Input;

/// <summary>Where an axis or button value comes from; the strongest source wins.</summary>
public enum InputSource
{
    Keyboard,
    Gamepad,
    /// <summary>The on-screen joystick, action button and drags on the open screen.</summary>
    OnScreen,
    /// <summary>Tests and the built-in player.</summary>
    Script,
}
