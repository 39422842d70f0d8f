/*
 * Carries the authored values of the menu's 3D setting and refuses a set that lacks what the scene
 * builders index or look up. Load is the way in: it reads the text, turns it into an object and
 * runs Check before returning it. The builders then read the fields directly, turn number arrays
 * into vectors with Vec and find camera views with Pose.
 */
using System.Numerics;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Menu;

/// <summary>The menu's 3D setting as authored in content/menu/menu_scene.json: light, camera poses, stand, spots, shop and the map of the three levels.</summary>
public sealed class MenuLayout
{
    /// <summary>
    /// Relative to the program's folder. Inside this class the name hides System.IO.File, so Load
    /// has to write that type out in full.
    /// </summary>
    public const string File = "content/menu/menu_scene.json";

    public string sky = "#7FB6E4";
    public string light = "#FFFFFF";
    public float light_intensity = 1f;
    public string ambient = "#808080";
    public float light_pitch = 45f;
    public float light_yaw;
    public CameraValues camera = new();
    public FloorValues floor = new();
    public StandValues stand = new();
    public SpotValues setting_spot = new();
    public SpotValues skin_spot = new();
    public ShopValues shop = new();
    public TreeValues[] trees = [];
    /// <summary>
    /// Trees take these names in turn by index modulo length, so trees need at least one name here.
    /// </summary>
    public string[] tree_props = [];
    public MapValues map = new();

    public sealed class CameraValues
    {
        public float field_of_view = 45f;
        public float move_seconds = 1f;
        public string start_pose = "Team";
        public PoseValues[] poses = [];
    }

    public sealed class PoseValues
    {
        public string name = "";
        public float[] position = [0, 0, 0];
        public float[] target = [0, 0, 0];
    }

    public sealed class FloorValues
    {
        public string color = "#6E9C58";
        public string ring_color = "#5E8A4C";
        public float size = 60f;
    }

    public sealed class StandValues
    {
        public float[] position = [0, 0, 0];
        public float radius = 3f;
        public float height = 0.3f;
        public string color = "#CCCCCC";
        public string trim_color = "#999999";
        /// <summary>
        /// Offsets from the stand's position, not world positions; the index is the team position.
        /// </summary>
        public float[][] spots = [];
        public string spot_color = "#FFFFFF";
    }

    public sealed class SpotValues
    {
        public float[] position = [0, 0, 0];
        public float radius = 1.5f;
        public string color = "#CCCCCC";
        public string trim_color = "#999999";
    }

    public sealed class ShopValues
    {
        public float[] position = [0, 0, 0];
        public string counter_color = "#9A6A3E";
        public string top_color = "#C99A62";
        /// <summary>
        /// When empty, BuildShop falls back to its own pair of colours.
        /// </summary>
        public string[] awning_colors = [];
        public string crate_color = "#B98850";
    }

    public sealed class TreeValues
    {
        public float x, z;
        public float s = 1f;
    }

    public sealed class MapValues
    {
        public MapLevelValues[] levels = [];
        public string water_color = "#3E78B0";
        public float water_size = 50f;
        public string bridge_color = "#9C7447";
        public int seed = 1;
    }

    public sealed class MapLevelValues
    {
        public float[] position = [0, 0, 0];
        public float radius = 5f;
        /// <summary>
        /// Upper limit of props on the island: a turn whose role has no names in the biome places
        /// nothing.
        /// </summary>
        public int props = 12;
        public string name = "";
        public string description = "";
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, File);

    /// <summary>
    /// An array of any length but 3 gives the origin instead of an error, which is why Check tests
    /// the lengths it depends on.
    /// </summary>
    public static Vector3 Vec(float[] v) => v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    /// <summary>
    /// Exact, case-sensitive match; null when no pose has the name. For the names in
    /// MenuCameraAnimation.States, Check has ruled null out.
    /// </summary>
    public PoseValues? Pose(string name) => Array.Find(camera.poses, p => p.name == name);

    /// <summary>Reads and checks the layout; a broken file fails with its name and the field.</summary>
    public static MenuLayout Load(string path)
    {
        if (!System.IO.File.Exists(path)) throw new InvalidDataException($"The menu's setting {path} is missing.");
        MenuLayout layout;
        try
        {
            layout = JsonRecords.FromJson<MenuLayout>(System.IO.File.ReadAllText(path));
        }
        catch (System.Text.Json.JsonException e)
        {
            // Rethrown as InvalidDataException, so a missing file, bad JSON and a failed check
            // reach the caller as one type with the path in the message.
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
        layout.Check(path);
        return layout;
    }

    /// <summary>
    /// Stops at the first broken rule, so a file with two errors reports the second only after the
    /// first is mended.
    /// </summary>
    private void Check(string path)
    {
        foreach (var name in MenuCameraAnimation.States)
            if (Pose(name) is null) throw new InvalidDataException($"{path}: the camera has no pose '{name}'.");
        foreach (var pose in camera.poses)
            if (pose.position.Length != 3 || pose.target.Length != 3)
                throw new InvalidDataException($"{path}: camera pose '{pose.name}' needs a position and a target of 3 numbers.");
        // MenuSetting3D loops over exactly three spots, and Vec would turn a short one into the
        // stand's own centre.
        if (stand.spots.Length != 3 || stand.spots.Any(s => s.Length != 3))
            throw new InvalidDataException($"{path}: the stand needs 3 spots of 3 numbers, one per team position.");
        if (map.levels.Length != 3)
            throw new InvalidDataException($"{path}: the map needs 3 levels.");
        if (camera.move_seconds <= 0f) throw new InvalidDataException($"{path}: camera.move_seconds must be positive.");
    }
}
