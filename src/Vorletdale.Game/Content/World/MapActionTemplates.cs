/*
 * Builds the object templates for map chests, ores and portals. Register turns the rarity records
 * into meshes, then registers one factory per kind; each factory keeps hold of those finished
 * meshes, so the objects it creates share them instead of building their own. Shapes are modelled
 * with +Y up and pass through UprightMesh, which scales them and stands them along +Z. Whatever is
 * placed outside a mesh (colliders, navigation boxes, labels, bursts, the lid's hinge) must
 * therefore treat +Z as height. The Build methods share Model, Label and Burst for the parts the
 * kinds have in common.
 */
using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using Vorletdale.World;

namespace Vorletdale.Content.World;

/// <summary>
/// The chest, ore and portal templates. Their models stand along their local +Z, because a
/// module places an action tipped by −90° about x and turned about the vertical.
/// </summary>
internal static class MapActionTemplates
{
    public const string Chest = "map_chest";
    public const string Ore = "map_ore";
    public const string Portal = "map_portal";

    // Builds along +Y and turns the result so that +Y becomes the model's +Z.
    private static readonly Matrix4x4 Upright = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>
    /// The mesh arrays are indexed by a rarity's position in its record, so the closed, body and
    /// lid arrays line up: chests[2], chestBodies[2] and chestLids[2] come from the same rarity.
    /// The chest and ore factories start from element 0, so both rarity lists need at least one
    /// entry.
    /// </summary>
    public static void Register(Engine engine, ActionsFile actions)
    {
        var chests = actions.chest.rarities.Select((r, i) => ChestMesh(r, i, actions.chest.scale)).ToArray();
        var chestBodies = actions.chest.rarities.Select((r, i) => ChestBodyMesh(r, i, actions.chest.scale)).ToArray();
        var chestLids = actions.chest.rarities.Select((r, i) => ChestLidMesh(r, i, actions.chest.scale)).ToArray();
        var chestAnimator = ChestAnimator.Build();
        var ores = actions.ore.rarities.Select((r, i) => OreMesh(actions.ore, r, i, actions.ore.scale)).ToArray();
        var (portalStone, portalSwirl) = PortalMeshes(actions.portal);
        // The disc is lifted 0.02 so that it does not lie in the same plane as the ground under
        // the ore, and it takes the ore's scale because it belongs to that template.
        var shadow = UprightMesh("action_shadow", actions.ore.scale, b => b.WithColor(new Color(0.05f, 0.05f, 0.06f)).At(new Vector3(0, 0.02f, 0)).AddDisc(1.0f, 18));
        engine.Templates.Register(Chest, e => BuildChest(e, chests, chestBodies, chestLids, chestAnimator, actions.chest));
        engine.Templates.Register(Ore, e => BuildOre(e, ores, actions.ore, shadow));
        engine.Templates.Register(Portal, e => BuildPortal(e, portalStone, portalSwirl, actions.portal));
    }

    /// <summary>
    /// Starts the chest with the mesh of rarity 0 and hands the component all three arrays, from
    /// which another rarity can be put on later. The collider is centred at half the record's
    /// height along +Z, so its base lies at the root's origin.
    /// </summary>
    private static SceneObject BuildChest(Engine e, MeshData[] meshes, MeshData[] bodies, MeshData[] lids, AnimatorController animator, ChestRecord record)
    {
        var root = e.CreateObject("Chest");
        root.Tag = "Chest";
        var chest = root.AddComponent<ChestAction>();
        chest.meshes_chests = meshes;
        chest.bodies_chests = bodies;
        chest.lids_chests = lids;
        var model = Model(e, root, meshes[0], Size(record.size));
        chest.mr_this = model.GetComponent<MeshRenderer>();
        chest.model_visibility = model.AddComponent<VisibilityMarker>();
        chest.box = root.AddComponent<BoxCollider>();
        ((BoxCollider)chest.box).Size = Flip(Size(record.size));
        ((BoxCollider)chest.box).Center = new Vector3(0, 0, Size(record.size).Y / 2f);
        chest.tag = model.GetComponent<NavMeshSourceTag>();
        chest.canvas = Label(e, root, record.label, record.emblem, 2.1f);
        chest.open_ps = Burst(e, root, "open_ps", Color.FromHex(record.emblem), 24, 0.8f, ParticleBlend.Additive, gravity: -0.3f);
        // Only the size given here is multiplied by the record's scale; the collider and
        // navigation box use the record's size as written, so a change of scale needs a matching
        // change of size.
        OpeningChest(e, root, chest, bodies[0], lids[0], animator, record.scale);
        return root;
    }

