using Raylib_cs;

namespace Vorletdale.Desktop.Devices;

/// <summary>
/// The keys pressed since the last frame, read from the window's queue of key events. A tap that
/// goes down and up between two frames never shows in the key state, but it is in the queue, so
/// the game sees it as held for one frame and as pressed — every press counts, however short.
/// </summary>
internal sealed class KeyTaps
{
    private readonly HashSet<KeyboardKey> _pressed = new();
    private readonly Func<int> _nextQueuedPress;
    private readonly Func<KeyboardKey, bool> _isHeld;

    public KeyTaps() : this(Raylib.GetKeyPressed, static key => Raylib.IsKeyDown(key)) { }

    /// <param name="nextQueuedPress">The next key of the window's press queue, 0 when it is empty.</param>
    /// <param name="isHeld">Whether a key is down at this frame's start.</param>
    public KeyTaps(Func<int> nextQueuedPress, Func<KeyboardKey, bool> isHeld)
    {
        _nextQueuedPress = nextQueuedPress;
        _isHeld = isHeld;
    }

    /// <summary>Empties the window's queue into this frame's set. Call once per frame, after the events are polled.</summary>
    public void Collect()
    {
        _pressed.Clear();
        for (var key = _nextQueuedPress(); key != 0; key = _nextQueuedPress()) _pressed.Add((KeyboardKey)key);
    }

    /// <summary>The key went down since the last frame, even if it is already up again.</summary>
    public bool Pressed(KeyboardKey key) => _pressed.Contains(key);

    /// <summary>The key is held, or was tapped since the last frame.</summary>
    public bool Down(KeyboardKey key) => _isHeld(key) || _pressed.Contains(key);
}
