/*
 * Holds the showroom's look and sound settings, which ShowroomScene.Build loads once per build and
 * passes to its builder methods. A missing file or an empty list of shape colours stops the build
 * with an exception that names the path.
 */
using Vorletdale.Platform.Storage;

namespace Vorletdale.Showroom;

/// <summary>Colours and spacing of the showroom, read from content/showroom.json.</summary>
public sealed class ShowroomLayout
{
    public string ground_color = "#6FA35A";
    public string pedestal_color = "#C9BFAE";
    public string[] shape_colors = [];
    public float shape_spacing = 2.2f;
    public string creature_body_color = "#5BA8E0";
    public string creature_belly_color = "#F4E6C8";
    public string creature_leg_color = "#3C6E96";
    public string glow_color = "#FFD24A";
    public string fountain_start_color = "#9AD8FF";
    public string fountain_end_color = "#2B6CFF00";
    public string sparks_start_color = "#FFE08A";
    public string sparks_end_color = "#FF502000";
    public string trail_color = "#FFFFFF";
    public string light_color = "#FFF3DE";
    public float light_intensity = 1f;
    public string ambient_color = "#6E7890";
    public string sky_color = "#9CC7EE";
    public float[] music_notes_hz = [];
    public float music_note_seconds = 0.4f;
    public float music_volume = 0.25f;
    public float click_hz = 880f;

    public static ShowroomLayout Load()
    {
        // Looks beside the program, not in the working directory, so the result does not depend on
        // where the game was started.
        var path = Path.Combine(AppContext.BaseDirectory, "content", "showroom.json");
        if (!File.Exists(path)) throw new FileNotFoundException($"The showroom layout is missing: {path}");
        var layout = JsonRecords.FromJson<ShowroomLayout>(File.ReadAllText(path));
        // BuildShapes picks colours with a remainder by this length, and a length of zero would
        // throw there.
        if (layout.shape_colors.Length == 0) throw new InvalidDataException($"{path}: shape_colors is empty.");
        return layout;
    }
}
