/*
 * Turns the argument list into a CommandLineOptions record in one pass from left to right. Parse
 * matches each flag, takes the following argument where the flag needs a value, and hands it to a
 * small checker that returns the converted value or throws. Combinations that exclude each other
 * are checked only after the loop, so the order of flags does not matter. The first problem found
 * ends parsing with a UsageException whose message names the flag.
 */
using System.Globalization;

namespace Vorletdale.Desktop.CommandLine;

/// <summary>Reads the program's flags; anything unknown or malformed is a <see cref="UsageException"/>.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// The closing quotes set the indentation stripped from each line, so no text may start to the
    /// left of them.
    /// </summary>
    public const string Usage = """
        Usage: vorletdale [options]

          --data-dir DIR      where saves and the log live (default: $XDG_DATA_HOME/vorletdale,
                              else ~/.local/share/vorletdale)
          --headless          no window: fixed 1/60 s frames, as fast as the machine allows
          --frames N          stop after N frames
          --seconds S         stop after S seconds of game time
          --scene NAME        start in this scene (Menu, MainGame, Tutorial, Showroom,
                              EffectsGallery, AbilityArena; any case)
          --level L           map level 1-3 for a run started directly
          --seed N            seed for the random numbers (repeatable runs)
          --screenshot FILE   write a PNG of the last frame (needs a window)
          --report FILE       write a JSON run report at exit
          --gallery FILE      write a PNG contact sheet of the monsters and exit
          --autoplay          a built-in player drives the controls
          --monkey            random presses, drags, keys and gamepad input on every screen,
                              with the game's rules checked as it plays (seeded by --seed)
          --overlay           start with the F3 performance overlay shown
          --record FILE       record the seed, the options and every frame's input to FILE
          --replay FILE       play a recording back (headless or windowed) to the same end
          --bench-draw        run the windowed draw benchmark and print its figures
          --help              this text
        """;

    /// <summary>
    /// An empty list gives the defaults, and a repeated value flag keeps its last value: --level 1
    /// --level 3 yields 3.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string Value()
            {
                // A following argument that starts with two dashes counts as the next flag, not a
                // value. A single dash passes, which lets --seed -5 through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{flag} needs a value.");
                // Advances the loop's own index, so the value is not read again as a flag: for
                // --frames 10 at index 0, i becomes 1 here and the loop moves on to 2.
                return args[++i];
            }

            // Matching is exact and case-sensitive. Each arm copies the record, so settings from
            // earlier flags carry over.
            options = flag switch
            {
                "--data-dir" => options with { DataDirectory = NonEmpty(flag, Value()) },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = PositiveLong(flag, Value()) },
                "--seconds" => options with { Seconds = PositiveDouble(flag, Value()) },
                "--scene" => options with { Scene = NonEmpty(flag, Value()) },
                "--level" => options with { Level = IntInRange(flag, Value(), 1, 3) },
                "--seed" => options with { Seed = IntInRange(flag, Value(), int.MinValue, int.MaxValue) },
                "--screenshot" => options with { ScreenshotPath = NonEmpty(flag, Value()) },
                "--report" => options with { ReportPath = NonEmpty(flag, Value()) },
                "--gallery" => options with { GalleryPath = NonEmpty(flag, Value()) },
                "--autoplay" => options with { Autoplay = true },
                "--monkey" => options with { Monkey = true },
                "--bench-draw" => options with { BenchDraw = true },
                "--overlay" => options with { Overlay = true },
                "--record" => options with { RecordPath = NonEmpty(flag, Value()) },
                "--replay" => options with { ReplayPath = NonEmpty(flag, Value()) },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new UsageException($"Unknown option '{flag}'."),
            };
        }
        if (options.Headless && options.BenchDraw)
            throw new UsageException("--bench-draw needs a window; leave out --headless.");
        if (options.Headless && options.ScreenshotPath != null)
            throw new UsageException("--screenshot needs a window; leave out --headless.");
        if (options.RecordPath != null && options.ReplayPath != null)
            throw new UsageException("--record and --replay cannot be used together.");
        return options;
    }

    /// <summary>
    /// Refuses blank text but returns any other value untrimmed.
    /// </summary>
    private static string NonEmpty(string flag, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{flag} needs a value.") : value;

    /// <summary>
    /// NumberStyles.None accepts digits alone, so a sign, a space or 1,000 is refused. Zero fails
    /// the comparison, and a number too large for a long fails to parse.
    /// </summary>
    private static long PositiveLong(string flag, string value) =>
        long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new UsageException($"{flag} needs a whole number above 0, not '{value}'.");

    /// <summary>
    /// Accepts fractions and exponents, so 1.5e1 gives 15. NaN fails the comparison with zero, and
    /// infinity is stopped by the finite check.
    /// </summary>
    private static double PositiveDouble(string flag, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 && double.IsFinite(d)
            ? d
            : throw new UsageException($"{flag} needs a number above 0, not '{value}'.");

    /// <summary>
    /// Both bounds are included: with 1 to 3, a 3 passes and a 4 throws. For the seed the bounds
    /// span the whole int range, so only text that does not parse as an int is refused.
    /// </summary>
    private static int IntInRange(string flag, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new UsageException($"{flag} needs a whole number from {min} to {max}, not '{value}'.");
}
