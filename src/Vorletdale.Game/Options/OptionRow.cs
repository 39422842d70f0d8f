/*
 * Describes the options screen as data: OptionsPanel lays out one line per entry of All, prints it
 * with Show and runs Step when an arrow is pressed. Step edits the options it is given in place,
 * so the panel calls it inside OptionsStore.Change, which hands it a copy and then repairs, saves
 * and announces the result.
 */
namespace Vorletdale.Options;

/// <summary>One line of the options screen: its title, how it reads, and a step left (−1) or right (+1).</summary>
public sealed record OptionRow(string Title, Func<PlayerOptions, string> Show, Action<PlayerOptions, int> Step)
{
    /// <summary>Every option the screen offers, in its order.</summary>
    public static IReadOnlyList<OptionRow> All { get; } =
    [
        Percent("Master volume", o => ref o.master_volume),
        Percent("Music volume", o => ref o.music_volume),
        Percent("Effects volume", o => ref o.effects_volume),
        Toggle("Display", o => ref o.fullscreen, "Fullscreen", "Windowed"),
        new("Window size", o => $"{o.window_width} × {o.window_height}", (o, d) =>
        {
            var sizes = PlayerOptions.WindowSizes;
            // A size that is not in the list gives −1, and either arrow then goes to entry 1, 1280
            // × 720. From the last size, a step right wraps to 960 × 540.
            var at = Array.IndexOf(sizes, (o.window_width, o.window_height));
            var next = sizes[Wrap(at < 0 ? 1 : at + d, sizes.Length)];
            (o.window_width, o.window_height) = next;
        }),
        new("Frame cap", o => o.frame_cap == 0 ? "None" : $"{o.frame_cap} fps", (o, d) =>
        {
            var caps = PlayerOptions.FrameCaps;
            var at = Array.IndexOf(caps, o.frame_cap);
            o.frame_cap = caps[Wrap(at < 0 ? 1 : at + d, caps.Length)];
        }),
        Toggle("Vertical sync", o => ref o.vsync, "On", "Off"),
        new("Camera turn speed", o => $"{o.camera_turn_speed:0.00}×", (o, d) =>
            o.camera_turn_speed = Math.Clamp(o.camera_turn_speed + d * 0.25f, PlayerOptions.MinTurnSpeed, PlayerOptions.MaxTurnSpeed)),
        Toggle("Invert camera", o => ref o.invert_camera, "Inverted", "Normal"),
        Toggle("Fewer flashes", o => ref o.fewer_flashes, "On", "Off"),
        Toggle("Bars without colour", o => ref o.bars_without_colour, "Numbers shown", "Off"),
    ];

    /// <summary>
    /// Returning a ref lets one lambda serve both to read the field and to write it; a Func could
    /// not do that.
    /// </summary>
    private delegate ref float FloatField(PlayerOptions o);
    private delegate ref bool BoolField(PlayerOptions o);

    /// <summary>
    /// Works in tenths, so a value between steps lands on one: 0.73 stepped right is Round(7.3 + 1)
    /// / 10 = 0.8. The ends hold instead of wrapping.
    /// </summary>
    private static OptionRow Percent(string title, FloatField field) =>
        new(title, o => $"{field(o) * 100f:0} %", (o, d) => field(o) = Math.Clamp(MathF.Round(field(o) * 10f + d) / 10f, 0f, 1f));

    private static OptionRow Toggle(string title, BoolField field, string on, string off) =>
        new(title, o => field(o) ? on : off, (o, _) => field(o) = !field(o));

    /// <summary>
    /// The remainder keeps the sign of i in C#, hence the second pass: Wrap(-1, 5) is (-1 + 5) % 5
    /// = 4.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
