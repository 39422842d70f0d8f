/*
 * Checks how the renderer decides visibility, how cameras convert between world and screen points,
 * and which camera the render world picks. MakeCamera and MakeBox place objects in a fresh engine.
 * A Watcher beside each renderer logs its visibility callbacks, and visibility is re-evaluated by
 * Engine.Step, so a changed position or Enabled flag shows in IsVisible and the log only after the
 * next step. The screen and camera-choice tests query the camera and RenderWorld directly, without
 * stepping.
 */
using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Rendering;

public sealed class VisibilityTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Appends to one list, so a test can assert the order of the callbacks and the absence of
    /// repeats, not merely that one arrived.
    /// </summary>
    private sealed class Watcher : Component
    {
        public List<string> Events { get; } = new();
        protected internal override void OnBecameVisible() => Events.Add("visible");
        protected internal override void OnBecameInvisible() => Events.Add("invisible");
    }

    private static Camera MakeCamera(Engine engine, Vector3 position, Vector3 lookAt, string name = "Camera")
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// The watcher sits on the same object as the renderer, which is how it receives that
    /// renderer's callbacks. The mesh is set before the component is added.
    /// </summary>
    private static (MeshRenderer Renderer, Watcher Watcher) MakeBox(Engine engine, Vector3 position)
    {
        var obj = engine.CreateObject("Box");
        obj.Transform.Position = position;
        var renderer = (MeshRenderer)obj.AddComponent(new MeshRenderer { Mesh = Primitives.Box(Vector3.One, Color.White) });
        return (renderer, obj.AddComponent<Watcher>());
    }

    [Fact]
    public void Renderers_hear_when_they_come_into_and_leave_every_camera_view()
    {
        var engine = new Engine(1);
        var camera = MakeCamera(engine, Vector3.Zero, new Vector3(0, 0, 10));
        var (box, watcher) = MakeBox(engine, new Vector3(0, 0, 10));
        var (behind, behindWatcher) = MakeBox(engine, new Vector3(0, 0, -10));

        engine.Step(Frame);
        Assert.True(box.IsVisible);
        Assert.False(behind.IsVisible);
        Assert.Equal(["visible"], watcher.Events);
        // The log holds changes only: a renderer that starts out of view gets no "invisible" call.
        Assert.Empty(behindWatcher.Events);

        engine.Step(Frame);
        Assert.Single(watcher.Events); // no repeat while it stays in view

        box.Transform.Position = new Vector3(0, 0, 900); // beyond the far plane
        engine.Step(Frame);
        Assert.Equal(["visible", "invisible"], watcher.Events);

        // A second camera looking the other way sees the box behind the first.
        MakeCamera(engine, Vector3.Zero, new Vector3(0, 0, -10), "Back Camera");
        engine.Step(Frame);
        Assert.True(behind.IsVisible);
        Assert.Equal(["visible"], behindWatcher.Events);

        // Switching a seen renderer off makes it invisible at the next pass; switching the camera off too.
        behind.Enabled = false;
        engine.Step(Frame);
        Assert.False(behind.IsVisible);
        Assert.Equal(["visible", "invisible"], behindWatcher.Events);
        camera.Enabled = false;
        // The box returns to where the first camera saw it, but that camera is now off and the
        // remaining one looks along -Z, so it stays invisible.
        box.Transform.Position = new Vector3(0, 0, 10);
        engine.Step(Frame);
        Assert.False(box.IsVisible);
    }

    [Fact]
    public void Screen_points_put_the_camera_right_on_the_right_and_up_at_the_top()
    {
        var engine = new Engine(1);
        var camera = MakeCamera(engine, new Vector3(0, 2, -10), new Vector3(0, 2, 0));
        var size = camera.ScreenSize;

        var ahead = camera.WorldToScreenPoint(new Vector3(0, 2, 0));
        Assert.Equal(size.X / 2, ahead.X, 2);
        Assert.Equal(size.Y / 2, ahead.Y, 2);
        // Z is the distance in front of the camera: from z = -10 to z = 0 is 10.
        Assert.Equal(10f, ahead.Z, 3);

        var rightUp = camera.WorldToScreenPoint(new Vector3(1, 3, 0));
        Assert.True(rightUp.X > size.X / 2 && rightUp.Y > size.Y / 2, rightUp.ToString());

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(rightUp.X, rightUp.Y));
        // Follows the ray to the plane z = 0, where the point (1, 3, 0) lies, so the round trip
        // must return x = 1 and y = 3.
        var hit = origin + direction * ((0 - origin.Z) / direction.Z);
        Assert.Equal(1f, hit.X, 3);
        Assert.Equal(3f, hit.Y, 3);
    }

    [Fact]
    public void The_main_camera_is_the_last_enabled_main_one_and_the_ui_camera_falls_back_to_it()
    {
        var engine = new Engine(1);
        var world = RenderWorld.For(engine);
        Assert.Null(world.MainCamera);
        var first = MakeCamera(engine, Vector3.Zero, Vector3.UnitZ, "First");
        var ui = MakeCamera(engine, Vector3.Zero, Vector3.UnitZ, "UI");
        ui.Role = CameraRole.Ui;
        // The UI camera was made later, yet its role keeps it from being chosen as the main one.
        Assert.Same(first, world.MainCamera);
        Assert.Same(ui, world.UiCamera);
        ui.SceneObject.SetActive(false);
        Assert.Same(first, world.UiCamera);
    }
}
