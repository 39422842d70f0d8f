/*
 * Turns the authored map levels into islands with scattered props and the bridges between them.
 * OnEnable starts Build a single time; Build lays the water, then walks the levels in order,
 * making an island for each and a bridge back to the one before. One seeded random source is
 * passed through all islands, so the order of the draws decides where things land: an added or
 * removed draw moves everything placed after it. Without a world catalogue the islands stay grey,
 * with no patches or props.
 */
using System.Numerics;
using Vorletdale.Content.World;
using Vorletdale.Platform;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;
using static Vorletdale.Menu.MenuLayout;

namespace Vorletdale.Menu;

/// <summary>
/// The 3D map behind the "Map" screen: an island for each map level in its biome's colours and
/// props, on water, joined by bridges. It is built the first time the map opens, so the menu's
/// first frame stays cheap.
/// </summary>
public sealed class MenuMap3D : Component
{
    /// <summary>
    /// Must be set before the component is enabled. While it is null OnEnable leaves without
    /// marking the map as built, so a later enabling tries again.
    /// </summary>
    public MenuLayout? layout;
    public WorldCatalog? world;
    private bool _built;

    protected override void OnEnable()
    {
        if (_built || layout == null) return;
        // Set before Build runs, so closing and reopening the map never adds a second set of
        // islands.
        _built = true;
        Build(layout, world);
    }

    private void Build(MenuLayout values, WorldCatalog? catalog)
    {
        var map = values.map;
        // Mean of the level positions, so the water lies under the whole group; the division
        // relies on there being at least one level.
        var centre = map.levels.Aggregate(Vector3.Zero, (sum, l) => sum + Vec(l.position)) / map.levels.Length;
        var water = Engine.CreateObject("Water", Transform);
        water.Transform.Position = centre + new Vector3(0f, -0.35f, 0f);
        water.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(map.water_size, map.water_size * 0.6f, Color.FromHex(map.water_color), "menu map water") });
        var random = new RandomSource(map.seed);
        var props = catalog == null ? null : new PropMeshes(catalog.Content.Props.props);
        for (var i = 0; i < map.levels.Length; i++)
        {
            var level = map.levels[i];
            // Clamped to the last biome: with two biomes, levels 0, 1 and 2 use biomes 0, 1 and 1.
            var biome = catalog?.Content.Biomes.levels[Math.Min(i, catalog.Content.Biomes.levels.Length - 1)];
            BuildIsland(i, level, biome, props, random);
            // The first island has no predecessor, so three levels get two bridges.
            if (i > 0) BuildBridge(Vec(map.levels[i - 1].position), Vec(level.position), map.levels[i - 1].radius, level.radius, map.bridge_color);
        }
    }

    private void BuildIsland(int index, MapLevelValues level, BiomeRecord? biome, PropMeshes? props, RandomSource random)
    {
        var at = Vec(level.position);
        var island = Engine.CreateObject($"Map Level {index}", Transform);
        island.Transform.Position = at;
        var ground = biome != null ? Color.FromHex(biome.ground.@base) : Color.Gray;
        var b = new MeshBuilder { Color = ground * 0.7f };
        b.At(new Vector3(0f, -0.25f, 0f)).AddCylinder(level.radius * 0.86f, level.radius, 0.7f, 36);
        // The top layer is 0.1 high around 0.12 and so ends at 0.17, the height at which the props
        // are placed below; change these together.
        b.WithColor(ground).At(new Vector3(0f, 0.12f, 0f)).AddCylinder(level.radius, level.radius, 0.1f, 36);
        if (biome != null)
        {
            foreach (var patch in biome.ground.patches)
            {
                var angle = random.Range(0f, MathF.Tau);
                // A patch has radius 0.3 and its centre lies within 0.6 of the island's radius, so
                // it stays inside 0.9. For radius 5 that is 3 + 1.5 = 4.5.
                var distance = random.Range(0f, level.radius * 0.6f);
                b.WithColor(Color.FromHex(patch)).At(new Vector3(MathF.Cos(angle) * distance, 0.18f, MathF.Sin(angle) * distance))
                    .AddCylinder(level.radius * 0.3f, level.radius * 0.3f, 0.02f, 18);
            }
        }
        island.AddComponent(new MeshRenderer { Mesh = b.Build($"menu map island {index}") });
        if (biome == null || props == null) return;
        // The repeats are weights: 12 props go twice through the list, giving 4 tall, 2 wide, 2
        // small and 4 decor.
        var roles = new[] { "tall", "tall", "wide", "small", "decor", "decor" };
        for (var n = 0; n < level.props; n++)
        {
            // A skipped turn still counts towards level.props but draws no random numbers.
            if (!biome.roles.TryGetValue(roles[n % roles.Length], out var names) || names.Length == 0) continue;
            var name = names[random.Range(0, names.Length)];
            var mesh = props.Get(biome.name, name, biome.palette, biome.glow);
            var angle = random.Range(0f, MathF.Tau);
            // Keeps the middle and the rim free: for radius 5 the props stand between 1.25 and 4.4
            // from the centre.
            var distance = random.Range(level.radius * 0.25f, level.radius * 0.88f);
            var prop = Engine.CreateObject($"Map Prop {name}", island.Transform);
            prop.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * distance, 0.17f, MathF.Sin(angle) * distance);
            prop.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, random.Range(0f, 360f), 0f);
            prop.Transform.LocalScale = new Vector3(random.Range(0.45f, 0.65f));
            prop.AddComponent(new MeshRenderer { Mesh = mesh.Body });
            // The glowing part is a mesh of its own because it needs an emissive material; as a
            // child it follows the prop's place, turn and scale.
            if (mesh.Glow != null)
            {
                var glow = Engine.CreateObject("Glow", prop.Transform);
                glow.AddComponent(new MeshRenderer { Mesh = mesh.Glow, Material = new Material("menu map glow", Color.White, emissive: 0.9f) });
            }
        }
    }

    /// <summary>
    /// Needs two different centres, since the direction between equal points cannot be normalised.
    /// </summary>
    private void BuildBridge(Vector3 from, Vector3 to, float fromRadius, float toRadius, string color)
    {
        var direction = Vector3.Normalize(to - from);
        // Both ends reach a tenth of the radius into the islands, so no gap shows. Centres 20
        // apart with radii of 5 give a length of 20 - 4.5 - 4.5 = 11.
        var start = from + direction * (fromRadius * 0.9f);
        var end = to - direction * (toRadius * 0.9f);
        var bridge = Engine.CreateObject("Bridge", Transform);
        var length = Vector3.Distance(start, end);
        bridge.Transform.Position = (start + end) / 2f + new Vector3(0f, 0.1f, 0f);
        // The box is long along Z, so the yaw turns Z towards the next island: a direction along
        // +X gives 90 degrees. Height differences are not tilted for.
        bridge.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
        var b = new MeshBuilder { Color = Color.FromHex(color) };
        b.AddBox(new Vector3(1.4f, 0.16f, length));
        bridge.AddComponent(new MeshRenderer { Mesh = b.Build("menu map bridge") });
    }
}
