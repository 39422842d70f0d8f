/*
 * Loads six JSON files from one directory into a single object and returns it only after their
 * cross-references hold. Load calls Read once per file, then Check compares them: biomes against
 * the roles the module layouts use, and props against the palette they will be coloured from.
 * Missing files, malformed JSON, bad colours and broken rules surface as InvalidDataException.
 * WorldTemplates.Register then indexes roles and picks props without testing again, so it depends
 * on these checks having run.
 */
using System.Text.Json;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Content.World;

/// <summary>
/// The world's authored content from content/world: props, the three biomes, the module layouts,
/// the dungeon pieces, the map actions and the scene values. Checked when it loads, so a broken
/// file fails at start-up with its name and field.
/// </summary>
public sealed class WorldContent
{
    public const string Folder = "content/world";
    /// <summary>
    /// Applied to the shared module layouts rather than to each biome: every level builds one
    /// template from each layout, so enough layouts means enough templates on every level.
    /// </summary>
    public const int MinimumTemplatesPerLevel = 12;
    /// <summary>
    /// Counts different numbers, not templates: twelve layouts that carry only eight distinct
    /// numbers pass the template minimum and still fail here.
    /// </summary>
    public const int MinimumModuleNumbers = 9;
    /// <summary>
    /// Holds for dungeon layouts as well, because they go through the same CheckLayouts.
    /// </summary>
    public const int MinimumSpawnPoints = 3;

    internal PropsFile Props { get; private init; } = new();
    internal BiomesFile Biomes { get; private init; } = new();
    internal LayoutsFile Layouts { get; private init; } = new();
    internal DungeonFile Dungeon { get; private init; } = new();
    internal ActionsFile Actions { get; private init; } = new();
    internal SceneValuesFile Scene { get; private init; } = new();

