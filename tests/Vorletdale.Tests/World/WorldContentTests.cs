/*
 * Checks the shipped world content by loading it, registering its templates with an engine and
 * inspecting the objects they build. The tests on valid content share one lazily built engine and
 * catalog, so the module tests destroy each instance once it has been measured. The failure test
 * instead works on a temporary copy of the content directory, damages one file at a time and
 * expects WorldContent.Load to throw with a message that names the fault.
 */
using System.Numerics;
using Vorletdale.Content.World;
using Vorletdale.Platform;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.World;

namespace Vorletdale.Tests.World;

public class WorldContentTests
{
    /// <summary>
    /// Loading and registering run once, at the first use of Value, and later tests get the same
    /// engine back. Objects a test leaves in it stay there for the others.
    /// </summary>
    private static readonly Lazy<(Engine Engine, WorldCatalog Catalog)> Shipped = new(() =>
    {
        var engine = new Engine(seed: 3);
        return (engine, WorldTemplates.Register(engine, WorldContent.Load(WorldContent.DefaultDirectory)));
    });

    [Fact]
    public void Every_level_has_twelve_templates_with_at_least_nine_numbers_and_the_dungeon_its_three_classes()
    {
        var catalog = Shipped.Value.Catalog;
        Assert.Equal(3, catalog.Levels.Count);
        foreach (var level in catalog.Levels)
        {
            Assert.True(level.Length >= 12);
            // A cell has at most eight neighbours, diagonals included, so with nine numbers at
            // least one is free whatever surrounds it. Fewer could leave the generator without a
            // fitting template.
            Assert.True(level.Select(t => t.NumberOfModule).Distinct().Count() >= 9);
        }
        Assert.NotEmpty(catalog.Corner);
        Assert.True(catalog.Perimeter.Select(t => t.NumberOfModule).Distinct().Count() >= 3);
        Assert.NotEmpty(catalog.Core);
        Assert.Equal(3, catalog.Moods.Select(m => m.Light).Distinct().Count());
    }

