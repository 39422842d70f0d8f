/*
 * Builds the whole showroom in one call to Build, which loads the layout and hands it to one
 * method per part of the scene. Most objects hang under a common root; the camera and the sun
 * stand outside it. WalkerModel is used twice, for the creature that walks in the scene and for
 * the portrait template. After Build returns, movement comes from the components attached here,
 * such as Spinner, Animator and CircleWalker.
 */
using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Showroom;

/// <summary>
/// A scene that shows what the renderer and the widgets can do: every primitive lit on a
/// pedestal, a part-based creature walking with a trail and a floating bar, particle effects,
/// a looping tune, and a panel of UI widgets. Developers look at it; the screenshot test and the draw
/// benchmark use it.
/// </summary>
public static class ShowroomScene
{
    /// <summary>
    /// ShowroomInstaller registers the scene and its builder under this name, so changing it also
    /// changes what --scene must be given.
    /// </summary>
    public const string Name = "Showroom";

    public static void Build(Engine engine)
    {
        // Loaded before anything is created, so a missing or rejected layout throws without
        // leaving a half-built scene.
        var layout = ShowroomLayout.Load();
        var root = engine.CreateObject("Showroom Root");
        BuildCameraAndLight(engine, layout);
        BuildGround(engine, layout, root.Transform);
        BuildShapes(engine, layout, root.Transform);
        BuildCreature(engine, layout, root.Transform);
        BuildEffects(engine, layout, root.Transform);
        var speaker = BuildMusic(engine, layout, root.Transform);
        // Comes last because it needs the speaker from BuildMusic, and by now BuildCreature has
        // registered the portrait template.
        ShowroomUi.Build(engine, speaker, ShowroomSounds.Click(layout));
    }

    private static void BuildCameraAndLight(Engine engine, ShowroomLayout layout)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 6.5f, -13f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 1.5f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.ClearColor = Color.FromHex(layout.sky_color);

