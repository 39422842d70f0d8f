/*
 * Turns a module layout and a palette into a reusable template in two steps. Prepare does the
 * costly work once, building the ground, marker and wall meshes and fetching prop meshes from
 * PropMeshes, and returns them in a Blueprint. Instantiate then creates a new tree of objects from
 * that Blueprint and builds no meshes, so copies share them. Positions are local to the module's
 * root, with the ground's top at height 0.
 */
using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;
using Vorletdale.World;

namespace Vorletdale.Content.World;

/// <summary>
/// Turns a module layout into an object template in one palette: the ground tile, the props
/// standing on it (obstacles, destroyable elements, decoration), the spawn points in their fixed
/// order and the visibility marker.
/// </summary>
internal sealed class ModuleTemplateBuilder
{
    public const int ObstaclesLayer = 9;
    public const string GroundTag = "Ground";
    public const string DestroyableTag = "DestroyableObstacles";

    private readonly PropMeshes _props;

    public ModuleTemplateBuilder(PropMeshes props) => _props = props;

    /// <summary>Everything one template needs, built once and shared by its copies.</summary>
    internal sealed record Blueprint(
        string Name, ModuleLayout Layout, MeshData Ground, (LayoutItem Item, PropMesh Mesh)[] Props,
        MeshData Marker, bool Dungeon, (Vector3 Position, Vector3 Size, MeshData Mesh)[] Walls);

    /// <summary>
    /// The palette must hold "marker", and for a dungeon also "wall" and "wall_top", even when the
    /// layout lists no walls; a missing name throws. Outside dungeons the layout's walls are
    /// ignored.
    /// </summary>
    public Blueprint Prepare(string name, string paletteName, ModuleLayout layout, GroundColours ground,
        IReadOnlyDictionary<string, string> palette, IReadOnlyCollection<string> glow, Func<LayoutItem, int, string> propOf,
        bool dungeon = false, float wallHeight = 3f)
    {
        var patchColours = ground.patches.Select(p => WorldContent.ParseColour(p, name)).ToArray();
        var groundMesh = GroundMesh.Build(name + "/ground", WorldContent.ParseColour(ground.@base, name), patchColours, layout.patches, layout.numberOfModule);
        // The callback picks the prop's name from the item and its index, so equal items may look
        // different. PropMeshes caches by palette name, so one palette name must go with one set
        // of colours and glow names.
        var props = layout.items.Select((item, i) => (item, _props.Get(paletteName, propOf(item, i), palette, glow))).ToArray();
        var marker = Primitives.Ellipsoid(new Vector3(0.18f, 0.08f, 0.18f), WorldContent.ParseColour(palette["marker"], name), name + "/marker");
        var walls = dungeon ? BuildWalls(name, layout.walls, wallHeight, palette) : Array.Empty<(Vector3, Vector3, MeshData)>();
        return new Blueprint(name, layout, groundMesh, props, marker, dungeon, walls);
    }