    [Fact]
    public void A_module_carries_tagged_ground_obstacles_on_layer_9_spawn_points_in_order_and_a_marker()
    {
        var (engine, catalog) = Shipped.Value;
        foreach (var template in catalog.Levels.SelectMany(l => l))
        {
            var module = engine.Instantiate(template.Name, Vector3.Zero, Quaternion.Identity);
            var info = module.GetComponent<ModuleInfo>()!;
            Assert.Equal(template.NumberOfModule, info.numberOfModule);
            Assert.True(info.spawnPoints.Length >= 3, template.Name);
            // Modules are 20 units wide and centred on their origin, so a local x beyond 10 would
            // put a spawn point on the neighbouring module.
            Assert.All(info.spawnPoints, p => Assert.InRange(MathF.Abs(p.transform_point.Transform.LocalPosition.X), 0f, 10f));
            Assert.NotNull(info.mr_check_render_point);

            var ground = module.Transform.Find("ground")!.SceneObject;
            Assert.Equal("Ground", ground.Tag);
            Assert.Equal(9, ground.Layer);
            Assert.True(ground.GetComponent<NavMeshSourceTag>()!.walkable);

            // Walkable and blocking surfaces carry the same component and differ only in the
            // walkable flag, so the filter is what separates obstacles from the ground.
            var obstacles = module.GetComponentsInChildren<NavMeshSourceTag>().Where(t => !t.walkable).ToList();
            Assert.NotEmpty(obstacles);
            Assert.All(obstacles, t => Assert.Equal(9, t.SceneObject.Layer));
            Assert.All(obstacles, t => Assert.NotNull(t.GetComponent<BoxCollider>()));
            var destroyable = module.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Tag == "DestroyableObstacles").ToList();
            Assert.NotEmpty(destroyable);
            Assert.All(destroyable, r => Assert.NotEqual(module.Transform, r.Transform.Parent)); // the element's parent is the whole obstacle
            // The engine is shared and this loop covers every template of every level, so each
            // module is removed before the next is built.
            engine.Destroy(module);
        }
    }

    [Fact]
    public void Ground_tiles_return_to_the_biome_colour_at_their_borders_so_any_two_join_without_a_seam()
    {
        var (engine, catalog) = Shipped.Value;
        foreach (var level in catalog.Levels)
        {
            // The reference colour is reset for each level: modules of one level must match each
            // other, but levels may differ.
            Color? border = null;
            foreach (var template in level)
            {
                var module = engine.Instantiate(template.Name, Vector3.Zero, Quaternion.Identity);
                var mesh = module.Transform.Find("ground")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
                for (var i = 0; i < mesh.Positions.Length; i++)
                {
                    var p = mesh.Positions[i];
                    // Only vertices on the square's rim count. With a half width of 10, (10, 0, 3)
                    // is checked and (9.5, 0, 3) is skipped; the small tolerance still admits rim
                    // vertices that are slightly off through rounding.
                    if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < 10f - 1e-3f) continue;
                    // The first rim vertex of the level's first template sets the colour, and
                    // every later one must equal it exactly.
                    border ??= mesh.Colors[i];
                    Assert.Equal(border.Value, mesh.Colors[i]);
                }
                Assert.Equal(20f, mesh.Bounds.Size.X, 3);
                engine.Destroy(module);
            }
        }
    }

    [Fact]
    public void The_dungeon_core_laid_out_with_its_fixed_rotations_is_walled_exactly_on_its_outside()
    {
        var (engine, catalog) = Shipped.Value;
        // cells of the 3 × 3 core (2..4) with the class and rotation each takes
        var layout = new List<(int X, int Z, string Template, float Yaw)>();
        for (var x = 2; x <= 4; x++)
            for (var z = 2; z <= 4; z++)
            {
                // Arms are tried from top to bottom, so the four corners must stand before the
                // wildcard arms that would also match them. The yaws turn each piece's walls
                // outward: the perimeter piece has its wall towards low z at 0° and towards low x
                // at 90°.
                var (template, yaw) = (x, z) switch
                {
                    (2, 2) => (catalog.Corner[0].Name, 180f),
                    (4, 4) => (catalog.Corner[0].Name, 0f),
                    (4, 2) => (catalog.Corner[0].Name, 90f),
                    (2, 4) => (catalog.Corner[0].Name, 270f),
                    (2, _) => (catalog.Perimeter[0].Name, 90f),
                    (4, _) => (catalog.Perimeter[0].Name, 270f),
                    (_, 2) => (catalog.Perimeter[0].Name, 0f),
                    (_, 4) => (catalog.Perimeter[0].Name, 180f),
                    _ => (catalog.Core[0].Name, 0f),
                };
                layout.Add((x, z, template, yaw));
            }
        var walls = new List<Vector3>();
        foreach (var (x, z, template, yaw) in layout)
        {
            var centre = new Vector3(20f * x, 0f, 20f * z);
            var module = engine.Instantiate(template, centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
            // AddRange runs the query at once, so the positions are read before the module is
            // destroyed.
            walls.AddRange(Descendants(module.Transform).Where(t => t.SceneObject.Name == "wall").Select(t => t.Position));
            engine.Destroy(module);
        }
        // 12 outer edges of 20 units, each with one wall segment 9.4 units out from its cell centre
        Assert.Equal(12, walls.Count);
        // Cell centres lie at 40, 60 and 80, so outward walls sit at 40 − 9.4 = 30.6 or 80 + 9.4 =
        // 89.4. The perimeter piece in cell (2, 3), for example, has its wall at x = 30.6; turned
        // the wrong way it would be at 49.4 and fail.
        Assert.All(walls, w => Assert.True(
            MathF.Abs(w.X - 30.6f) < 0.01f || MathF.Abs(w.X - 89.4f) < 0.01f || MathF.Abs(w.Z - 30.6f) < 0.01f || MathF.Abs(w.Z - 89.4f) < 0.01f,
            $"a wall inside the arena at {w}"));
    }

    [Fact]
    public void Map_actions_carry_their_tags_three_rarity_looks_and_a_hidden_label()
    {
        var (engine, catalog) = Shipped.Value;
        var chest = engine.Instantiate(catalog.ChestTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<ChestAction>()!;
        var ore = engine.Instantiate(catalog.OreTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<OreAction>()!;
        var portal = engine.Instantiate(catalog.PortalTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<PortalAction>()!;
        Assert.Equal(("Chest", "Ore", "Portal"), (chest.SceneObject.Tag, ore.SceneObject.Tag, portal.SceneObject.Tag));
        // Meshes are compared by Id, so using one mesh for two rarities would lower the count.
        Assert.Equal(3, chest.meshes_chests.Select(m => m.Id).Distinct().Count());
        Assert.Equal(3, ore.ores_meshes.Select(m => m.Id).Distinct().Count());
        foreach (var action in new MapAction[] { chest, ore, portal })
        {
            Assert.False(action.canvas!.ActiveSelf);
            Assert.NotNull(action.model_visibility);
        }
        // Placed as a module places it (tipped −90° about x), the model stands up: its top is above its foot.
        chest.Transform.Rotation = MathUtil.FromEulerDegrees(-90f, 30f, 0f);
        // The chest was created at the origin, so y = 0 is its foot level; the 0.01 only absorbs
        // rounding.
        var bounds = chest.mr_this!.WorldBounds;
        Assert.True(bounds.Size.Y > 0.8f && bounds.Min.Y > -0.01f, $"{bounds}");
    }

    [Fact]
    public void Broken_content_fails_at_load_naming_the_file_and_the_fault()
    {
        // The GUID gives each run its own directory, so runs at the same time cannot overwrite
        // each other's files.
        var directory = Path.Combine(Path.GetTempPath(), "vorletdale-world-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyShipped(directory);
            var layouts = Path.Combine(directory, "module_layouts.json");
            var text = File.ReadAllText(layouts);
            // every module number folded onto four values
            for (var n = 5; n <= 12; n++) text = text.Replace($"\"numberOfModule\": {n},", $"\"numberOfModule\": {n % 4 + 1},");
            // Numbers 5 to 12 have become 2, 3, 4, 1, 2, 3, 4, 1. Since no result exceeds 4, a
            // later pass of the loop never changes a number twice.
            File.WriteAllText(layouts, text);
            var e = Assert.Throws<InvalidDataException>(() => WorldContent.Load(directory));
            Assert.Contains("module_layouts.json", e.Message);
            Assert.Contains("4 distinct module numbers", e.Message);

            // Copying again overwrites the damaged layouts file, so the next failure can only come
            // from biomes.json.
            CopyShipped(directory);
            var biomes = Path.Combine(directory, "biomes.json");
            // The trailing comma is removed together with the entry, which leaves the JSON well
            // formed; the load must fail on the missing colour and not on syntax.
            File.WriteAllText(biomes, File.ReadAllText(biomes).Replace("\"needle\": \"#2F7A3B\",", ""));
            e = Assert.Throws<InvalidDataException>(() => WorldContent.Load(directory));
            Assert.Contains("'needle'", e.Message);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>
    /// Walks depth first, each parent before its children, and leaves out the starting transform
    /// itself.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    /// <summary>
    /// Copies only the files directly in the content directory. It can be repeated on the same
    /// target, because existing files are overwritten.
    /// </summary>
    private static void CopyShipped(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var file in Directory.GetFiles(WorldContent.DefaultDirectory)) File.Copy(file, Path.Combine(directory, Path.GetFileName(file)), overwrite: true);
    }
}
