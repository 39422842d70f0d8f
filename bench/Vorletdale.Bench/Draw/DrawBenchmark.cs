/*
 * Runs the drawing measurement in a separate process, because it needs a window. Run finds the
 * repository root, builds the program, starts it with a temporary data folder and removes that
 * folder. RunProcess serves both the build and the run, and passes on only the lines that carry
 * figures.
 */
using System.Diagnostics;

namespace Vorletdale.Bench.Draw;

/// <summary>
/// The windowed draw benchmark: builds the program in Release and runs its --bench-draw mode,
/// under a virtual screen (xvfb-run) when there is no display, passing its figures through.
/// </summary>
public sealed class DrawBenchmark : IBenchmark
{
    public string Name => "draw";

    public void Run(TextWriter output)
    {
        var root = RepositoryRoot();
        var project = Path.Combine(root, "src", "Vorletdale");
        if (RunProcess("dotnet", ["build", project, "-c", "Release", "--nologo", "-v", "quiet"], output, quiet: true) != 0)
            throw new InvalidOperationException("Building the program for the draw benchmark failed.");
        // This path has to agree with the project's target framework and assembly name, or the run
        // finds no program.
        var dll = Path.Combine(project, "bin", "Release", "net10.0", "vorletdale.dll");
        var data = Path.Combine(Path.GetTempPath(), "vorletdale-bench-draw-" + Environment.ProcessId);
        string[] program = ["dotnet", dll, "--bench-draw", "--data-dir", data];
        var hasDisplay = !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));
        var code = hasDisplay
            ? RunProcess(program[0], program[1..], output)
            : RunProcess("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", .. program], output);
        // The folder is removed before the exit code is checked, so a run that ends in failure
        // leaves no data behind either.
        try
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
        if (code != 0) throw new InvalidOperationException($"The draw benchmark exited with {code}.");
    }

    private static int RunProcess(string file, IEnumerable<string> args, TextWriter output, bool quiet = false)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {file}.");
        // Standard error is drained while the loop reads standard output; otherwise a child that
        // filled the error pipe would block and both processes would wait forever. The text is
        // shown only on a non-zero exit.
        var error = process.StandardError.ReadToEndAsync();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
            if (!quiet && line.StartsWith("draw_", StringComparison.Ordinal)) output.WriteLine(line);
        process.WaitForExit();
        if (process.ExitCode != 0) Console.Error.Write(error.Result);
        return process.ExitCode;
    }

    private static string RepositoryRoot()
    {
        // Walks up from the folder of the running binaries to the first one that holds the
        // solution, so the current directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorletdale.sln"))) return dir.FullName;
        throw new InvalidOperationException("The draw benchmark runs from inside the repository.");
    }
}
