using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Desktop.Devices;

/// <summary>
/// Turns the keyboard, mouse (or first touch) and first gamepad into the game's input state:
/// WASD/arrows and the left stick walk, Tab/Space/E and A act, Esc and Start pause, the right
/// stick turns the camera like a drag, keys 1–6 and the shoulder buttons and triggers fire abilities.
/// </summary>
internal static class DeviceInput
{
    private const float DeadZone = 0.2f;

    /// <summary>"Mouse X" from the right stick at full deflection, per frame (as a 5-unit drag).</summary>
    private const float StickTurn = 0.5f;

    /// <summary>This frame's key presses, short taps included; read them here rather than the key state.</summary>
    public static KeyTaps Taps { get; } = new();

    public static void Read(InputState input, ScreenMetrics screen)
    {
        Taps.Collect();
        input.SetAxis(InputSource.Keyboard, InputState.Horizontal, Keys(KeyboardKey.D, KeyboardKey.Right) - Keys(KeyboardKey.A, KeyboardKey.Left));
        input.SetAxis(InputSource.Keyboard, InputState.Vertical, Keys(KeyboardKey.W, KeyboardKey.Up) - Keys(KeyboardKey.S, KeyboardKey.Down));
        input.SetButton(InputSource.Keyboard, InputButton.Action,
            Taps.Down(KeyboardKey.Tab) || Taps.Down(KeyboardKey.Space) || Taps.Down(KeyboardKey.E));
        input.SetButton(InputSource.Keyboard, InputButton.Pause, Taps.Down(KeyboardKey.Escape));
        ReadMenuKeys(input);
        ReadAbilityKeys(input);
        ReadGamepad(input);
        ReadPointer(input, screen);
    }

    private static void ReadGamepad(InputState input)
    {
        const int pad = 0;
        var available = Raylib.IsGamepadAvailable(pad);
        float Axis(GamepadAxis axis)
        {
            if (!available) return 0f;
            var v = Raylib.GetGamepadAxisMovement(pad, axis);
            return MathF.Abs(v) < DeadZone ? 0f : v;
        }
        input.SetAxis(InputSource.Gamepad, InputState.Horizontal, Axis(GamepadAxis.LeftX));
        input.SetAxis(InputSource.Gamepad, InputState.Vertical, -Axis(GamepadAxis.LeftY));
        input.SetAxis(InputSource.Gamepad, InputState.MouseX, Axis(GamepadAxis.RightX) * StickTurn);
        input.SetAxis(InputSource.Gamepad, InputState.Throw, MathF.Max(0f, -Axis(GamepadAxis.RightY)));
        input.SetButton(InputSource.Gamepad, InputButton.Action, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        input.SetButton(InputSource.Gamepad, InputButton.Pause, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight));
        bool Pad(GamepadButton button) => available && Raylib.IsGamepadButtonDown(pad, button);
        input.SetButton(InputSource.Gamepad, InputButton.Submit, Pad(GamepadButton.RightFaceDown));
        input.SetButton(InputSource.Gamepad, InputButton.Back, Pad(GamepadButton.RightFaceRight));
        input.SetButton(InputSource.Gamepad, InputButton.FocusUp, Pad(GamepadButton.LeftFaceUp));
        input.SetButton(InputSource.Gamepad, InputButton.FocusDown, Pad(GamepadButton.LeftFaceDown));
        input.SetButton(InputSource.Gamepad, InputButton.FocusLeft, Pad(GamepadButton.LeftFaceLeft));
        input.SetButton(InputSource.Gamepad, InputButton.FocusRight, Pad(GamepadButton.LeftFaceRight));
        // Shoulder buttons fire the first ability, triggers the second: left for member one, right for member two.
        input.SetButton(InputSource.Gamepad, InputButton.Member1Ability1, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1));
        input.SetButton(InputSource.Gamepad, InputButton.Member1Ability2, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2));
        input.SetButton(InputSource.Gamepad, InputButton.Member2Ability1, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1));
        input.SetButton(InputSource.Gamepad, InputButton.Member2Ability2, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2));
    }

    /// <summary>The menus' focus keys: arrows move the focus, Enter presses, Esc goes back.</summary>
    private static void ReadMenuKeys(InputState input)
    {
        input.SetButton(InputSource.Keyboard, InputButton.Submit, Taps.Down(KeyboardKey.Enter) || Taps.Down(KeyboardKey.KpEnter));
        input.SetButton(InputSource.Keyboard, InputButton.Back, Taps.Down(KeyboardKey.Escape));
        input.SetButton(InputSource.Keyboard, InputButton.FocusUp, Taps.Down(KeyboardKey.Up));
        input.SetButton(InputSource.Keyboard, InputButton.FocusDown, Taps.Down(KeyboardKey.Down));
        input.SetButton(InputSource.Keyboard, InputButton.FocusLeft, Taps.Down(KeyboardKey.Left));
        input.SetButton(InputSource.Keyboard, InputButton.FocusRight, Taps.Down(KeyboardKey.Right));
    }

    /// <summary>Keys 1–6 (top row or keypad) fire the two abilities of team members one to three.</summary>
    private static void ReadAbilityKeys(InputState input)
    {
        input.SetButton(InputSource.Keyboard, InputButton.Member1Ability1, Keys(KeyboardKey.One, KeyboardKey.Kp1) > 0f);
        input.SetButton(InputSource.Keyboard, InputButton.Member1Ability2, Keys(KeyboardKey.Two, KeyboardKey.Kp2) > 0f);
        input.SetButton(InputSource.Keyboard, InputButton.Member2Ability1, Keys(KeyboardKey.Three, KeyboardKey.Kp3) > 0f);
        input.SetButton(InputSource.Keyboard, InputButton.Member2Ability2, Keys(KeyboardKey.Four, KeyboardKey.Kp4) > 0f);
        input.SetButton(InputSource.Keyboard, InputButton.Member3Ability1, Keys(KeyboardKey.Five, KeyboardKey.Kp5) > 0f);
        input.SetButton(InputSource.Keyboard, InputButton.Member3Ability2, Keys(KeyboardKey.Six, KeyboardKey.Kp6) > 0f);
    }

    private static void ReadPointer(InputState input, ScreenMetrics screen)
    {
        Vector2 pixels;
        bool held;
        if (Raylib.GetTouchPointCount() > 0)
        {
            pixels = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            pixels = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        // The library counts pixels from the top; the game from the bottom.
        input.SetPointer(screen.ScreenToReference(new Vector2(pixels.X, screen.Height - pixels.Y)), held);
        input.SetAxis(InputSource.Keyboard, InputState.Zoom, Raylib.GetMouseWheelMove());
        // A drag with the right button turns the camera wherever it starts, widgets or not.
        var turning = Raylib.IsMouseButtonDown(MouseButton.Right) ? ReferenceDeltaX(screen, Raylib.GetMouseDelta().X) * InputState.DragScale : 0f;
        input.SetAxis(InputSource.Keyboard, InputState.MouseX, turning);
    }

    /// <summary>A horizontal move of the pointer in window pixels, in reference units.</summary>
    private static float ReferenceDeltaX(ScreenMetrics screen, float pixels) =>
        screen.ScreenToReference(new Vector2(pixels, 0f)).X - screen.ScreenToReference(Vector2.Zero).X;

    private static float Keys(KeyboardKey a, KeyboardKey b) => Taps.Down(a) || Taps.Down(b) ? 1f : 0f;
}
