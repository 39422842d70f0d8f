using System.Numerics;

namespace Vorletdale.Platform.UI;

/// <summary>
/// A widget that reacts to the pointer. A press goes to the first handler found on the topmost
/// hit or its parents; that handler then gets every drag and the release.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether it takes presses now (a disabled button does not).</summary>
    bool AcceptsPointer { get; }

    void PointerPressed(Vector2 point);
    void PointerDragged(Vector2 point);

    /// <summary>The press ended; <paramref name="overHandler"/> says whether it ended over this handler.</summary>
    void PointerReleased(Vector2 point, bool overHandler);
}
