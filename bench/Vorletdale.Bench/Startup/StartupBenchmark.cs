using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vorletdale.Bench.Startup;

/// <summary>
/// How soon the game shows its first frame against a bare window of the same size and flags
/// (a tiny program built here), started alternately under the same screen: the time from the
/// process's start to its first frame on screen (each program's own count, made the same way),
/// the ratio pair by pair, and each process's peak resident memory. The game runs a plain start
/// for one frame, on a fresh data directory each time ("cold") and on one it has used before ("warm").
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Pairs = 7;

    public string Name => "startup";

    public void Run(TextWriter output)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // one virtual screen for the whole comparison
            var self = Environment.ProcessPath ?? "dotnet";
            string[] args = self.EndsWith("dotnet", StringComparison.Ordinal) ? [typeof(StartupBenchmark).Assembly.Location, Name] : [Name];
            if (Child.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", self, .. args], line => output.WriteLine(line)).Code != 0)
                throw new InvalidOperationException("The startup benchmark failed under the virtual screen.");
            return;
        }
        var root = RepositoryRoot();
        var game = Build(root, Path.Combine("src", "Vorletdale"), "vorletdale");
        var bare = Build(root, Path.Combine("bench", "Vorletdale.BareWindow"), "bare-window");
        var scratch = Path.Combine(Path.GetTempPath(), "vorletdale-bench-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);
        try
        {
            var warmData = Path.Combine(scratch, "warm");
            // warm-up: the first start of each program pays for the disk cache, and makes the warm data directory
            Game(game, warmData, scratch);
            Bare(bare);
            var results = new List<(Start Cold, Start Warm, Start Bare)>();
            for (var i = 0; i < Pairs; i++)
            {
                var cold = Game(game, Path.Combine(scratch, $"cold-{i}"), scratch);
                var bareRun = Bare(bare);
                var warm = Game(game, warmData, scratch);
                results.Add((cold, warm, bareRun));
            }
            var warmRatio = Median(results.Select(r => r.Warm.FirstFrameSeconds / r.Bare.FirstFrameSeconds));
            var coldRatio = Median(results.Select(r => r.Cold.FirstFrameSeconds / r.Bare.FirstFrameSeconds));
            output.WriteLine($"startup_game_s: {Median(results.Select(r => r.Warm.FirstFrameSeconds)):0.000} s");
            output.WriteLine($"startup_game_cold_s: {Median(results.Select(r => r.Cold.FirstFrameSeconds)):0.000} s");
            output.WriteLine($"startup_bare_s: {Median(results.Select(r => r.Bare.FirstFrameSeconds)):0.000} s");
            output.WriteLine($"startup_ratio: {warmRatio:0.00} x");
            output.WriteLine($"startup_ratio_cold: {coldRatio:0.00} x");
            output.WriteLine($"startup_game_mb: {Median(results.Select(r => r.Warm.PeakMb)):0.0} MiB");
            output.WriteLine($"startup_game_cold_mb: {Median(results.Select(r => r.Cold.PeakMb)):0.0} MiB");
            output.WriteLine($"startup_bare_mb: {Median(results.Select(r => r.Bare.PeakMb)):0.0} MiB");
            output.WriteLine($"startup_game_exit_s: {Median(results.Select(r => r.Warm.WallSeconds)):0.000} s");
            output.WriteLine($"startup_bare_exit_s: {Median(results.Select(r => r.Bare.WallSeconds)):0.000} s");
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // a leftover temporary folder is harmless
            }
        }
    }

    private readonly record struct Start(double FirstFrameSeconds, double WallSeconds, double PeakMb);

    private static Start Game(string program, string data, string scratch)
    {
        var report = Path.Combine(scratch, "report.json");
        File.Delete(report);
        var run = Child.Run(program, ["--data-dir", data, "--frames", "1", "--report", report], _ => { });
        if (run.Code != 0 || !File.Exists(report)) throw new InvalidOperationException($"The game exited with {run.Code} and no report.");
        var firstFrame = (double?)JsonNode.Parse(File.ReadAllText(report))?["startup_ms"]?["first_frame"]
            ?? throw new InvalidOperationException("The game's report has no startup_ms.first_frame.");
        return new Start(firstFrame / 1000.0, run.WallSeconds, run.PeakMb);
    }

    private static Start Bare(string program)
    {
        double? firstFrame = null;
        var run = Child.Run(program, [], line =>
        {
            if (line.StartsWith("first_frame_ms: ", StringComparison.Ordinal))
                firstFrame = double.Parse(line["first_frame_ms: ".Length..], CultureInfo.InvariantCulture);
        });
        if (run.Code != 0 || firstFrame == null) throw new InvalidOperationException($"The bare window exited with {run.Code}.");
        return new Start(firstFrame.Value / 1000.0, run.WallSeconds, run.PeakMb);
    }

    private static string Build(string root, string project, string assembly)
    {
        var path = Path.Combine(root, project);
        if (Child.Run("dotnet", ["build", path, "-c", "Release", "--nologo", "-v", "quiet"], _ => { }).Code != 0)
            throw new InvalidOperationException($"Building {project} for the startup benchmark failed.");
        return Path.Combine(path, "bin", "Release", "net10.0", assembly);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorletdale.sln"))) return dir.FullName;
        throw new InvalidOperationException("The startup benchmark runs from inside the repository.");
    }
}
