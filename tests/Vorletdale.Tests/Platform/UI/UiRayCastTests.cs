/*
 * Checks UI hit testing, rectangle layout and button clicks on the 800 by 450 canvas, whose centre
 * is (400, 225). UiBuilder creates layers and widgets in a fresh engine. Ray casts and placements
 * are then read without a step, so they reflect the current tree, while clicks need steps because
 * buttons react to InputState during a frame. Hit order is the main rule: higher layers first,
 * then later siblings, and children before their parent.
 */
using System.Numerics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Platform.UI;

public sealed class UiRayCastTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Makes a square anchored at its parent's centre, so boxes at position zero overlap there and
    /// differ only in drawing order.
    /// </summary>
    private static Image Box(Engine e, string name, Transform parent, Vector2 position, float size = 100f, string tag = "Untagged")
    {
        var image = UiBuilder.Image(e, name, parent, Centre, position, new Vector2(size), Color.White);
        image.SceneObject.Tag = tag;
        return image;
    }

    private static string[] Names(List<UiHit> hits) => hits.Select(h => h.Name).ToArray();

    [Fact]
    public void The_ray_cast_lists_every_widget_under_the_point_topmost_first()
    {
        var e = new Engine(1);
        var low = UiBuilder.Layer(e, "Low", sortOrder: 0);
        var high = UiBuilder.Layer(e, "High", sortOrder: 5);
        var back = Box(e, "back", low.Transform, Vector2.Zero, 300f);
        Box(e, "child", back.Transform, Vector2.Zero);
        Box(e, "sibling", low.Transform, Vector2.Zero);
        Box(e, "top", high.Transform, Vector2.Zero);
        // Covers the centre too, yet is missing from the expected hits because text is no raycast
        // target by default.
        var label = UiBuilder.Text(e, "label", low.Transform, Centre, Vector2.Zero, new Vector2(100f), "text", 12f, Color.Black);
        var hidden = Box(e, "hidden", low.Transform, Vector2.Zero);
        hidden.SceneObject.SetActive(false);
        var deaf = Box(e, "deaf", low.Transform, Vector2.Zero);
        deaf.RaycastTarget = false;
        var see = Box(e, "see-through", low.Transform, Vector2.Zero);
        // Full transparency doesn't exempt a widget from hits; only the following and preceding
        // cases do that.
        see.Color = Color.Clear;
        var passive = Box(e, "passive", low.Transform, Vector2.Zero);
        // The group takes its own object out of pointer hits, although the image remains a raycast
        // target.
        passive.SceneObject.AddComponent(new UiGroup { BlocksPointer = false });

        var centre = new Vector2(400f, 225f);
        Assert.Equal(["top", "see-through", "sibling", "child", "back"], Names(UiWorld.For(e).RayCast(centre)));
        // Casting on a layer instead of the world leaves out the other layers.
        Assert.Equal(["see-through", "sibling", "child", "back"], Names(low.RayCast(centre)));
        // At 120 to the right the 100-wide boxes, reaching 50 from the centre, are missed; back
        // reaches 150.
        Assert.Equal(["back"], Names(UiWorld.For(e).RayCast(centre + new Vector2(120f, 0f))));
        Assert.Empty(UiWorld.For(e).RayCast(new Vector2(10f, 10f)));

        // Raising the low layer's sort order puts it on top.
        low.SortOrder = 9;
        Assert.Equal("see-through", UiWorld.For(e).RayCast(centre)[0].Name);
        Assert.False(label.RaycastTarget);
    }

    [Fact]
    public void A_dragged_copy_is_the_first_hit_and_the_cell_under_it_the_second()
    {
        var e = new Engine(1);
        var screen = UiBuilder.Layer(e, "Team Screen");
        var cell = Box(e, "7", screen.Transform, new Vector2(-100f, 0f), 60f, "DataCell");
        var position = Box(e, "2", screen.Transform, new Vector2(150f, 0f), 60f, "CellOut");

        // The copy is made last on the layer and moved over the team position.
        var copy = Box(e, "copy", screen.Transform, cell.Rect.AnchoredPosition, 60f);
        // LayerPosition is in canvas coordinates, whatever the anchor. The target sits at (550,
        // 225), so the copy lands at (555, 220), still overlapping it.
        copy.Rect.LayerPosition = position.Rect.LayerPosition + new Vector2(5f, -5f);

        var hits = UiWorld.For(e).RayCast(copy.Rect.LayerPosition);
        // The source cell lies around (300, 225), too far away to be hit.
        Assert.Equal(2, hits.Count);
        Assert.Same(copy, hits[0].Graphic);
        Assert.Equal(("CellOut", "2"), (hits[1].Tag, hits[1].Name));
    }

    /// <summary>
    /// In the first case the anchor is the canvas corner (0, 450), and adding (10, -10) puts the
    /// pivot at (10, 440). As the pivot is the top-left corner, a 60 by 40 rectangle spans (10,
    /// 400) to (70, 440).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f, -10f, 60f, 40f, 10f, 400f, 70f, 440f)]     // top-left corner, pivot at the corner
    [InlineData(1f, 0f, -20f, 20f, 100f, 50f, 680f, 20f, 780f, 70f)]    // bottom-right corner
    [InlineData(0.5f, 0.5f, 0f, 0f, 800f, 450f, 0f, 0f, 800f, 450f)]    // the whole canvas
    public void Anchors_pivot_size_and_position_place_the_rectangle(float ax, float ay, float px, float py, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var e = new Engine(1);
        var layer = UiBuilder.Layer(e, "Layer");
        var rect = UiBuilder.Rect(e, "w", layer.Transform, new Vector2(ax, ay), new Vector2(px, py), new Vector2(w, h));
        rect.Pivot = new Vector2(ax, ay);
        var p = rect.Placement;
        Assert.Equal(new Vector2(minX, minY), p.Min);
        Assert.Equal(new Vector2(maxX, maxY), p.Max);
    }

    [Fact]
    public void Children_follow_a_scaled_parent_and_stretch_over_it()
    {
        var e = new Engine(1);
        var layer = UiBuilder.Layer(e, "Layer");
        var panel = UiBuilder.Rect(e, "panel", layer.Transform, Centre, new Vector2(100f, 0f), new Vector2(200f, 100f));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var inner = UiBuilder.Rect(e, "inner", panel.Transform, Centre, Vector2.Zero, Vector2.Zero);
        inner.Stretch(inset: 10f);
        var p = inner.Placement;
        // The panel's centre is 400 + 100 = 500. The inset leaves 180 by 80 of its 200 by 100, and
        // the scale of 0.5 halves that to 90 by 40, so the edges lie 45 and 20 from the centre.
        Assert.Equal(new Vector2(500f - 45f, 225f - 20f), p.Min);
        Assert.Equal(new Vector2(500f + 45f, 225f + 20f), p.Max);
    }

    [Fact]
    public void Buttons_click_on_a_press_and_release_over_them_unless_not_interactable()
    {
        var e = new Engine(1);
        var input = InputState.For(e);
        var layer = UiBuilder.Layer(e, "Layer");
        var clicks = 0;
        var button = UiBuilder.Button(e, "ok", layer.Transform, Centre, Vector2.Zero, new Vector2(100f, 40f), Color.White, "OK", () => clicks++);
        var over = new Vector2(400f, 225f);

        // Press and release each get their own step; setting both before one step would leave only
        // the release to be seen.
        void Press(Vector2 down, Vector2 up)
        {
            input.SetPointer(down, true);
            e.Step(Frame);
            input.SetPointer(up, false);
            e.Step(Frame);
        }

        Press(over, over);                       // the label takes no pointer, so the button gets it
        Assert.Equal(1, clicks);
        Press(over, new Vector2(10f, 10f));      // released elsewhere
        Assert.Equal(1, clicks);
        Press(new Vector2(10f, 10f), over);      // pressed elsewhere
        Assert.Equal(1, clicks);

        input.SetPointer(over, true);            // hidden while pressed, shown again before the release
        e.Step(Frame);
        button.SceneObject.SetActive(false);
        // This step lets the hidden state pass through a frame, after which the earlier press no
        // longer counts.
        e.Step(Frame);
        button.SceneObject.SetActive(true);
        input.SetPointer(over, false);
        e.Step(Frame);
        Assert.Equal(1, clicks);

        // The group sits on the layer, so the button inherits its setting from above.
        layer.SceneObject.AddComponent(new UiGroup { Interactable = false });
        Press(over, over);
        // A click made from code is refused as well, not just pointer input.
        button.Click();
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }
}
