/*
 * Edits the given options in place and adds one message to the list for each repair. OptionsStore
 * runs it when loading, where the messages are logged, and on every Apply, before the options
 * become current and are saved.
 */
namespace Vorletdale.Options;

/// <summary>Puts stored option values that are out of range back within it, naming each repair.</summary>
internal static class OptionsRepair
{
    public static void Repair(PlayerOptions o, List<string> problems)
    {
        o.master_volume = Within(o.master_volume, 0f, 1f, 1f, "master_volume", problems);
        o.music_volume = Within(o.music_volume, 0f, 1f, 1f, "music_volume", problems);
        o.effects_volume = Within(o.effects_volume, 0f, 1f, 1f, "effects_volume", problems);
        o.camera_turn_speed = Within(o.camera_turn_speed, PlayerOptions.MinTurnSpeed, PlayerOptions.MaxTurnSpeed, 1f, "camera_turn_speed", problems);
        // One bad side resets both, so 1920 × 200 becomes 1280 × 720. The message is built first,
        // while the old numbers are still there.
        if (o.window_width is < 640 or > 7680 || o.window_height is < 360 or > 4320)
        {
            problems.Add($"the window size {o.window_width} × {o.window_height} is not one a screen has; it becomes 1280 × 720");
            (o.window_width, o.window_height) = (1280, 720);
        }
        if (o.frame_cap != 0 && o.frame_cap is < 30 or > 360)
        {
            problems.Add($"frame_cap {o.frame_cap} is outside 30–360 (or 0 for none); it becomes 60");
            o.frame_cap = 60;
        }
    }

    private static float Within(float value, float min, float max, float fallback, string name, List<string> problems)
    {
        // This has to come before the range test, since NaN fails every comparison and Math.Clamp
        // would pass it through. Infinities take the fallback too, not the nearest limit.
        if (!float.IsFinite(value))
        {
            problems.Add($"{name} is not a number; it becomes {fallback}");
            return fallback;
        }
        if (value >= min && value <= max) return value;
        var kept = Math.Clamp(value, min, max);
        problems.Add($"{name} {value} is outside {min}–{max}; it becomes {kept}");
        return kept;
    }
}
