using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.World;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.World;

/// <summary>
/// The trainer: its controller and team controller with the authored walking and scan values, the
/// trigger volume that meets wild packs, and a body. The body is the chosen skin's model when the
/// content has registered it, else a plain walker figure.
/// </summary>
internal static class TrainerTemplateBuilder
{
    public const string Name = "trainer";
    public static readonly Vector3 TriggerSize = new(1.6f, 1.8f, 1.6f);

    /// <summary>The ring at the trainer's feet: a soft glow that reads on the meadow's green and the volcanic night alike.</summary>
    private static readonly Material RingMaterial = new("trainer_ring", new Color(1f, 0.93f, 0.62f, 0.9f), emissive: 0.9f);

    public static void Register(Engine engine, TrainerValues values)
    {
        var figure = FigureMesh();
        var ring = Primitives.Torus(0.62f, 0.06f, Color.White, "trainer_ring");
        engine.Templates.Register(Name, e => Build(e, values, figure, ring));
    }

    private static SceneObject Build(Engine e, TrainerValues values, MeshData figure, MeshData ring)
    {
        var root = e.CreateObject("Trainer");
        var trainer = root.AddComponent<TrainerScript>();
        trainer.rotate_multiplayer = values.rotate_multiplayer;
        trainer.speed_multiplayer = values.speed_multiplayer;
        trainer.radius_sphere_create = values.radius_sphere_create;
        trainer.radius_sphere_destroy = values.radius_sphere_destroy;
        trainer.force = values.force;
        trainer.ball_mass = values.ball_mass;
        trainer.fallback_body = figure;
        root.AddComponent<PlayersController>();
        var agent = root.AddComponent<NavMeshAgent>();
        agent.UpdateRotation = false;
        agent.AvoidancePriority = 10;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0, TriggerSize.Y / 2f, 0);
        AddGroundRing(e, root, ring);
        AddDetector(e, root);
        return root;
    }

    /// <summary>Size and place of the volume in front of the trainer that notices chests, ores and portals.</summary>
    public static readonly Vector3 DetectorSize = new(1.4f, 1.6f, 1.6f);
    public static readonly Vector3 DetectorCentre = new(0f, 0.8f, 1.1f);

    private static void AddDetector(Engine e, SceneObject root)
    {
        var detector = e.CreateObject("digging_detector", root.Transform);
        detector.Transform.LocalPosition = DetectorCentre;
        var volume = detector.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = DetectorSize;
        detector.AddComponent<DiggingScript>();
    }

    /// <summary>A flat glowing ring on the ground round the trainer's feet, so he is found at a glance on every map.</summary>
    private static void AddGroundRing(Engine e, SceneObject root, MeshData ring)
    {
        var marker = e.CreateObject("ground_ring", root.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        marker.Transform.LocalScale = new Vector3(1f, 0.25f, 1f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = ring;
        renderer.Material = RingMaterial;
    }

    /// <summary>A walker in a travelling coat: legs, body, head and a cap, about 1.7 units tall.</summary>
    private static MeshData FigureMesh()
    {
        var b = new MeshBuilder();
        var coat = new Color(0.2f, 0.42f, 0.72f);
        b.WithColor(new Color(0.22f, 0.2f, 0.24f));
        b.At(new Vector3(-0.13f, 0.4f, 0)).AddCapsule(0.1f, 0.8f);
        b.At(new Vector3(0.13f, 0.4f, 0)).AddCapsule(0.1f, 0.8f);
        b.WithColor(coat).At(new Vector3(0, 1.05f, 0)).AddCapsule(0.26f, 0.75f);
        b.WithColor(new Color(0.95f, 0.78f, 0.62f)).At(new Vector3(0, 1.55f, 0)).AddSphere(0.19f);
        b.WithColor(new Color(0.85f, 0.2f, 0.18f)).At(new Vector3(0, 1.68f, 0.02f)).AddEllipsoid(new Vector3(0.21f, 0.09f, 0.21f));
        b.At(new Vector3(0, 1.64f, 0.2f)).AddBox(new Vector3(0.24f, 0.03f, 0.14f));
        b.WithColor(new Color(0.55f, 0.36f, 0.2f)).At(new Vector3(0, 1.1f, -0.28f)).AddBox(new Vector3(0.34f, 0.42f, 0.16f));
        return b.Build("trainer_figure");
    }
}
