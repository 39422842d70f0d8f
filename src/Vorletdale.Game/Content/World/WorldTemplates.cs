/*
 * Turns loaded content into named engine templates and returns a WorldCatalog that lists them.
 * Register crosses every biome with every shared module layout, then adds the dungeon's three
 * groups, the map actions and the trainer. Each module is prepared once as a blueprint, and the
 * registered factory instantiates from that blueprint on demand. The content should come from
 * WorldContent.Load, whose checks guarantee that the role and prop lookups here succeed.
 */
using System.Numerics;
using Vorletdale.Platform.Scene;
using Vorletdale.World;

namespace Vorletdale.Content.World;

/// <summary>Registers every template of the world's content with an engine and answers the catalogue.</summary>
public static class WorldTemplates
{
    /// <summary>
    /// Takes a zero-based level but writes it one-based, and pads the number to two digits: level 0
    /// with number 7 gives "module_1_07".
    /// </summary>
    public static string ModuleName(int level, int number) => $"module_{level + 1}_{number:00}";

    public static WorldCatalog Register(Engine engine, WorldContent content)
    {
        // One set of prop meshes and one builder serve all biomes and the dungeon.
        var props = new PropMeshes(content.Props.props);
        var builder = new ModuleTemplateBuilder(props);
        var levels = new ModuleTemplate[content.Biomes.levels.Length][];
        var moods = new LevelMood[levels.Length];
        for (var level = 0; level < levels.Length; level++)
        {
            var biome = content.Biomes.levels[level];
            moods[level] = Mood(biome);
            var templates = new List<ModuleTemplate>();
            foreach (var layout in content.Layouts.layouts)
            {
                var name = ModuleName(level, layout.numberOfModule);
                var roles = biome.roles;
                // The callback resolves each item's role to a prop of this biome. With module
                // number 4, item index 2 and five choices, PickProp computes (28 + 6) % 5 = 4 and
                // takes the last one.
                var blueprint = builder.Prepare(name, biome.name, layout, biome.ground, biome.palette, biome.glow,
                    (item, i) => PickProp(roles[item.role], layout.numberOfModule, i));
                // The factory captures this iteration's own blueprint, so later passes of the loop
                // do not change what it builds.
                engine.Templates.Register(name, e => ModuleTemplateBuilder.Instantiate(e, blueprint));
                templates.Add(new ModuleTemplate(name, layout.numberOfModule));
            }
            levels[level] = templates.ToArray();
        }
        var dungeon = content.Dungeon;
        var corner = RegisterDungeon(engine, builder, dungeon, "corner", dungeon.corner);
        var perimeter = RegisterDungeon(engine, builder, dungeon, "perimeter", dungeon.perimeter);
        var core = RegisterDungeon(engine, builder, dungeon, "core", dungeon.core);
        MapActionTemplates.Register(engine, content.Actions);
        TrainerTemplateBuilder.Register(engine, content.Scene.trainer);
        return new WorldCatalog(levels, corner, perimeter, core, moods, content);
    }

    /// <summary>The same layout slot gets a different prop of its role in each template.</summary>
    private static string PickProp(string[] choices, int number, int index) => choices[(number * 7 + index * 3) % choices.Length];

    private static ModuleTemplate[] RegisterDungeon(Engine engine, ModuleTemplateBuilder builder, DungeonFile dungeon, string kind, ModuleLayout[] layouts)
    {
        var list = new List<ModuleTemplate>();
        foreach (var layout in layouts)
        {
            // The kind keeps equal module numbers in different groups apart, as in
            // "dungeon_corner_1" and "dungeon_core_1".
            var name = $"dungeon_{kind}_{layout.numberOfModule}";
            // The item's own prop is used and its index ignored, so a dungeon layout looks as
            // authored, without the variation biomes get.
            var blueprint = builder.Prepare(name, "dungeon", layout, dungeon.floor, dungeon.palette, dungeon.glow,
                (item, _) => item.prop, dungeon: true, wallHeight: dungeon.wallHeight);
            engine.Templates.Register(name, e => ModuleTemplateBuilder.Instantiate(e, blueprint));
            list.Add(new ModuleTemplate(name, layout.numberOfModule));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Passes the biome's name as the location, so a colour that cannot be parsed is reported with
    /// its biome.
    /// </summary>
    private static LevelMood Mood(BiomeRecord b) => new(
        b.name,
        WorldContent.ParseColour(b.light, b.name),
        b.intensity,
        WorldContent.ParseColour(b.ambient, b.name),
        WorldContent.ParseColour(b.fog, b.name),
        WorldContent.ParseColour(b.sky, b.name),
        new Vector3(b.lightPitch, b.lightYaw, 0f),
        WorldContent.ParseColour(b.ground.@base, b.name));
}
