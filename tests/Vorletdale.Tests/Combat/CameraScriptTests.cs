/*
 * Checks how the camera circles, follows and zooms. CameraOrbit.Step is tried alone on plain
 * vectors, where X and Y hold the horizontal x and z. The other tests start a WorldFixture and
 * call Initialize twice, first with the trainer's object and then with the team controller and
 * builder, before stepping frames. Zoom shows as the field of view of the lens given to cam.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Tests.World;

namespace Vorletdale.Tests.Combat;

public class CameraScriptTests
{
    /// <summary>
    /// This is the squared radius, 8² + 8² = 128, as CameraOrbit.Step expects it; the tests take
    /// its root, about 11.31, to compare lengths.
    /// </summary>
    private const float Max = 128f; // radius 8√2

    /// <summary>
    /// One start in each quarter of the circle and one on the x = 0 line. The second value is the
    /// direction sign handed to Step: 1 for x ≤ 0 and -1 for x &gt; 0.
    /// </summary>
    public static IEnumerable<object[]> Quarters() => new[]
    {
        new object[] { new Vector2(-8, 8), 1f },
        new object[] { new Vector2(-8, -8), 1f },
        new object[] { new Vector2(8, -8), -1f },
        new object[] { new Vector2(8, 8), -1f },
        new object[] { new Vector2(0, 11.3137f), 1f },
    };

    [Theory]
    [MemberData(nameof(Quarters))]
    public void An_orbit_step_keeps_the_offset_on_its_circle(Vector2 start, float R)
    {
        var p = start;
        for (var i = 0; i < 200; i++)
        {
            // Each result is the next start, so a small error in the radius would add up over the
            // 200 steps.
            p = CameraOrbit.Step(p, 0.13f, R, Max);
            Assert.Equal(MathF.Sqrt(Max), p.Length(), 2);
        }
    }

    [Fact]
    public void A_drag_past_the_end_of_a_half_circle_carries_on_around_the_other_half()
    {
        var q = MathF.Sqrt(Max);
        // x ≤ 0, z > 0 moving toward −x: the step passes x = −q and comes out with z = x' + q < 0
        var next = CameraOrbit.Step(new Vector2(-q + 0.05f, 0.6f), 0.3f, 1f, Max);
        // Here x' = -q + 0.05 - 0.3 = -q - 0.25, so z comes out as -0.25, just past the end of the
        // half circle.
        Assert.True(next.Y < 0f);
        Assert.True(next.X < 0f);
        Assert.Equal(q, next.Length(), 2);
        // The offset (3, 0), whose z is 0, comes back unchanged although it lies well inside the
        // circle.
        Assert.Equal(new Vector2(3, 0), CameraOrbit.Step(new Vector2(3, 0), 0.5f, 1f, Max));
    }

    [Fact]
    public void Outside_battle_the_camera_settles_at_its_offset_from_the_trainer_and_leaves_the_zoom_alone_without_a_team()
    {
        var w = WorldFixture.Start();
        var cameraObject = w.Engine.CreateObject("camera");
        var lens = cameraObject.AddComponent<Camera>();
        lens.FieldOfView = 47f;
        var camera = cameraObject.AddComponent<CameraScript>();
        camera.cam = lens;
        camera.Initialize(w.Trainer.SceneObject);
        camera.Initialize(w.Map.players_controller!, w.Builder);
        // Before any frame has run, the camera stands 10 units straight above the trainer; the
        // following frames bring it to its offset.
        Assert.Equal(w.Trainer.Transform.Position + new Vector3(0, 10, 0), cameraObject.Transform.Position);
        w.StepSeconds(3);
        // The follow smoothing settles the camera on the offset's line, a little farther out than the offset.
        var settled = cameraObject.Transform.Position;
        w.Step();
        // One more frame moves it by less than a thousandth, which shows that it has come to rest
        // and is not still drifting.
        Assert.True(Vector3.Distance(settled, cameraObject.Transform.Position) < 1e-3f);
        var fromTrainer = settled - w.Trainer.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(fromTrainer), Vector3.Normalize(camera.offSet)) > 0.9999f);
        Assert.InRange(fromTrainer.Length() / camera.offSet.Length(), 1f, 1.1f);
        Assert.Equal(47f, lens.FieldOfView);
        var toTrainer = Vector3.Normalize(w.Trainer.Transform.Position - cameraObject.Transform.Position);
        Assert.True(Vector3.Dot(toTrainer, cameraObject.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Dragging_orbits_the_offset_and_keeps_its_height()
    {
        var w = WorldFixture.Start();
        var camera = w.Engine.CreateObject("camera").AddComponent<CameraScript>();
        camera.Initialize(w.Trainer.SceneObject);
        camera.Initialize(w.Map.players_controller!, w.Builder);
        var before = camera.offSet;
        // The value stays set for the whole second, so the drag goes on in every frame.
        w.Input.MouseX = 1f;
        w.StepSeconds(1);
        Assert.Equal(before.Y, camera.offSet.Y);
        Assert.NotEqual(before.X, camera.offSet.X);
        // max_sqrt is compared with the length itself, so it holds the radius and not its square
        // as Max does. The comparison rounds to whole units.
        Assert.Equal(camera.max_sqrt, new Vector2(camera.offSet.X, camera.offSet.Z).Length(), 0);
    }

    [Fact]
    public void The_mouse_wheel_moves_the_view_closer_and_farther_within_the_camera_limits()
    {
        var w = WorldFixture.Start();
        var cameraObject = w.Engine.CreateObject("camera");
        var lens = cameraObject.AddComponent<Camera>();
        lens.FieldOfView = 45f;
        var camera = cameraObject.AddComponent<CameraScript>();
        camera.cam = lens;
        camera.Initialize(w.Trainer.SceneObject);
        camera.Initialize(w.Map.players_controller!, w.Builder);
        var input = InputState.For(w.Engine);

        input.SetAxis(InputSource.Script, InputState.Zoom, 2f);
        w.Step();
        // A wheel value of 2 narrows the view by two steps in one frame; a smaller field of view
        // brings the scene closer.
        Assert.Equal(45f - 2 * CameraScript.WheelStep, lens.FieldOfView, 3);

        // Turned on and on, it stops at the limits.
        for (var i = 0; i < 30; i++) w.Step();
        Assert.Equal(camera.minZoom, lens.FieldOfView, 3);
        input.SetAxis(InputSource.Script, InputState.Zoom, -3f);
        for (var i = 0; i < 30; i++) w.Step();
        Assert.Equal(camera.maxZoom, lens.FieldOfView, 3);
    }
}
