using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Platform.UI;

public sealed class UiRotationTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Theory]
    [InlineData(0f, 480f, 225f, true)]
    [InlineData(0f, 400f, 300f, false)]
    [InlineData(90f, 480f, 225f, false)]
    [InlineData(90f, 400f, 300f, true)]
    [InlineData(45f, 460f, 285f, true)]     // along the turned bar's long axis
    [InlineData(45f, 470f, 225f, false)]    // inside the upright bar, outside the turned one
    public void A_turned_widget_is_hit_where_it_is_drawn(float degrees, float x, float y, bool hit)
    {
        var e = new Engine(1);
        var layer = UiBuilder.Layer(e, "Layer");
        var bar = UiBuilder.Image(e, "bar", layer.Transform, Centre, Vector2.Zero, new Vector2(200f, 40f), Color.White);
        bar.Rect.Rotation = degrees;
        Assert.Equal(hit, UiWorld.For(e).RayCast(new Vector2(x, y)).Any(h => h.Graphic == bar));
    }

    [Fact]
    public void Children_turn_with_their_parent_about_its_pivot()
    {
        var e = new Engine(1);
        var layer = UiBuilder.Layer(e, "Layer");
        var dial = UiBuilder.Rect(e, "dial", layer.Transform, Centre, new Vector2(100f, 0f), new Vector2(200f, 200f));
        dial.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        dial.Rotation = 90f;
        var hand = UiBuilder.Image(e, "hand", dial.Transform, Centre, new Vector2(80f, 0f), new Vector2(40f, 10f), Color.White);
        hand.Rect.Rotation = 30f;

        // The hand sits 80 units right of the dial's pivot: turned a quarter and halved, 40 up on the layer.
        var p = hand.Rect.Placement;
        Near(new Vector2(500f, 265f), p.Origin);
        Assert.Equal(120f, p.Rotation * 180f / MathF.PI, 3);
        Assert.Equal(120f, hand.Rect.Rotation + dial.Rotation, 3);
        Assert.Equal("hand", UiWorld.For(e).RayCast(new Vector2(500f, 265f)).Single().Name);

        // Setting a layer position under a turned parent puts the widget there.
        hand.Rect.LayerPosition = new Vector2(470f, 200f);
        Near(new Vector2(470f, 200f), hand.Rect.Placement.Origin);

        // A screen point relative to the turned hand is in its own, turned units.
        RenderWorld.For(e).Screen = new ScreenMetrics(800f, 450f);
        var along = UiPlacement.Turn(new Vector2(10f, 0f), 120f * MathF.PI / 180f);
        Near(new Vector2(20f, 0f), hand.Rect.ScreenPointToLocalPoint(new Vector2(470f, 200f) + along));
    }
}
