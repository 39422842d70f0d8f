using System.Numerics;
using System.Text.Json;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Content.World;

/// <summary>
/// The fixed map and the script values of the first run from content/world/tutorial.json: which
/// level-1 modules make the map, where the offered monsters, the ore, the wild monster and the
/// enemy trainer stand (relative to the map's centre), the hint texts and the experience paid at
/// the end. Checked when it loads, so a broken file fails at start-up with its field.
/// </summary>
public sealed class TutorialContent
{
    public const string File = "tutorial.json";

    /// <summary>The hint fields in the order the first run shows them.</summary>
    public static readonly string[] HintOrder =
    [
        "text_choose_first_vorlet", "text_use_to_move", "text_ckickAction", "text_resources", "text_catching",
        "text_vorletPanel1", "text_vorletPanel2", "about_abilitys", "text_TryAbilitys", "about_trainers1",
        "about_trainers2", "start_fight_with_trainer", "text_catch_third_vorlet",
    ];

    public int[] modules = [];

    /// <summary>Circles (x, z, radius) kept free of scenery: the walks the script leads and the places it uses.</summary>
    public float[][] clearings = [];
    public float[][] start_vorlets = [];
    public float start_vorlets_yaw;
    public float[] ore = [];
    public float[] ore_approach = [];
    public float[] first_walk = [];
    public float[] vorlet_for_catching = [];
    public float[] trainer_inst_position = [];
    public float[] ressurect_player_pos = [];
    public float[] leave_to = [];
    public int wild_power_points;
    public int trainer_power_points;
    public int team_score_after_second;
    public int team_score_after_third;
    public int[] experience = [];
    public Dictionary<string, string> hints = new();

    public static TutorialContent Load(string directory)
    {
        var path = Path.Combine(directory, File);
        if (!System.IO.File.Exists(path)) throw new InvalidDataException($"The tutorial content file {path} is missing.");
        TutorialContent content;
        try
        {
            content = JsonRecords.FromJson<TutorialContent>(System.IO.File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
        content.Check(path);
        return content;
    }

    public static Vector3 ToVector(float[] xyz) => new(xyz[0], xyz[1], xyz[2]);

    private void Check(string path)
    {
        if (modules.Length != 9) throw new InvalidDataException($"{path}: 'modules' needs 9 level-1 module numbers (a 3 × 3 map), not {modules.Length}.");
        if (start_vorlets.Length != 3) throw new InvalidDataException($"{path}: 'start_vorlets' needs 3 places, not {start_vorlets.Length}.");
        foreach (var (name, value) in Points())
            if (value.Length != 3) throw new InvalidDataException($"{path}: '{name}' needs 3 numbers (x, y, z).");
        if (clearings.Any(static c => c.Length != 3)) throw new InvalidDataException($"{path}: each of 'clearings' needs 3 numbers (x, z, radius).");
        if (experience.Length != 3) throw new InvalidDataException($"{path}: 'experience' needs 3 amounts, one per monster.");
        foreach (var hint in HintOrder)
            if (!hints.TryGetValue(hint, out var text) || string.IsNullOrWhiteSpace(text))
                throw new InvalidDataException($"{path}: the hint '{hint}' has no text.");
    }

    private IEnumerable<(string, float[])> Points()
    {
        for (var i = 0; i < start_vorlets.Length; i++) yield return ($"start_vorlets[{i}]", start_vorlets[i]);
        yield return (nameof(ore), ore);
        yield return (nameof(ore_approach), ore_approach);
        yield return (nameof(first_walk), first_walk);
        yield return (nameof(vorlet_for_catching), vorlet_for_catching);
        yield return (nameof(trainer_inst_position), trainer_inst_position);
        yield return (nameof(ressurect_player_pos), ressurect_player_pos);
        yield return (nameof(leave_to), leave_to);
    }
}