    public static SceneObject Instantiate(Engine engine, Blueprint b)
    {
        var root = engine.CreateObject(b.Name);
        root.Layer = ObstaclesLayer;
        var info = root.AddComponent<ModuleInfo>();
        info.numberOfModule = b.Layout.numberOfModule;

        var ground = engine.CreateObject("ground", root.Transform);
        ground.Tag = GroundTag;
        ground.Layer = ObstaclesLayer;
        ground.AddComponent<MeshRenderer>().Mesh = b.Ground;
        var groundTag = ground.AddComponent<NavMeshSourceTag>();
        groundTag.walkable = true;
        groundTag.is_dungeon = b.Dungeon;
        groundTag.box_size = new Vector3(GroundMesh.Size, WorldPhysicsShapes.GroundThickness, GroundMesh.Size);
        // Centred half its thickness down, so that the top of the box is at height 0, where props,
        // walls and spawn points stand.
        groundTag.box_center = new Vector3(0f, -WorldPhysicsShapes.GroundThickness / 2f, 0f);
        WorldPhysicsShapes.AddGround(ground, GroundMesh.Size);

        foreach (var (item, mesh) in b.Props) AddProp(engine, root, item, mesh, b.Dungeon);
        foreach (var (position, size, mesh) in b.Walls) AddWall(engine, root, position, size, mesh);

        // Spawn points keep the layout's order: entry i becomes spawn_point_i and element i of the
        // array, so reordering the layout changes what an index means.
        var points = new SpawnPoint[b.Layout.spawnPoints.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = engine.CreateObject($"spawn_point_{i}", root.Transform);
            p.Transform.LocalPosition = new Vector3(b.Layout.spawnPoints[i][0], 0f, b.Layout.spawnPoints[i][1]);
            points[i] = new SpawnPoint(p);
        }
        info.spawnPoints = points;

        var marker = engine.CreateObject("render_point", root.Transform);
        marker.Transform.LocalPosition = new Vector3(b.Layout.marker[0], 0.02f, b.Layout.marker[1]);
        var markerRenderer = marker.AddComponent<MeshRenderer>();
        markerRenderer.Mesh = b.Marker;
        marker.AddComponent<VisibilityMarker>();
        info.mr_check_render_point = markerRenderer;
        return root;
    }

