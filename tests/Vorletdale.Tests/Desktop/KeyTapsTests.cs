using Raylib_cs;
using Vorletdale.Desktop.Devices;

namespace Vorletdale.Tests.Desktop;

public sealed class KeyTapsTests
{
    [Fact]
    public void A_tap_that_is_released_before_the_frame_still_counts_once()
    {
        var queue = new Queue<int>();
        var held = new HashSet<KeyboardKey>();
        var taps = new KeyTaps(() => queue.Count > 0 ? queue.Dequeue() : 0, held.Contains);

        // F12 went down and up between two frames: the state says up, the queue holds the press.
        queue.Enqueue((int)KeyboardKey.F12);
        taps.Collect();
        Assert.True(taps.Pressed(KeyboardKey.F12));
        Assert.True(taps.Down(KeyboardKey.F12));

        // The next frame has no new press: the tap is over.
        taps.Collect();
        Assert.False(taps.Pressed(KeyboardKey.F12));
        Assert.False(taps.Down(KeyboardKey.F12));

        // A key held down is down without being pressed again.
        held.Add(KeyboardKey.W);
        taps.Collect();
        Assert.True(taps.Down(KeyboardKey.W));
        Assert.False(taps.Pressed(KeyboardKey.W));
    }
}