    /// <summary>
    /// The chest as it opens: its body, and its lid on a hinge at the back of the body's top that
    /// the chest's own state machine swings open, shown in place of the closed chest while it plays.
    /// </summary>
    private static void OpeningChest(Engine e, SceneObject root, ChestAction chest, MeshData body, MeshData lid, AnimatorController animator, float scale)
    {
        var opening = e.CreateObject("opening", root.Transform);
        chest.skinned_mr = opening.AddComponent<MeshRenderer>();
        chest.skinned_mr.Mesh = body;
        var hinge = e.CreateObject(ChestAnimator.LidPart, opening.Transform);
        // The hinge gets the same scale and turn as the mesh points, or the lid would sit off the
        // body. At scale 1 the hinge point (0, 0.6, 0.35) becomes (0, -0.35, 0.6). The lid mesh
        // was built with that point subtracted, so its axis at (0, 0, -0.35) turns to (0, 0.35,
        // 0), and the hinge's offset brings it back to (0, 0, 0.6), the top of the body.
        hinge.Transform.LocalPosition = Vector3.Transform(ChestHinge * scale, Upright);
        chest.lid_mr = hinge.AddComponent<MeshRenderer>();
        chest.lid_mr.Mesh = lid;
        chest.anim_chest = opening.AddComponent<Animator>();
        chest.anim_chest.Controller = animator;
        // Kept inactive so that the opening copy is not drawn over the closed model, which stands
        // in the same place.
        opening.SetActive(false);
    }

    /// <summary>
    /// The ore's shadow is a child of the root and not of the model, so it has its own renderer and
    /// material, and the component can reach it apart from the rock.
    /// </summary>
    private static SceneObject BuildOre(Engine e, MeshData[] meshes, OreRecord record, MeshData shadowMesh)
    {
        var root = e.CreateObject("Ore");
        root.Tag = "Ore";
        var ore = root.AddComponent<OreAction>();
        ore.ores_meshes = meshes;
        var model = Model(e, root, meshes[0], Size(record.size));
        model.GetComponent<MeshRenderer>()!.Material = WorldMaterials.SoftGlow;
        ore.mr = model.GetComponent<MeshRenderer>();
        ore.model_visibility = model.AddComponent<VisibilityMarker>();
        var shadow = e.CreateObject("shadow", root.Transform);
        var shadowRenderer = shadow.AddComponent<MeshRenderer>();
        shadowRenderer.Mesh = shadowMesh;
        shadowRenderer.Material = WorldMaterials.Shadow;
        ore.shadow = shadowRenderer;
        var box = root.AddComponent<BoxCollider>();
        box.Size = Flip(Size(record.size));
        box.Center = new Vector3(0, 0, Size(record.size).Y / 2f);
        ore.box = box;
        ore.tag = model.GetComponent<NavMeshSourceTag>();
        ore.canvas = Label(e, root, record.label, record.emblem, 2.2f);
        // Spreads a rarity's colours evenly from 0 to 1: three colours fall at 0, 0.5 and 1. A
        // single colour is put at 0 by its own case, because dividing by length minus one would be
        // 0 / 0 and give NaN.
        ore.ores_gradients = record.rarities.Select(static r => new ColorGradient(r.gradient.Select((hex, i) => (r.gradient.Length == 1 ? 0f : i / (float)(r.gradient.Length - 1), Color.FromHex(hex))).ToArray())).ToArray();
        ore.ps_destr = Burst(e, root, "ps_destr", Color.FromHex(record.rarities[0].crystal), 30, 1.1f, ParticleBlend.Alpha, gravity: 1.5f);
        return root;
    }