    /// <summary>
    /// Place, yaw and scale go on the obstacle, and its children inherit them. The collider size is
    /// passed on as the recipe gives it, without item.s.
    /// </summary>
    private static void AddProp(Engine engine, SceneObject root, LayoutItem item, PropMesh mesh, bool dungeon)
    {
        var obstacle = engine.CreateObject(mesh.Body.Name, root.Transform);
        obstacle.Layer = ObstaclesLayer;
        obstacle.Transform.LocalPosition = new Vector3(item.x, 0f, item.z);
        obstacle.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, item.yaw, 0f);
        obstacle.Transform.LocalScale = new Vector3(item.s);
        // A destroyable element is the obstacle's child; its parent is the whole obstacle.
        var body = mesh.Breakable ? engine.CreateObject("element", obstacle.Transform) : obstacle;
        if (mesh.Breakable)
        {
            body.Tag = DestroyableTag;
            body.Layer = ObstaclesLayer;
        }
        body.AddComponent<MeshRenderer>().Mesh = mesh.Body;
        if (mesh.Glow != null)
        {
            // The glow is a child of the body, so it disappears together with a broken element.
            var glow = engine.CreateObject("glow", body.Transform);
            glow.AddComponent<MeshRenderer>().Material = WorldMaterials.Glow;
            glow.GetComponent<MeshRenderer>()!.Mesh = mesh.Glow;
        }
        // Put under the obstacle and not the element, so that chunks and sound are not removed or
        // hidden along with the element that breaks.
        if (mesh.Breakable) AddBreakingEffect(engine, obstacle, mesh.Main);
        // A prop without a collider size is only drawn: it gets no navigation box, no physics
        // shape and no DestroyMapElement. A breakable recipe therefore needs a collider to receive
        // that component.
        if (mesh.ColliderSize is not { } size) return;
        var tag = body.AddComponent<NavMeshSourceTag>();
        tag.box_size = size;
        tag.box_center = new Vector3(0f, size.Y / 2f, 0f);
        tag.is_dungeon = dungeon;
        WorldPhysicsShapes.AddObstacle(body, size);
        if (mesh.Breakable) body.AddComponent<DestroyMapElement>();
    }

    /// <summary>
    /// The burst of chunks a destroyable element breaks into, waiting beside it under the obstacle,
    /// with the sound source its breaking noise plays from.
    /// </summary>
    private static void AddBreakingEffect(Engine engine, SceneObject obstacle, Color colour)
    {
        var fx = engine.CreateObject("break_fx", obstacle.Transform);
        fx.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var chunks = fx.AddComponent<ParticleSystem>();
        chunks.PlayOnAwake = false;
        chunks.Duration = 0.9f;
        chunks.EmissionRate = 0f;
        chunks.Bursts.Add(new ParticleBurst(0f, 18));
        chunks.StartLifetime = new FloatRange(0.5f, 0.9f);
        chunks.StartSpeed = new FloatRange(2f, 5f);
        chunks.StartSize = new FloatRange(0.12f, 0.3f);
        chunks.StartColor = colour;
        chunks.GravityModifier = 1.6f;
        chunks.ShapeRadius = 0.4f;
        chunks.Blend = ParticleBlend.Alpha;
        // Chunks move in world space, so once thrown they do not follow the obstacle.
        chunks.SimulationSpace = SimulationSpace.World;
        fx.AddComponent<AudioSource>().PlayOnAwake = false;
    }

    /// <summary>
    /// Walls are built only for dungeons, so the navigation tag is set to dungeon without asking.
    /// The box covers the plain wall; coping and buttresses are drawn but add nothing to it.
    /// </summary>
    private static void AddWall(Engine engine, SceneObject root, Vector3 position, Vector3 size, MeshData mesh)
    {
        var wall = engine.CreateObject("wall", root.Transform);
        wall.Layer = ObstaclesLayer;
        wall.Transform.LocalPosition = position;
        wall.AddComponent<MeshRenderer>().Mesh = mesh;
        var tag = wall.AddComponent<NavMeshSourceTag>();
        tag.box_size = size;
        tag.box_center = new Vector3(0f, size.Y / 2f, 0f);
        tag.is_dungeon = true;
        WorldPhysicsShapes.AddObstacle(wall, size);
    }

    /// <summary>
    /// Each side is a sign and an axis. "-x" gives a wall 1.2 thick and 20 long at x = -9.4, so its
    /// outer face is at -10. Text other than "+z" or "-z" is treated as an x side, and a first
    /// character other than '+' counts as negative.
    /// </summary>
    private static (Vector3, Vector3, MeshData)[] BuildWalls(string name, string[] sides, float height, IReadOnlyDictionary<string, string> palette)
    {
        var stone = WorldContent.ParseColour(palette["wall"], name);
        var top = WorldContent.ParseColour(palette["wall_top"], name);
        var list = new List<(Vector3, Vector3, MeshData)>();
        foreach (var side in sides)
        {
            var alongX = side is "+z" or "-z";
            var sign = side[0] == '+' ? 1f : -1f;
            var size = alongX ? new Vector3(20f, height, 1.2f) : new Vector3(1.2f, height, 20f);
            var position = alongX ? new Vector3(0f, 0f, sign * 9.4f) : new Vector3(sign * 9.4f, 0f, 0f);
            var b = new MeshBuilder { Flat = true, Color = stone };
            b.At(new Vector3(0, height / 2f, 0)).AddBox(size);
            b.Color = top;
            // The coping sits on the wall from height to height + 0.24 and overhangs it by 0.15 on
            // each side.
            b.At(new Vector3(0, height + 0.12f, 0)).AddBox(new Vector3(size.X + 0.3f, 0.24f, size.Z + 0.3f));
            // buttresses every five units break the long face
            b.Color = stone;
            for (var k = -2; k <= 2; k++)
            {
                // The opposite sign puts buttresses on the inner face. They reach from 0.3 to 1.2
                // off the wall's middle, so 0.6 shows beyond the face at 0.6, and they rise from
                // the floor to 0.8 of the height: 2.4 for a wall of 3.
                var offset = alongX ? new Vector3(k * 5f, height * 0.4f, -sign * 0.75f) : new Vector3(-sign * 0.75f, height * 0.4f, k * 5f);
                b.At(offset).AddBox(new Vector3(0.9f, height * 0.8f, 0.9f));
            }
            list.Add((position, size, b.Build($"{name}/wall{side}")));
        }
        return list.ToArray();
    }
}