    /// <summary>
    /// Equals 3 for content that came from Load, since Check rejects any other number of biomes.
    /// </summary>
    public int LevelCount => Biomes.levels.Length;

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, Folder);

    public static WorldContent Load(string directory)
    {
        // All six files are read before any rule is checked, because the rules compare one file
        // with another. A missing or malformed file therefore stops the load before Check runs.
        var content = new WorldContent
        {
            Props = Read<PropsFile>(directory, "props.json"),
            Biomes = Read<BiomesFile>(directory, "biomes.json"),
            Layouts = Read<LayoutsFile>(directory, "module_layouts.json"),
            Dungeon = Read<DungeonFile>(directory, "dungeon.json"),
            Actions = Read<ActionsFile>(directory, "actions.json"),
            Scene = Read<SceneValuesFile>(directory, "scene.json"),
        };
        content.Check();
        return content;
    }

    /// <summary>
    /// Turns the FormatException of a bad colour into InvalidDataException and puts the caller's
    /// location text in front, so the message names the place in the content and not just the bad
    /// value.
    /// </summary>
    internal static Color ParseColour(string hex, string where)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"{where}: {e.Message}", e);
        }
    }

    private static T Read<T>(string directory, string file) where T : new()
    {
        var path = Path.Combine(directory, file);
        // Tested up front so that a missing file is reported in the same exception type as other
        // content errors, with its full path.
        if (!File.Exists(path)) throw new InvalidDataException($"The world content file {path} is missing.");
        try
        {
            return JsonRecords.FromJson<T>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            // Only JSON errors are translated; an I/O failure while reading the text passes
            // through unchanged.
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
    }

    private void Check()
    {
        if (Biomes.levels.Length != 3) throw new InvalidDataException($"biomes.json: 'levels' needs 3 biomes, one per map level, not {Biomes.levels.Length}.");
        CheckLayouts("module_layouts.json", Layouts.layouts, MinimumTemplatesPerLevel, MinimumModuleNumbers);
        foreach (var biome in Biomes.levels) CheckBiome(biome);
        // The last two arguments are minimum templates and minimum distinct numbers. The second is
        // the stricter one: a layout carries one number, so the corner needs at least two layouts
        // and the perimeter three, although one template would meet the first.
        CheckLayouts("dungeon.json 'corner'", Dungeon.corner, 1, 2);
        CheckLayouts("dungeon.json 'perimeter'", Dungeon.perimeter, 1, 3);
        CheckLayouts("dungeon.json 'core'", Dungeon.core, 1, 1);
        // Dungeon items name their prop directly and share one palette, so they are checked here
        // without the role lookup that biome items need.
        foreach (var layout in Dungeon.corner.Concat(Dungeon.perimeter).Concat(Dungeon.core))
            foreach (var item in layout.items)
                CheckProp($"dungeon.json '{layout.numberOfModule}'", item.prop, Dungeon.palette);
        if (Actions.chest.rarities.Length != 3) throw new InvalidDataException("actions.json: the chest needs 3 rarities.");
        if (Actions.ore.rarities.Length != 3) throw new InvalidDataException("actions.json: the ore needs 3 rarities.");
        foreach (var r in Actions.ore.rarities)
            if (r.gradient.Length == 0) throw new InvalidDataException("actions.json: every ore rarity needs a colour gradient.");
    }

    private void CheckBiome(BiomeRecord biome)
    {
        var where = $"biomes.json '{biome.name}'";
        ParseColour(biome.light, where + " light");
        ParseColour(biome.ground.@base, where + " ground");
        if (biome.ground.patches.Length == 0) throw new InvalidDataException($"{where}: the ground needs patch colours.");
        // Every layout is built in every biome, so a role used by a single layout must have props
        // in all three biomes.
        foreach (var role in Layouts.layouts.SelectMany(static l => l.items).Select(static i => i.role).Distinct())
        {
            // An empty list is refused along with a missing one: PickProp takes a remainder by the
            // list's length, which would divide by zero.
            if (!biome.roles.TryGetValue(role, out var props) || props.Length == 0)
                throw new InvalidDataException($"{where}: no props for the role '{role}' that the module layouts use.");
            // Every candidate is checked, not just one, since the choice depends on module number
            // and item index.
            foreach (var prop in props) CheckProp(where, prop, biome.palette);
        }
        if (!biome.palette.ContainsKey("marker")) throw new InvalidDataException($"{where}: the palette needs a 'marker' colour.");
    }

    /// <summary>
    /// Checks a prop against one particular palette. The same recipe can pass in one biome and fail
    /// in another that lacks one of its colour keys.
    /// </summary>
    private void CheckProp(string where, string prop, Dictionary<string, string> palette)
    {
        if (!Props.props.TryGetValue(prop, out var recipe)) throw new InvalidDataException($"{where}: there is no prop '{prop}' in props.json.");
        if (recipe.parts.Length == 0) throw new InvalidDataException($"props.json '{prop}': a prop needs parts.");
        foreach (var part in recipe.parts)
        {
            if (!palette.TryGetValue(part.c, out var hex)) throw new InvalidDataException($"{where}: the palette has no colour '{part.c}' that the prop '{prop}' uses.");
            ParseColour(hex, $"{where} colour '{part.c}'");
        }
    }

    private static void CheckLayouts(string where, ModuleLayout[] layouts, int minimumTemplates, int minimumNumbers)
    {
        if (layouts.Length < minimumTemplates) throw new InvalidDataException($"{where}: at least {minimumTemplates} module templates are needed, not {layouts.Length}.");
        var numbers = layouts.Select(static l => l.numberOfModule).Distinct().Count();
        if (numbers < minimumNumbers)
            throw new InvalidDataException($"{where}: the templates carry {numbers} distinct module numbers; at least {minimumNumbers} keep neighbours apart.");
        foreach (var layout in layouts)
        {
            if (layout.spawnPoints.Length < MinimumSpawnPoints)
                throw new InvalidDataException($"{where} module {layout.numberOfModule}: at least {MinimumSpawnPoints} spawn points are needed.");
            // The marker obeys the same rule as the spawn points. Coordinates are measured from
            // the module's centre and the edge is allowed: (10, -10) passes, (10.5, 0) fails.
            foreach (var p in layout.spawnPoints.Append(layout.marker))
                if (p.Length != 2 || Math.Abs(p[0]) > 10f || Math.Abs(p[1]) > 10f)
                    throw new InvalidDataException($"{where} module {layout.numberOfModule}: points are (x, z) inside the 20 × 20 module.");
        }
    }
}
