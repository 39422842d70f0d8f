using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Desktop.Devices;

/// <summary>
/// Turns the keyboard, mouse (or first touch) and first gamepad into the game's input state:
/// WASD/arrows and the left stick walk, Tab/Space/E and A act, Esc and Start pause, the right
/// stick turns the camera like a drag.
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
        ReadHudKeys(input);
        ReadGamepad(input);
        ReadPointer(input, screen);
    }

    private static readonly KeyboardKey[] AbilityKeys = [KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.Five, KeyboardKey.Six];

    /// <summary>The ability keys 1–6 and the selection keys of the in-run panels.</summary>
    private static void ReadHudKeys(InputState input)
    {
        for (var i = 0; i < AbilityKeys.Length; i++)
            input.SetButton(InputSource.Keyboard, InputButton.Ability1 + i, Taps.Down(AbilityKeys[i]) || Taps.Down(KeyboardKey.Kp1 + i));
        input.SetButton(InputSource.Keyboard, InputButton.NavigateUp, Taps.Down(KeyboardKey.Up));
        input.SetButton(InputSource.Keyboard, InputButton.NavigateDown, Taps.Down(KeyboardKey.Down));
        input.SetButton(InputSource.Keyboard, InputButton.NavigateLeft, Taps.Down(KeyboardKey.Left));
        input.SetButton(InputSource.Keyboard, InputButton.NavigateRight, Taps.Down(KeyboardKey.Right));
        input.SetButton(InputSource.Keyboard, InputButton.Submit, Taps.Down(KeyboardKey.Enter) || Taps.Down(KeyboardKey.KpEnter));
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
        input.SetButton(InputSource.Gamepad, InputButton.Action, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        input.SetButton(InputSource.Gamepad, InputButton.Pause, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight));
        input.SetButton(InputSource.Gamepad, InputButton.NavigateUp, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp));
        input.SetButton(InputSource.Gamepad, InputButton.NavigateDown, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown));
        input.SetButton(InputSource.Gamepad, InputButton.NavigateLeft, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft));
        input.SetButton(InputSource.Gamepad, InputButton.NavigateRight, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight));
        input.SetButton(InputSource.Gamepad, InputButton.Submit, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        // The shoulder buttons and X/Y fire the abilities of the first two team members.
        input.SetButton(InputSource.Gamepad, InputButton.Ability1, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft));
        input.SetButton(InputSource.Gamepad, InputButton.Ability2, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp));
        input.SetButton(InputSource.Gamepad, InputButton.Ability3, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1));
        input.SetButton(InputSource.Gamepad, InputButton.Ability4, available && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1));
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
    }

    private static float Keys(KeyboardKey a, KeyboardKey b) => Taps.Down(a) || Taps.Down(b) ? 1f : 0f;
}