    private static SceneObject BuildPortal(Engine e, MeshData stone, MeshData swirl, PortalRecord record)
    {
        var root = e.CreateObject("Portal");
        root.Tag = "Portal";
        var portal = root.AddComponent<PortalAction>();
        var model = Model(e, root, stone, Size(record.size));
        portal.model_visibility = model.AddComponent<VisibilityMarker>();
        // The swirl hangs under the model, so it moves and is switched off with the stone, yet it
        // is an object of its own because it needs the glow material.
        var glow = e.CreateObject("swirl", model.Transform);
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        glowRenderer.Mesh = swirl;
        glowRenderer.Material = WorldMaterials.Glow;
        var box = root.AddComponent<BoxCollider>();
        box.Size = Flip(Size(record.size));
        box.Center = new Vector3(0, 0, Size(record.size).Y / 2f);
        portal.tag_ = model.GetComponent<NavMeshSourceTag>();
        portal.canvas = Label(e, root, record.label, record.emblem, 4.8f);
        return root;
    }

    /// <summary>
    /// Adds the visible part under the root with a navigation box of the same extent as the root's
    /// collider. Callers fetch the MeshRenderer and NavMeshSourceTag back from the returned object,
    /// so both must stay on it.
    /// </summary>
    private static SceneObject Model(Engine e, SceneObject root, MeshData mesh, Vector3 size)
    {
        var model = e.CreateObject("model", root.Transform);
        model.AddComponent<MeshRenderer>().Mesh = mesh;
        var tag = model.AddComponent<NavMeshSourceTag>();
        tag.box_size = Flip(size);
        tag.box_center = new Vector3(0f, 0f, size.Y / 2f);
        return model;
    }

    /// <summary>A one-shot burst waiting on the action, played when it is used.</summary>
    private static ParticleSystem Burst(Engine e, SceneObject root, string name, Color colour, int count, float lifetime, ParticleBlend blend, float gravity)
    {
        var fx = e.CreateObject(name, root.Transform);
        fx.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Duration = lifetime;
        ps.EmissionRate = 0f;
        // With a zero emission rate this single burst at time 0 is the whole effect, and it waits
        // for an explicit play because PlayOnAwake is off.
        ps.Bursts.Add(new ParticleBurst(0f, count));
        // Lifetimes run from 60 to 100 per cent of the duration, so the last particle dies as the
        // effect ends: 0.48 to 0.8 seconds for the chest, 0.66 to 1.1 for the ore.
        ps.StartLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        ps.StartSpeed = new FloatRange(1.5f, 4f);
        ps.StartSize = new FloatRange(0.1f, 0.25f);
        ps.StartColor = colour;
        ps.GravityModifier = gravity;
        ps.ShapeRadius = 0.4f;
        ps.Blend = blend;
        ps.SimulationSpace = SimulationSpace.World;
        return ps;
    }

    /// <summary>A floating name plate: a world-space panel facing the camera, shown while the action is on screen.</summary>
    private static SceneObject Label(Engine e, SceneObject root, string text, string colour, float height)
    {
        var canvas = e.CreateObject("canvas", root.Transform);
        canvas.Transform.LocalPosition = new Vector3(0, 0, height);
        var label = canvas.AddComponent<FloatingLabel>();
        label.Text = text;
        // Held at zero so that a gap larger than the plate's height cannot give a point below the
        // object's base.
        label.top = MathF.Max(0f, height - label.gap);
        var size = new Vector2(LabelWidth, LabelHeight);
        var panel = UiBuilder.WorldPanel(e, "panel", size, canvas.Transform);
        var back = UiBuilder.Image(e, "back", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Color(0.05f, 0.045f, 0.07f, 0.85f));
        UiBuilder.Text(e, "text", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, text, LabelFontSize, Color.FromHex(colour));
        // A name plate is only read: a camera drag that starts over one still turns the camera.
        back.RaycastTarget = false;
        label.plate = panel.SceneObject;
        canvas.SetActive(false);
        return canvas;
    }

    // A plate's size in panel units (a hundredth of a metre): readable from the walking camera at 720p.
    private const float LabelWidth = 230f;
    private const float LabelHeight = 60f;
    private const float LabelFontSize = 40f;

    /// <summary>Where the lid turns: the back edge of the body's top, in the chest's building space (+Y up, lock at −Z).</summary>
    private static readonly Vector3 ChestHinge = new(0f, 0.6f, 0.35f);

