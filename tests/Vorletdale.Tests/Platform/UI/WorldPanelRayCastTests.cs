using System.Numerics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Platform.UI;

public sealed class WorldPanelRayCastTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ScreenCentre = new(400f, 225f);

    /// <summary>A camera at the origin looking along +Z, and an empty object to hang panels on.</summary>
    private static (Engine Engine, Camera Camera, Transform Holder) Scene()
    {
        var e = new Engine(1);
        var camera = (Camera)e.CreateObject("Main Camera").AddComponent(new Camera());
        return (e, camera, e.CreateObject("Panels").Transform);
    }

    /// <summary>A panel of 1 m per 100 units at a world point, holding one image over its whole face.</summary>
    private static UiLayer Panel(Engine e, Transform holder, string name, Vector3 at, Vector2 size)
    {
        var panel = UiBuilder.WorldPanel(e, name + " panel", size, holder);
        panel.Transform.Position = at;
        UiBuilder.Image(e, name, panel.Transform, Centre, Vector2.Zero, size, Color.White);
        return panel;
    }

    private static Vector2 ReferencePointOf(Engine e, Camera camera, Vector3 world)
    {
        var pixels = camera.WorldToScreenPoint(world);
        return RenderWorld.For(e).Screen.ScreenToReference(new Vector2(pixels.X, pixels.Y));
    }

    [Fact]
    public void Panels_under_the_pointer_come_after_the_screen_layers_nearest_first()
    {
        var (e, camera, holder) = Scene();
        var hud = UiBuilder.Layer(e, "Hud");
        UiBuilder.Image(e, "hud", hud.Transform, Centre, Vector2.Zero, new Vector2(50f), Color.White);
        Panel(e, holder, "far", new Vector3(0f, 0f, 6f), new Vector2(200f, 100f));      // 2 m × 1 m, centred
        Panel(e, holder, "near", new Vector3(0.3f, 0f, 3f), new Vector2(100f, 100f));   // spans x −0.2..0.8
        Panel(e, holder, "behind", new Vector3(0f, 0f, -4f), new Vector2(400f, 400f));

        string[] NamesAt(Vector2 point) => UiWorld.For(e).RayCast(point).Select(h => h.Name).ToArray();

        Assert.Equal(["hud", "near", "far"], NamesAt(ScreenCentre));
        // Towards x = −0.7 at the far panel the ray passes left of the near one.
        Assert.Equal(["far"], NamesAt(ReferencePointOf(e, camera, new Vector3(-0.7f, 0f, 6f))));
        Assert.Empty(NamesAt(ReferencePointOf(e, camera, new Vector3(-1.2f, 0f, 6f))));
        // The hit point is in the panel's own units: the near panel is met 30 units left of its pivot.
        var near = UiWorld.For(e).LayersInDrawOrder.Single(l => l.Name == "near panel");
        Assert.True(near.TryScreenPointToPanel(camera, camera, new Vector2(640f, 360f), out var at, out var distance));
        Assert.Equal(-30f, at.X, 2);
        Assert.Equal(0f, at.Y, 2);
        Assert.Equal(3f, distance, 3);
    }

    [Fact]
    public void A_button_on_a_panel_clicks_and_a_panel_seen_edge_on_takes_nothing()
    {
        var (e, _, holder) = Scene();
        var panel = UiBuilder.WorldPanel(e, "Catch", new Vector2(120f, 60f), holder);
        panel.Transform.Position = new Vector3(0f, 0f, 4f);
        var clicks = 0;
        UiBuilder.Button(e, "catch", panel.Transform, Centre, Vector2.Zero, new Vector2(120f, 60f), Color.White, "Catch", () => clicks++);
        var input = InputState.For(e);

        input.SetPointer(ScreenCentre, true);
        e.Step(1f / 60f);
        input.SetPointer(ScreenCentre, false);
        e.Step(1f / 60f);
        Assert.Equal(1, clicks);

        // Turned a quarter about y, no longer facing the camera and a little aside, the panel runs beside the ray.
        panel.FacesCamera = false;
        panel.Transform.Position = new Vector3(0.2f, 0f, 4f);
        panel.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.Empty(UiWorld.For(e).RayCast(ScreenCentre));
        // Turned only partly, it is met again (0.2 m aside along a 45° face is 28 units from its pivot).
        panel.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.Equal("catch", UiWorld.For(e).RayCast(ScreenCentre).Single().Name);
    }
}
