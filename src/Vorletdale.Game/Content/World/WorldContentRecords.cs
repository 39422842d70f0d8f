/*
 * Holds the values of the world's JSON files, one root class for each file that WorldContent.Load
 * reads, with the nested records below it. A field absent from the JSON keeps the initial value
 * written here. Some of those defaults are deliberately insufficient: WorldContent.Check rejects
 * empty lists where content is required, so they act as "not filled in" and not as usable values.
 */
namespace Vorletdale.Content.World;

// The shapes of the world's content files under content/world. Public fields, as the JSON reader fills them.

internal sealed class PropPart
{
    public string s = "";
    public float[] d = [];
    public float[] at = [0, 0, 0];
    public float[] rot = [0, 0, 0];
    /// <summary>
    /// A key into the palette of the biome or dungeon, not a colour itself, which lets one recipe
    /// take different colours in each biome.
    /// </summary>
    public string c = "";
    public int seg = 12;
    public bool flat;
}

internal sealed class PropRecipe
{
    public bool breakable;
    /// <summary>Full size of the prop's volume (absent for decoration, which nothing bumps into).</summary>
    public float[]? collider;
    /// <summary>
    /// Must not stay empty for a prop that a biome role or a dungeon item uses; CheckProp rejects
    /// it.
    /// </summary>
    public PropPart[] parts = [];
}

internal sealed class PropsFile
{
    /// <summary>
    /// Keyed by the prop name that biome roles and dungeon items refer to.
    /// </summary>
    public Dictionary<string, PropRecipe> props = new();
}

internal sealed class GroundColours
{
    /// <summary>
    /// The @ only lets a C# keyword serve as a name; the field is called "base" in the JSON.
    /// </summary>
    public string @base = "#808080";
    public string[] patches = [];
    public string path = "#808080";
}

internal sealed class BiomeRecord
{
    public string name = "";
    public string light = "#FFFFFF";
    public float intensity = 1f;
    public string ambient = "#808080";
    public string fog = "#808080";
    public string sky = "#808080";
    public float lightPitch = 45f;
    public float lightYaw;
    public GroundColours ground = new();
    /// <summary>
    /// Maps a colour key, as used by prop parts, to a hex colour. A biome's palette must also
    /// contain "marker".
    /// </summary>
    public Dictionary<string, string> palette = new();
    public string[] glow = [];
    /// <summary>
    /// Maps a layout role to its candidate props; PickProp chooses one for each item, so each list
    /// needs at least one entry.
    /// </summary>
    public Dictionary<string, string[]> roles = new();
}

internal sealed class BiomesFile
{
    /// <summary>
    /// The array index is the zero-based map level.
    /// </summary>
    public BiomeRecord[] levels = [];
}

internal sealed class LayoutItem
{
    /// <summary>
    /// Used by the biome layouts, where the biome decides which prop fills the role.
    /// </summary>
    public string role = "";
    /// <summary>
    /// Used by the dungeon layouts, which name the exact prop and skip the role lookup.
    /// </summary>
    public string prop = "";
    public float x, z;
    public float s = 1f;
    public float yaw;
}

internal sealed class ModuleLayout
{
    public string name = "";
    /// <summary>
    /// Becomes part of the template's name and also shifts which props PickProp chooses, so
    /// changing it alters the module's look.
    /// </summary>
    public int numberOfModule;
    /// <summary>
    /// At least three (x, z) pairs, each coordinate from -10 to 10.
    /// </summary>
    public float[][] spawnPoints = [];
    public float[] marker = [0, 0];
    public float[][] patches = [];
    public LayoutItem[] items = [];
    public string[] walls = [];
}

internal sealed class LayoutsFile
{
    public ModuleLayout[] layouts = [];
}

internal sealed class DungeonFile
{
    public string name = "";
    public GroundColours floor = new();
    public Dictionary<string, string> palette = new();
    public string[] glow = [];
    public float wallHeight = 3f;
    public ModuleLayout[] corner = [];
    public ModuleLayout[] perimeter = [];
    public ModuleLayout[] core = [];
}

internal sealed class ChestRarity
{
    public string body = "#808080", trim = "#404040", @lock = "#C0C0C0";
    public float glow;
}

internal sealed class OreRarity
{
    public string crystal = "#C0C0C0";
    public float glow;
    /// <summary>
    /// Needs at least one colour for each ore rarity, or the load fails.
    /// </summary>
    public string[] gradient = [];
}

internal sealed class ChestRecord
{
    public string label = "Chest";
    public string emblem = "#F2C94C";
    /// <summary>
    /// Exactly three entries are required, as for the ore.
    /// </summary>
    public ChestRarity[] rarities = [];
    public float[] size = [1, 1, 1];
    public float scale = 1f;
}

internal sealed class OreRecord
{
    public string label = "Ore";
    public string emblem = "#7FD8FF";
    public string rock = "#707070", rock2 = "#505050";
    public OreRarity[] rarities = [];
    public float[] size = [1, 1, 1];
    public float scale = 1f;
}

internal sealed class PortalRecord
{
    public string label = "Portal";
    public string emblem = "#B48CFF";
    public string stone = "#707070", stone2 = "#505050", swirl = "#8060FF", rune = "#C0B0FF";
    public float[] size = [2, 3, 1];
    public float scale = 1f;
}

internal sealed class ActionsFile
{
    public ChestRecord chest = new();
    public OreRecord ore = new();
    public PortalRecord portal = new();
}

internal sealed class TrainerValues
{
    public float rotate_multiplayer = 8f;
    public float speed_multiplayer = 4f;
    public float radius_sphere_create = 40f;
    public float radius_sphere_destroy = 70f;
    public float force = 1.5f;
    public float ball_mass = 0.25f;
}

internal sealed class CameraValues
{
    public float smoothTime = 0.3f;
    public float[] offSet = [-9, 12, -9];
    public float zoomValue = 3f;
    public float offset_Z = 0.5f;
    public float fieldOfView = 45f;
}

/// <summary>
/// Its trainer values are handed to TrainerTemplateBuilder.Register when the templates are
/// registered.
/// </summary>
internal sealed class SceneValuesFile
{
    public TrainerValues trainer = new();
    public CameraValues camera = new();
    public float[] parking = [0, -400, 0];
}