    /// <summary>
    /// The closed chest is body and lid in one mesh, with the lid left at its place by a zero
    /// origin. It uses the same two helpers as the opening pieces, so the swap between them shows
    /// no change of shape.
    /// </summary>
    private static MeshData ChestMesh(ChestRarity r, int rarity, float scale) => UprightMesh($"chest_{rarity}", scale, b =>
    {
        AddChestBody(b, r);
        AddChestLid(b, r, Vector3.Zero);
    });

    private static MeshData ChestBodyMesh(ChestRarity r, int rarity, float scale) =>
        UprightMesh($"chest_body_{rarity}", scale, b => AddChestBody(b, r));

    /// <summary>The lid alone, built about its hinge so that it turns there.</summary>
    private static MeshData ChestLidMesh(ChestRarity r, int rarity, float scale) =>
        UprightMesh($"chest_lid_{rarity}", scale, b => AddChestLid(b, r, ChestHinge));

    /// <summary>
    /// The body fills heights 0 to 0.6 and depths -0.35 to 0.35, which is where ChestHinge gets its
    /// numbers; change this box and the hinge must follow. The trim is 0.04 wider and deeper, so it
    /// stands 0.02 proud on each side, and the lock reaches 0.05 beyond the front.
    /// </summary>
    private static void AddChestBody(MeshBuilder b, ChestRarity r)
    {
        b.Flat = true;
        b.WithColor(Color.FromHex(r.body)).At(new Vector3(0, 0.3f, 0)).AddBox(new Vector3(1.1f, 0.6f, 0.7f));
        b.WithColor(Color.FromHex(r.trim)).At(new Vector3(0, 0.05f, 0)).AddBox(new Vector3(1.14f, 0.1f, 0.74f));
        b.WithColor(Color.FromHex(r.@lock)).At(new Vector3(0, 0.5f, -0.37f)).AddBox(new Vector3(0.18f, 0.16f, 0.06f));
    }

    /// <summary>The arched lid with its two bands and the hasp, placed relative to <paramref name="origin"/>.</summary>
    private static void AddChestLid(MeshBuilder b, ChestRarity r, Vector3 origin)
    {
        b.Flat = true;
        // a cylinder lying along x, squashed so that it rises as a low arch over the body
        b.WithColor(Color.FromHex(r.body)).At(new Vector3(0, 0.6f, 0) - origin, MathUtil.FromEulerDegrees(0, 0, 90), new Vector3(0.55f, 1f, 1f)).AddCylinder(0.35f, 0.35f, 1.1f, 12);
        // The bands have a slightly larger radius and a weaker squash than the lid, so they stay
        // above its surface: 0.37 × 0.58 is about 0.215 high against 0.35 × 0.55, about 0.193.
        b.WithColor(Color.FromHex(r.trim));
        foreach (var x in new[] { -0.42f, 0.42f })
            b.At(new Vector3(x, 0.6f, 0) - origin, MathUtil.FromEulerDegrees(0, 0, 90), new Vector3(0.58f, 1f, 1f)).AddCylinder(0.37f, 0.37f, 0.09f, 12);
        b.WithColor(Color.FromHex(r.@lock)).At(new Vector3(0, 0.64f, -0.37f) - origin).AddBox(new Vector3(0.18f, 0.1f, 0.06f));
    }

