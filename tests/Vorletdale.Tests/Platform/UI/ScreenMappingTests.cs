/*
 * Checks the mapping between window pixels and the 800 by 450 reference canvas, and from there to
 * points relative to a widget's pivot. The first test maps each point both ways; the second goes
 * through an engine whose screen size is set beforehand.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Platform.UI;

public sealed class ScreenMappingTests
{
    /// <summary>
    /// The smaller axis ratio is the scale. For 1000 by 1000 that is 1000 / 800 = 1.25, so the
    /// canvas is 562.5 high and each bar (1000 - 562.5) / 2 = 218.75.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 640f, 360f, 400f, 225f)]   // 16:9: the canvas fills the window
    [InlineData(1280f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(1000f, 1000f, 500f, 500f, 400f, 225f)]  // square: bars above and below
    [InlineData(1000f, 1000f, 0f, 218.75f, 0f, 0f)]     // the canvas' bottom-left corner
    [InlineData(2000f, 450f, 600f, 0f, 0f, 0f)]         // wide: bars left and right
    public void The_canvas_is_scaled_to_fit_and_centred(float w, float h, float px, float py, float rx, float ry)
    {
        var screen = new ScreenMetrics(w, h);
        var reference = screen.ScreenToReference(new Vector2(px, py));
        Assert.Equal(rx, reference.X, 3);
        Assert.Equal(ry, reference.Y, 3);
        var back = screen.ReferenceToScreen(reference);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Fact]
    public void A_screen_point_becomes_a_point_relative_to_a_widget_pivot()
    {
        var engine = new Engine(1);
        RenderWorld.For(engine).Screen = new ScreenMetrics(1600f, 900f);
        var layer = UiBuilder.Layer(engine, "Markers");
        var rect = UiBuilder.Rect(engine, "rect", layer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 450f));
        Assert.Equal(new Vector2(-400f, -225f), rect.ScreenPointToLocalPoint(Vector2.Zero));
        // The scale is 2, so the point becomes (500, 275), less the pivot at (400, 225).
        Assert.Equal(new Vector2(100f, 50f), rect.ScreenPointToLocalPoint(new Vector2(1000f, 550f)));
    }
}
