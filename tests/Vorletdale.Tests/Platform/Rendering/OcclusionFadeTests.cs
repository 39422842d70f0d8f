/*
 * Steps a real Engine at 60 frames a second and reads MeshRenderer.Opacity to see which boxes fade
 * when they hide the camera's focus. Both tests place the camera at (0, 10, -10) looking at the
 * origin, where the trainer stands, so a sight line to his origin has a height equal to minus its
 * z. Boxes are placed on, beside or behind that view, and Run then lets the fade finish before
 * opacities are compared.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Rendering;

public sealed class OcclusionFadeTests
{
    private const float Frame = 1f / 60f;

    private static MeshRenderer MakeBox(Engine engine, string name, Vector3 position, Transform? parent = null, Vector3? size = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.Position = position;
        return (MeshRenderer)obj.AddComponent(new MeshRenderer { Mesh = Primitives.Box(size ?? Vector3.One, Color.White) });
    }

    private static void Run(Engine engine, float seconds)
    {
        // Rounds up to whole frames; the 0.05 s that callers add to FadeSeconds is three spare
        // frames, so the fade has ended despite rounding.
        for (var t = 0f; t < seconds; t += Frame) engine.Step(Frame);
    }

    [Fact]
    public void Scenery_between_the_camera_and_its_focus_fades_smoothly_and_comes_back_once_clear()
    {
        var engine = new Engine(1);
        var trainer = engine.CreateObject("Trainer");
        // A child of the focus object, which must stay solid although the view ends on it.
        var body = MakeBox(engine, "Body", new Vector3(0f, 0.5f, 0f), trainer.Transform);
        var cameraObject = engine.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FocusTarget = trainer.Transform;

        var inTheWay = MakeBox(engine, "Tree", new Vector3(0f, 5f, -4f));
        var beside = MakeBox(engine, "Rock", new Vector3(3f, 0.5f, 0f));
        var ground = MakeBox(engine, "Ground", new Vector3(0f, 5.5f, -5f));
        // At z = -5 the line to the trainer's origin is 5 high, inside this box, so only the tag
        // keeps it solid.
        ground.SceneObject.Tag = OcclusionFadeSystem.GroundTag;
        var behind = MakeBox(engine, "Bush", new Vector3(0f, 1f, 0.75f)); // right behind the trainer's back
        // A turned plank beside the sight line: its world box crosses the line, the plank does not.
        var plank = MakeBox(engine, "Plank", new Vector3(1.5f, 7f, -5f), size: new Vector3(4f, 1f, 0.2f));
        // The turn brings the near end to about x = 0.09, z = -3.59, where the line to his origin
        // is only 3.6 high, far below the plank's underside at 6.5.
        plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        engine.Step(Frame);
        Assert.InRange(inTheWay.Opacity, OcclusionFadeSystem.FadedOpacity + 0.01f, 0.99f); // eased, not snapped

        Run(engine, OcclusionFadeSystem.FadeSeconds + 0.05f);
        Assert.Equal(OcclusionFadeSystem.FadedOpacity, inTheWay.Opacity, 3);
        foreach (var solid in new[] { beside, behind, ground, body, plank }) Assert.Equal(1f, solid.Opacity);

        inTheWay.Transform.Position = new Vector3(6f, 5f, -4f);
        // Stepping once before the long run catches the return halfway, so a jump straight to 1
        // would fail.
        engine.Step(Frame);
        Assert.InRange(inTheWay.Opacity, OcclusionFadeSystem.FadedOpacity + 0.01f, 0.99f);
        Run(engine, OcclusionFadeSystem.FadeSeconds + 0.05f);
        Assert.Equal(1f, inTheWay.Opacity);

        // Without a focus nothing is kept clear.
        inTheWay.Transform.Position = new Vector3(0f, 5f, -4f);
        camera.FocusTarget = null;
        // Six frames, enough for a fade that had wrongly begun to show.
        Run(engine, 0.1f);
        Assert.Equal(1f, inTheWay.Opacity);
    }

    [Fact]
    public void Only_what_covers_the_trainer_on_screen_fades_not_what_stands_beside_him()
    {
        var engine = new Engine(1);
        var trainer = engine.CreateObject("Trainer");
        var cameraObject = engine.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FocusTarget = trainer.Transform;

        var crateAtHisSide = MakeBox(engine, "Crate", new Vector3(0.8f, 0.5f, 0f), size: new Vector3(0.8f));
        var rockAtHisLeft = MakeBox(engine, "Rock", new Vector3(-0.85f, 0.4f, 0.1f), size: new Vector3(0.8f));
        var barrelFrontRight = MakeBox(engine, "Barrel", new Vector3(0.9f, 0.35f, -0.8f), size: new Vector3(0.6f, 0.7f, 0.6f));
        // At the branch's far side from him, z = -2.85, a line to his origin is 2.85 high and
        // passes under the branch at 3.35. Only lines to points about 0.7 or more above his origin
        // meet it, so his height has to count.
        var branchOverHisHead = MakeBox(engine, "Branch", new Vector3(0f, 3.6f, -2.6f), size: new Vector3(0.5f));

        Run(engine, OcclusionFadeSystem.FadeSeconds + 0.05f);
        foreach (var solid in new[] { crateAtHisSide, rockAtHisLeft, barrelFrontRight }) Assert.Equal(1f, solid.Opacity);
        Assert.Equal(OcclusionFadeSystem.FadedOpacity, branchOverHisHead.Opacity, 3);
    }
}