    /// <summary>
    /// Rarity is the position in the record's list, and a higher one gives more and larger crystals
    /// on the same two rocks. Position 0 has 3 crystals of radius 0.13 and height 0.7; position 2
    /// has 7 of radius 0.17 and height 0.94.
    /// </summary>
    private static MeshData OreMesh(OreRecord record, OreRarity r, int rarity, float scale)
    {
        var rock = Color.FromHex(record.rock);
        var rock2 = Color.FromHex(record.rock2);
        var crystal = Color.FromHex(r.crystal);
        return UprightMesh($"ore_{rarity}", scale, b =>
        {
            b.Flat = true;
            b.WithColor(rock).At(new Vector3(0, 0.4f, 0)).AddEllipsoid(new Vector3(0.8f, 0.5f, 0.7f), 5, 7);
            b.WithColor(rock2).At(new Vector3(0.45f, 0.3f, 0.3f)).AddEllipsoid(new Vector3(0.45f, 0.35f, 0.4f), 4, 6);
            b.WithColor(crystal);
            var count = 3 + rarity * 2;
            for (var i = 0; i < count; i++)
            {
                var angle = i * MathF.Tau / count;
                // The tilt is about x where the crystal sits out along x, and about z where it
                // sits out along z, so crystals lean sideways round the ring and not outwards from
                // it.
                var lean = MathUtil.FromEulerDegrees(MathF.Cos(angle) * 25f, 0, MathF.Sin(angle) * 25f);
                b.At(new Vector3(MathF.Cos(angle) * 0.35f, 0.7f, MathF.Sin(angle) * 0.3f), lean).AddCone(0.13f + 0.02f * rarity, 0.7f + 0.12f * rarity, 5);
            }
        });
    }

    private static (MeshData Stone, MeshData Swirl) PortalMeshes(PortalRecord r)
    {
        var stone = Color.FromHex(r.stone);
        var stone2 = Color.FromHex(r.stone2);
        var stoneMesh = UprightMesh("portal_stone", r.scale, b =>
        {
            b.Flat = true;
            b.WithColor(stone2).At(new Vector3(0, 0.12f, 0)).AddBox(new Vector3(2.6f, 0.24f, 1.0f));
            // A torus lies flat when built, so it is turned 90° about x to stand as a gate. Its
            // lowest point is 1.6 - 1.15 - 0.22 = 0.23, just under the top of the base at 0.24, so
            // the ring rests in the base without a gap.
            b.WithColor(stone).At(new Vector3(0, 1.6f, 0), MathUtil.FromEulerDegrees(90, 0, 0)).AddTorus(1.15f, 0.22f, 20, 6);
            foreach (var x in new[] { -1.15f, 1.15f })
                b.WithColor(stone2).At(new Vector3(x, 0.5f, 0)).AddBox(new Vector3(0.4f, 0.8f, 0.45f));
        });
        var swirlMesh = UprightMesh("portal_swirl", r.scale, b =>
        {
            // The radius of 1.0 goes past the ring's inner edge at 1.15 - 0.22 = 0.93, which hides
            // the rim of the disc inside the stone.
            b.WithColor(Color.FromHex(r.swirl)).At(new Vector3(0, 1.6f, 0), MathUtil.FromEulerDegrees(90, 0, 0)).AddDisc(1.0f, 24);
            // The same disc turned the other way gives the swirl a face towards both sides of the
            // portal; it keeps the colour set just before.
            b.At(new Vector3(0, 1.6f, 0), MathUtil.FromEulerDegrees(-90, 0, 0)).AddDisc(1.0f, 24);
            b.WithColor(Color.FromHex(r.rune)).At(new Vector3(0, 1.6f, 0), MathUtil.FromEulerDegrees(90, 0, 0)).AddTorus(0.6f, 0.04f, 18, 4);
        });
        return (stoneMesh, swirlMesh);
    }

    /// <summary>
    /// Gives each mesh a fresh builder, so colour, placement and flat shading set for one shape do
    /// not carry over into the next mesh.
    /// </summary>
    private static MeshData UprightMesh(string name, float scale, Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder();
        build(builder);
        return Stand(builder.Build(name), scale);
    }

    /// <summary>The same mesh turned so that its +Y runs along +Z.</summary>
    private static MeshData Stand(MeshData m, float scale) => new(
        m.Name,
        m.Positions.Select(p => Vector3.Transform(p * scale, Upright)).ToArray(),
        m.Normals.Select(static n => Vector3.Normalize(Vector3.TransformNormal(n, Upright))).ToArray(),
        m.Colors,
        m.Indices);

    /// <summary>
    /// A list that does not hold exactly three numbers gives a box of 1 × 1 × 1 and raises no
    /// error, so a mistyped size shows up only as a wrong collider.
    /// </summary>
    private static Vector3 Size(float[] s) => s.Length == 3 ? new Vector3(s[0], s[1], s[2]) : Vector3.One;

    // A box of the model's size as it stands along +Z.
    private static Vector3 Flip(Vector3 size) => new(size.X, size.Z, size.Y);
}
