/*
 * Checks the number counter of the menu by stepping a bare Engine frame by frame and reading the
 * Text beside it. SetTextAnim fixes its speed from the distance at the moment of the call and
 * makes the first move itself, so a count is already under way before the next frame.
 */
using Vorletdale.Menu;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Menu;

public class AnimateTextTests
{
    private const float Frame = 1f / 60f;

    private static (Engine Engine, AnimateText Counter, Text Text) NewCounter(string shown)
    {
        var engine = new Engine(seed: 1);
        var obj = engine.CreateObject("counter");
        var text = obj.AddComponent(new Text { Content = shown });
        var counter = obj.AddComponent<AnimateText>();
        // Runs one frame before the counter is used.
        engine.Step(Frame);
        return (engine, (AnimateText)counter, (Text)text);
    }

    /// <summary>Frames until the text shows the target, counting the call's own frame as the first.</summary>
    private static int FramesToReach(Engine engine, Text text, string target)
    {
        var frames = 1;
        // The limit of 500 ends the loop if the target is never reached, and the frame count then
        // fails the test.
        while (text.Content != target && frames < 500) { engine.Step(Frame); frames++; }
        return frames;
    }

    [Theory]
    [InlineData(0, 250, 10)]
    [InlineData(10, 13, 3)]
    [InlineData(500, 0, 10)]
    [InlineData(7, 7, 1)]
    public void Counts_a_tenth_of_the_distance_per_frame(int from, int to, int frames)
    {
        var (engine, counter, text) = NewCounter(from.ToString());
        // 0 to 250 moves 25 a frame and takes 10 frames. From 10 to 13 a tenth is below 1, yet it
        // takes 3 frames, so a step is at least 1.
        counter.SetTextAnim(to);
        Assert.Equal(frames, FramesToReach(engine, text, to.ToString()));
        Assert.False(counter.IsCounting);
        Assert.Equal(to, counter.Target);
    }

    [Fact]
    public void A_second_count_restarts_from_the_value_shown_and_set_text_stops_it()
    {
        var (engine, counter, text) = NewCounter("0");
        counter.SetTextAnim(1000);
        engine.Step(Frame);
        // Speed is 1000 / 10 = 100: the call shows 100 and the next frame 200.
        Assert.Equal("200", text.Content);
        counter.SetTextAnim(0);
        Assert.Equal("180", text.Content); // speed 20, counting back from 200
        counter.SetText("42");
        engine.Step(Frame);
        Assert.Equal("42", text.Content);
        Assert.False(counter.IsCounting);
    }
}