        var lightObject = engine.CreateObject("Sun");
        lightObject.Transform.Rotation = MathUtil.FromEulerDegrees(50f, -35f, 0f);
        var light = lightObject.AddComponent<SceneLight>();
        light.Color = Color.FromHex(layout.light_color);
        light.Intensity = layout.light_intensity;
        light.Ambient = Color.FromHex(layout.ambient_color);
        // The fog takes the same colour as the camera's clear colour, so distant ground fades into
        // the sky. Setting them apart would show an edge.
        light.FogColor = Color.FromHex(layout.sky_color);
        light.FogStart = 25f;
        light.FogEnd = 70f;
    }

    private static void BuildGround(Engine engine, ShowroomLayout layout, Transform parent)
    {
        var ground = engine.CreateObject("Ground", parent);
        ground.Tag = "Ground";
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(80f, 80f, Color.FromHex(layout.ground_color), "showroom ground") });
    }

    private static void BuildShapes(Engine engine, ShowroomLayout layout, Transform parent)
    {
        // Holds functions instead of meshes, because the colour is chosen in the loop below and
        // goes into the mesh itself.
        var shapes = new (string Name, Func<Color, MeshData> Make)[]
        {
            ("box", c => Primitives.Box(new Vector3(1.1f), c)),
            ("rounded box", c => Primitives.RoundedBox(new Vector3(1.2f, 1f, 1.1f), 0.25f, c)),
            ("sphere", c => Primitives.Sphere(0.65f, c, 12, 20)),
            ("ellipsoid", c => Primitives.Ellipsoid(new Vector3(0.5f, 0.75f, 0.45f), c)),
            ("capsule", c => Primitives.Capsule(0.4f, 1.4f, c)),
            ("cylinder", c => Primitives.Cylinder(0.5f, 1.2f, c)),
            ("cone", c => Primitives.Cone(0.6f, 1.3f, c)),
            ("torus", c => Primitives.Torus(0.55f, 0.2f, c)),
            ("disc", c => Primitives.Disc(0.7f, c)),
        };
        var pedestal = Primitives.Cylinder(0.75f, 0.3f, Color.FromHex(layout.pedestal_color), "pedestal");
        // Centres the row on x = 0. With nine shapes and a spacing of 2.2 it runs from −8.8 to
        // 8.8, and a new entry in the table widens it evenly on both sides.
        var start = -(shapes.Length - 1) * layout.shape_spacing * 0.5f;
        for (var i = 0; i < shapes.Length; i++)
        {
            var x = start + i * layout.shape_spacing;
            var z = 4.5f + (i % 2) * 0.8f;
            var stand = engine.CreateObject($"pedestal {shapes[i].Name}", parent);
            // The pedestal is 0.3 high, so lifting its centre by half of that rests it on the
            // ground. One mesh serves every stand.
            stand.Transform.Position = new Vector3(x, 0.15f, z);
            stand.AddComponent(new MeshRenderer { Mesh = pedestal });

            // Colours repeat when there are fewer than shapes: with four, shape 5 takes colour 1.
            // ShowroomLayout.Load has already refused an empty list.
            var color = Color.FromHex(layout.shape_colors[i % layout.shape_colors.Length]);
            var shape = engine.CreateObject(shapes[i].Name, parent);
            shape.Transform.Position = new Vector3(x, 1.15f, z);
            shape.Transform.Rotation = MathUtil.FromEulerDegrees(shapes[i].Name == "torus" ? 60f : 0f, 20f * i, 0f);
            // The material stays white because the mesh carries the colour, the reverse of the
            // arrangement in ShowroomLoad.
            var material = new Material(shapes[i].Name, Color.White, emissive: shapes[i].Name == "sphere" ? 0.15f : 0f);
            // A flat disc would lie under its own shadow.
            shape.AddComponent(new MeshRenderer { Mesh = shapes[i].Make(color), Material = material, CastsBlobShadow = shapes[i].Name != "disc" });
            // Speeds rise along the row, from 25 degrees a second for the box to 65 for the disc.
            shape.AddComponent(new Spinner { DegreesPerSecond = 25f + 5f * i });
        }
    }

    private static void BuildCreature(Engine engine, ShowroomLayout layout, Transform parent)
    {
        // Registers the bare model, with no parent, trail, animator or walker, so an instance of
        // the template does not walk off. The lambda keeps this layout and uses it whenever the
        // template is built.
        engine.Templates.Register(ShowroomUi.PortraitTemplate, e => WalkerModel(e, layout, null));
        var creature = WalkerModel(engine, layout, parent);
        // A starting place only. The first CircleWalker update puts the creature on its circle,
        // near (2.6, 0, −0.5).
        creature.Transform.Position = new Vector3(0f, 0f, -1f);

        var tail = engine.CreateObject("tail tip", creature.Transform);
        // Sits at the tip of the tail cone in WalkerModel. The two are placed separately, so
        // moving the cone means moving this as well.
        tail.Transform.LocalPosition = new Vector3(0f, 1.2f, -1.05f);
        tail.AddComponent(new TrailRenderer
        {
            Lifetime = 0.8f,
            StartWidth = 0.22f,
            EndWidth = 0f,
            Colors = ColorGradient.Between(Color.FromHex(layout.trail_color).WithAlpha(0.85f), Color.FromHex(layout.trail_color).WithAlpha(0f)),
        });
        creature.AddComponent(new Animator { Controller = WalkerAnimation.Controller() });
        // Must be on the same object as the Animator, which CircleWalker looks up there to switch
        // the walk on and off; without one the creature would slide with still legs. At the
        // default speed of 1.6, a lap of radius 2.6 takes about 10 seconds of walking.
        creature.AddComponent(new CircleWalker { Centre = new Vector3(0f, 0f, -0.5f), Radius = 2.6f });
        ShowroomUi.BuildFloatingBar(engine, creature.Transform);
    }

    /// <summary>The part-based walker: a body mesh and four legs, each a child object its animator swings.</summary>
    private static SceneObject WalkerModel(Engine engine, ShowroomLayout layout, Transform? parent)
    {
        var body = Color.FromHex(layout.creature_body_color);
        var creature = engine.CreateObject("Walker", parent);

        // The builder keeps its colour until WithColor replaces it, so the order of these calls
        // matters: the second eye and the second pupil name no colour and take the one before.
        // Everything here becomes a single mesh. The face is on the +Z side, the way CircleWalker
        // turns the creature to travel.
        var torso = new MeshBuilder { Color = body };
        torso.At(new Vector3(0f, 0.85f, 0f)).AddEllipsoid(new Vector3(0.55f, 0.45f, 0.75f));
        torso.WithColor(Color.FromHex(layout.creature_belly_color)).At(new Vector3(0f, 0.72f, 0.08f)).AddEllipsoid(new Vector3(0.42f, 0.32f, 0.6f));
        torso.WithColor(body).At(new Vector3(0f, 1.35f, 0.65f)).AddSphere(0.38f);
        torso.WithColor(Color.White).At(new Vector3(0.15f, 1.45f, 0.98f)).AddSphere(0.08f);
        torso.At(new Vector3(-0.15f, 1.45f, 0.98f)).AddSphere(0.08f);
        // Pupils reach z = 1.04 + 0.04 = 1.08 and the eyes 0.98 + 0.08 = 1.06, so 0.02 of each
        // pupil shows in front of the white.
        torso.WithColor(Color.Black).At(new Vector3(0.15f, 1.45f, 1.04f)).AddSphere(0.04f);
        torso.At(new Vector3(-0.15f, 1.45f, 1.04f)).AddSphere(0.04f);
        torso.WithColor(body).At(new Vector3(0f, 1.0f, -0.8f), MathUtil.FromEulerDegrees(-55f, 0f, 0f)).AddCone(0.16f, 0.6f);
        creature.AddComponent(new MeshRenderer { Mesh = torso.Build("walker body"), CastsBlobShadow = true });

        // The capsule hangs below the mesh's origin, which puts the leg's pivot at the hip.
        // Centred on the origin, the leg would swing about its middle.
        var legMesh = new MeshBuilder { Color = Color.FromHex(layout.creature_leg_color) }
            .At(new Vector3(0f, -0.28f, 0f)).AddCapsule(0.13f, 0.6f).Build("walker leg");
        foreach (var (x, z) in new[] { (0.32f, 0.4f), (-0.32f, 0.4f), (0.32f, -0.4f), (-0.32f, -0.4f) })
        {
            // The name comes from the signs of the offsets, so (0.32, −0.4) gives leg_rb. This
            // keeps the four names distinct under the creature.
            var leg = engine.CreateObject($"leg_{(x > 0 ? "r" : "l")}{(z > 0 ? "f" : "b")}", creature.Transform);
            leg.Transform.LocalPosition = new Vector3(x, 0.6f, z);
            leg.AddComponent(new MeshRenderer { Mesh = legMesh });
        }
        return creature;
    }

    private static AudioSource BuildMusic(Engine engine, ShowroomLayout layout, Transform parent)
    {
        var speaker = engine.CreateObject("Music", parent);
        // Clip and settings are in place before the component is attached, so PlayOnAwake has a
        // tune to start. The source is returned because Build passes it on to ShowroomUi.
        return (AudioSource)speaker.AddComponent(new AudioSource
        {
            Clip = ShowroomSounds.Music(layout),
            Loop = true,
            Volume = layout.music_volume,
            PlayOnAwake = true,
        });
    }

    private static void BuildEffects(Engine engine, ShowroomLayout layout, Transform parent)
    {
        var fountain = engine.CreateObject("Fountain", parent);
        fountain.Transform.Position = new Vector3(-6.5f, 0.2f, 0.5f);
        // Tips the cone's axis from forward to straight up; without the turn the fountain would
        // spray along the ground.
        fountain.Transform.Rotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f);
        fountain.AddComponent(new ParticleSystem
        {
            Looping = true,
            Duration = 2f,
            EmissionRate = 70f,
            Shape = ParticleShape.Cone,
            ConeAngle = 12f,
            ShapeRadius = 0.15f,
            StartSpeed = new FloatRange(5f, 6.5f),
            StartLifetime = new FloatRange(1.1f, 1.5f),
            StartSize = new FloatRange(0.18f, 0.3f),
            GravityModifier = 0.8f,
            StartColor = Color.White,
            ColorOverLifetime = ColorGradient.Between(Color.FromHex(layout.fountain_start_color), Color.FromHex(layout.fountain_end_color)),
            Blend = ParticleBlend.Alpha,
            SimulationSpace = SimulationSpace.World,
        });

        var glow = engine.CreateObject("Glow", parent);
        glow.Transform.Position = new Vector3(6.5f, 1.2f, 0.5f);
        // The sphere's radius is 0.35 and the sparks start within a shape of radius 0.4, slightly
        // larger, so they can appear outside its surface and are not all hidden within it.
        glow.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.35f, Color.White), Material = new Material("glow", Color.FromHex(layout.glow_color), emissive: 1f) });
        var sparks = new ParticleSystem
        {
            Looping = true,
            Duration = 1.5f,
            EmissionRate = 40f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.4f,
            StartSpeed = new FloatRange(0.6f, 1.6f),
            StartLifetime = new FloatRange(0.6f, 1.2f),
            StartSize = new FloatRange(0.25f, 0.45f),
            SizeOverLifetime = new FloatRange(1f, 0.2f),
            ColorOverLifetime = ColorGradient.Between(Color.FromHex(layout.sparks_start_color), Color.FromHex(layout.sparks_end_color)),
            Blend = ParticleBlend.Additive,
        };
        sparks.Bursts.Add(new ParticleBurst(0f, 30));
        glow.AddComponent(sparks);
    }
}
