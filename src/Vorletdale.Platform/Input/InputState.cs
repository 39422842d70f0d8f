using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Input;

/// <summary>
/// What the player is doing with the controls, as the game reads it: the smoothed axes
/// "Horizontal", "Vertical" and "Mouse X", the wheel's "Zoom", the action and pause buttons, and the pointer in
/// reference units (800 × 450, from the bottom-left). Devices, the on-screen controls, tests and
/// the built-in player all write into it through the Set methods; the frame latches it once
/// at its start, so every component sees the same state for the whole frame.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";

    /// <summary>The mouse wheel: notches turned this frame, forward positive.</summary>
    public const string Zoom = "Zoom";

    /// <summary>The throw's strength from the gamepad's right stick pushed up (0–1).</summary>
    public const string Throw = "Throw";

    /// <summary>Drag axis units per reference unit the pointer moves in a frame.</summary>
    public const float DragScale = 0.1f;

    private readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal)
    {
        [Horizontal] = new InputAxis(AxisSettings.Walk),
        [Vertical] = new InputAxis(AxisSettings.Walk),
        [MouseX] = new InputAxis(AxisSettings.Drag),
        [Throw] = new InputAxis(AxisSettings.Walk),
        [Zoom] = new InputAxis(AxisSettings.Drag),
    };

    private readonly bool[,] _buttonSources = new bool[Enum.GetValues<InputButton>().Length, Enum.GetValues<InputSource>().Length];
    private readonly bool[] _held = new bool[Enum.GetValues<InputButton>().Length];
    private readonly bool[] _wasHeld = new bool[Enum.GetValues<InputButton>().Length];

    private Vector2 _rawPointer = new(ScreenMetrics.ReferenceWidth / 2, ScreenMetrics.ReferenceHeight / 2);
    private bool _rawPointerHeld;
    private bool _pointerWasHeld;
    private (Vector2 Position, bool Held)? _scriptPointer;

    public IEnumerable<string> AxisNames => _axes.Keys;

    // ---- reading ------------------------------------------------------------------------------

    /// <summary>The smoothed axis value; an unknown axis name is a programming error.</summary>
    public float GetAxis(string name) => Axis(name).Value;

    /// <summary>The axis' target this frame, without smoothing.</summary>
    public float GetAxisRaw(string name) => Axis(name).Target;

    public bool GetButton(InputButton button) => _held[(int)button];
    public bool GetButtonDown(InputButton button) => _held[(int)button] && !_wasHeld[(int)button];
    public bool GetButtonUp(InputButton button) => !_held[(int)button] && _wasHeld[(int)button];

    /// <summary>Pointer position in reference units from the canvas' bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; } = new(ScreenMetrics.ReferenceWidth / 2, ScreenMetrics.ReferenceHeight / 2);
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown => PointerHeld && !_pointerWasHeld;
    public bool PointerUp => !PointerHeld && _pointerWasHeld;

    /// <summary>The current press began over a widget that takes the pointer (so it does not turn the camera).</summary>
    public bool PointerPressStartedOnWidget { get; internal set; }

    // ---- writing ------------------------------------------------------------------------------

    public void SetAxis(InputSource source, string name, float value) => Axis(name).Set(source, value);

    public void SetButton(InputSource source, InputButton button, bool held) => _buttonSources[(int)button, (int)source] = held;

    /// <summary>Where the pointer is (reference units) and whether its main button or finger is down.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _rawPointer = position;
        _rawPointerHeld = held;
    }

    /// <summary>
    /// The built-in player's pointer: while set it wins over the device's, so a scripted press is
    /// not undone by where the mouse happens to be.
    /// </summary>
    public void SetScriptPointer(Vector2 position, bool held) => _scriptPointer = (position, held);

    public void ClearScriptPointer() => _scriptPointer = null;

    /// <summary>Lets go of everything (the window lost focus, a test starts over).</summary>
    public void ReleaseAll()
    {
        foreach (var axis in _axes.Values) axis.Reset();
        Array.Clear(_buttonSources);
        _rawPointerHeld = false;
    }

    // ---- replays ------------------------------------------------------------------------------

    /// <summary>What the devices wrote for this frame, to record.</summary>
    public InputFrame CaptureDevices(float step, bool focused)
    {
        var frame = new InputFrame { Step = step, Pointer = _rawPointer, PointerHeld = _rawPointerHeld, Focused = focused };
        for (var s = 0; s < InputFrame.Sources.Length; s++)
        {
            var source = InputFrame.Sources[s];
            for (var a = 0; a < InputFrame.AxisNames.Length; a++)
                frame.Axes[s * InputFrame.AxisNames.Length + a] = Axis(InputFrame.AxisNames[a]).Get(source);
            for (var b = 0; b < _held.Length; b++)
                if (_buttonSources[b, (int)source]) frame.Buttons |= 1UL << (s * 32 + b);
        }
        return frame;
    }

    /// <summary>Puts a recorded frame's device input in place of the devices'.</summary>
    public void ApplyDevices(InputFrame frame)
    {
        for (var s = 0; s < InputFrame.Sources.Length; s++)
        {
            var source = InputFrame.Sources[s];
            for (var a = 0; a < InputFrame.AxisNames.Length; a++)
                Axis(InputFrame.AxisNames[a]).Set(source, frame.Axes[s * InputFrame.AxisNames.Length + a]);
            for (var b = 0; b < _held.Length; b++)
                _buttonSources[b, (int)source] = (frame.Buttons & (1UL << (s * 32 + b))) != 0;
        }
        SetPointer(frame.Pointer, frame.PointerHeld);
    }

    public static InputState For(Engine engine) => PresentationServices.Ensure(engine).Input;

    // ---- the frame ----------------------------------------------------------------------------

    internal void LatchPointer()
    {
        var (position, held) = _scriptPointer ?? (_rawPointer, _rawPointerHeld);
        _pointerWasHeld = PointerHeld;
        PointerDelta = held && _pointerWasHeld ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        PointerHeld = held;
    }

    internal void LatchButtonsAndAxes(float dt)
    {
        // A drag on the open screen turns the camera.
        var dragging = PointerHeld && !PointerPressStartedOnWidget;
        SetAxis(InputSource.OnScreen, MouseX, dragging ? PointerDelta.X * DragScale : 0f);
        for (var b = 0; b < _held.Length; b++)
        {
            _wasHeld[b] = _held[b];
            var held = false;
            for (var s = 0; s < _buttonSources.GetLength(1); s++) held |= _buttonSources[b, s];
            _held[b] = held;
        }
        foreach (var axis in _axes.Values) axis.Step(dt);
    }

    private InputAxis Axis(string name) =>
        _axes.TryGetValue(name, out var axis)
            ? axis
            : throw new ArgumentException($"There is no input axis '{name}'. Axes: {string.Join(", ", _axes.Keys)}.", nameof(name));
}
