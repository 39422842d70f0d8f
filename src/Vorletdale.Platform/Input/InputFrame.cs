using System.Numerics;

namespace Vorletdale.Platform.Input;

/// <summary>
/// What the devices told the input state in one frame (the keyboard's and the gamepad's axes and
/// buttons, the pointer and the window's focus) and the frame's real-time step: everything a
/// replay needs to give the game the same frame again. The on-screen controls and the built-in
/// player are left out: they follow from the game's own state.
/// </summary>
public sealed class InputFrame
{
    /// <summary>The axes recorded, in this order, for each recorded source.</summary>
    public static readonly string[] AxisNames = [InputState.Horizontal, InputState.Vertical, InputState.MouseX, InputState.Zoom];

    /// <summary>The device sources recorded, in this order.</summary>
    public static readonly InputSource[] Sources = [InputSource.Keyboard, InputSource.Gamepad];

    public float Step;
    public readonly float[] Axes = new float[AxisNames.Length * Sources.Length];
    /// <summary>Bit (source index × 32 + button) is set when that source holds that button.</summary>
    public ulong Buttons;
    public Vector2 Pointer;
    public bool PointerHeld;
    public bool Focused = true;

    public const int ByteSize = 4 + 4 * 8 + 8 + 8 + 1;

    public void Write(BinaryWriter w)
    {
        w.Write(Step);
        foreach (var a in Axes) w.Write(a);
        w.Write(Buttons);
        w.Write(Pointer.X);
        w.Write(Pointer.Y);
        w.Write((byte)((PointerHeld ? 1 : 0) | (Focused ? 2 : 0)));
    }

    public static InputFrame Read(BinaryReader r)
    {
        var frame = new InputFrame { Step = r.ReadSingle() };
        for (var i = 0; i < frame.Axes.Length; i++) frame.Axes[i] = r.ReadSingle();
        frame.Buttons = r.ReadUInt64();
        frame.Pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
        var flags = r.ReadByte();
        frame.PointerHeld = (flags & 1) != 0;
        frame.Focused = (flags & 2) != 0;
        return frame;
    }
}
