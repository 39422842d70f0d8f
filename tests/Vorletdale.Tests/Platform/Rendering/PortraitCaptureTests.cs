/*
 * Captures a portrait from a registered template and checks the collected parts, their bounds and
 * the camera framing. The template mixes a visible box and sphere, a component that counts its
 * Awake calls and an inactive child, so the test can tell what was read and what was run.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Rendering;

public sealed class PortraitCaptureTests
{
    private sealed class Noisy : Component
    {
        /// <summary>
        /// Static, because the test holds no reference to the instance the template creates; reset
        /// before the capture.
        /// </summary>
        public static int Woken;
        protected internal override void Awake() => Woken++;
    }

    [Fact]
    public void A_portrait_reads_the_template_meshes_without_waking_it_and_leaves_nothing_behind()
    {
        var engine = new Engine(1);
        engine.Templates.Register("critter", e =>
        {
            var root = e.CreateObject("critter");
            root.AddComponent(new MeshRenderer { Mesh = Primitives.Box(Vector3.One, Color.White) });
            root.AddComponent<Noisy>();
            var head = e.CreateObject("head", root.Transform);
            head.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            head.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.5f, Color.White) });
            var hidden = e.CreateObject("hidden", root.Transform);
            hidden.SetActive(false);
            // Oversized on purpose: if it were included, the lower bound would be -4.5 instead of
            // -0.5.
            hidden.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(9f), Color.White) });
            return root;
        });
        Noisy.Woken = 0;
        var before = engine.Objects.Count;

        var parts = PortraitCapture.Capture(engine, "critter");

        Assert.Equal(2, parts.Parts.Count);
        Assert.Equal(0, Noisy.Woken);
        Assert.Equal(before, engine.Objects.Count);
        Assert.Empty(RenderWorld.For(engine).Renderers);
        Assert.Equal(new Vector3(-0.5f), parts.Bounds.Min);
        // The head's centre at y = 2 plus its radius of 0.5.
        Assert.Equal(2.5f, parts.Bounds.Max.Y, 3);

        // The framing looks at the model's centre from the asked direction, far enough to hold it.
        var (eye, rotation, fov) = parts.Framing(new Vector3(0f, 0f, -1f));
        Assert.Equal(parts.Bounds.Center.Y, eye.Y, 3);
        // The argument is the direction of view, so looking along -Z puts the eye on the +Z side.
        Assert.True(eye.Z > parts.Bounds.Max.Z);
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, rotation).Z, 3);
        Assert.True(fov > 0f);

        var library = new SpriteLibrary();
        Assert.Same(library.Portrait("critter"), library.Portrait("critter"));
    }
}
