/*
 * Turns the command line into one run of the game and an exit code. Main parses the flags, settles
 * the data folder, tests the output paths and starts listening for stop signals before handing
 * over to Run. Run opens the log, then takes one of four routes: the drawing benchmark, the
 * window, the gallery or the headless loop. The last three build the game through the local
 * MakeApp, which also sets the replay session that Run later disposes.
 */
using Vorletdale.App;
using Vorletdale.Desktop.Benchmarks;
using Vorletdale.Desktop.CommandLine;
using Vorletdale.Desktop.Running;
using Vorletdale.Desktop.Window;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Desktop;

public static class Program
{
    public const string LogFileName = "vorletdale.log";

    public static int Main(string[] args)
    {
        // Made first because its constructor stamps the moment Main was entered, from which the
        // first-frame time is counted.
        var startup = new StartupTimer();
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"vorletdale: {e.Message}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        // Answered before the path checks, so help works even when the data folder is unusable.
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        // options.DataDirectory itself stays null when the flag is absent; CheckPaths relies on
        // that to choose between 1 and 2.
        var dataDirectory = options.DataDirectory ?? DataDirectory.Default();
        if (CheckPaths(options, dataDirectory) is { } code) return code;
        // Registered before loading begins, so a signal during loading is remembered and RunLimits
        // sees it at its first check.
        using var signals = StopSignals.Listen();
        return Run(options, dataDirectory, startup);
    }

    /// <summary>
    /// Every path the run will write is tried before it starts, so a bad one is said at once, not
    /// after the play. A path given with a flag is a bad flag value (2); the default data folder
    /// being unusable is a problem of the machine (1).
    /// </summary>
    private static int? CheckPaths(CommandLineOptions options, string dataDirectory)
    {
        if (PathCheck.DataFolderProblem(dataDirectory) is { } folder)
        {
            Console.Error.WriteLine($"vorletdale: {folder}; start with another --data-dir.");
            return options.DataDirectory is null ? 1 : 2;
        }
        var outputs = new[] { ("--report", options.ReportPath), ("--gallery", options.GalleryPath), ("--screenshot", options.ScreenshotPath) };
        foreach (var (flag, path) in outputs)
        {
            // A null path means the flag was not given, so there is nothing to test.
            if (path is null || PathCheck.OutputFileProblem(flag, path) is not { } problem) continue;
            Console.Error.WriteLine($"vorletdale: {problem}.");
            return 2;
        }
        return null;
    }

    private static int Run(CommandLineOptions options, string dataDirectory, StartupTimer startup)
    {
        Log.OpenFile(Path.Combine(dataDirectory, LogFileName));
        try
        {
            if (options.BenchDraw) return DrawBenchmark.Run(dataDirectory, Console.Out);
            // Stays null until MakeApp has run, which is why the window runner gets a function
            // that reads it rather than its value.
            ReplaySession? replay = null;
            GameApp MakeApp()
            {
                var asked = new GameOptions
                {
                    DataDirectory = dataDirectory,
                    Headless = options.Headless,
                    Scene = options.Scene,
                    Level = options.Level,
                    Seed = options.Seed,
                    Autoplay = options.Autoplay,
                    Monkey = options.Monkey,
                };
                // Build from the returned options, not from asked: a replay overrides seed, scene
                // and level, and a recorded run without a seed gets a random one.
                var (session, gameOptions, settings) = ReplaySession.Prepare(options, asked);
                replay = session;
                var made = new GameApp(gameOptions, settings, session.Clock);
                // Passed as a callback because the frame count grows while a run is being
                // recorded.
                made.Report.AddSection("replay", () => new System.Text.Json.Nodes.JsonObject { ["playing"] = session.Playing, ["frames"] = session.Frames });
                SplitInstallers(made, startup);
                return made;
            }
            if (!options.Headless && options.GalleryPath is null)
            {
                var runner = new WindowRunner(MakeApp, options) { Startup = startup, Replay = () => replay };
                var code = runner.Run();
                replay?.Dispose();
                // Only a run that ended with 0 leaves a report here.
                if (code == 0 && options.ReportPath != null) runner.App?.Report.Write(options.ReportPath);
                return code;
            }
            var app = startup.Time("content", MakeApp);
            if (options.GalleryPath is { } gallery)
            {
                using (replay) return new Gallery.GalleryRunner(app, gallery).Run();
            }
            startup.Time("first_scene", app.Start);
            app.Report.AddSection("startup_ms", startup.Section);
            try
            {
                new HeadlessRunner(app, options) { Replay = replay }.Run();
            }
            finally
            {
                replay?.Dispose();
                // Whatever ended the run, the game saves as it does when an app quits.
                app.Quit();
            }
            // Reached only if the loop and Quit did not throw; an exception goes to the catches
            // below instead.
            if (options.ReportPath != null) app.Report.Write(options.ReportPath);
            return 0;
        }
        catch (UnusableFileException e)
        {
            Log.ExceptionToFileOnly("the program", e);
            Console.Error.WriteLine($"vorletdale: {e.Message}");
            return 1;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"vorletdale: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            // A missing or broken content file, or a fault outside the frame's own guards:
            // say what it is in one line, keep the details in the log, and exit cleanly.
            Log.ExceptionToFileOnly("the program", e);
            Console.Error.WriteLine($"vorletdale: the game cannot go on: {e.Message}");
            Console.Error.WriteLine($"vorletdale: details are in {Path.Combine(dataDirectory, LogFileName)}");
            return 1;
        }
        finally
        {
            // Runs after the catch blocks, so their log entries are written while the file is
            // still open.
            Log.CloseFile();
        }
    }

    /// <summary>The audio installer's share of the content phase counts as audio.</summary>
    private static void SplitInstallers(GameApp app, StartupTimer startup)
    {
        if (!app.InstallMs.TryGetValue(nameof(Vorletdale.Content.Audio.AudioInstaller), out var audio)) return;
        // Time adds the content phase only after MakeApp returns, so on the headless route this
        // entry is briefly negative: with 300 ms of audio in a 1000 ms load, content goes to -300,
        // then 700.
        startup.Add("content", -audio);
        startup.Add("audio", audio);
    }
}
