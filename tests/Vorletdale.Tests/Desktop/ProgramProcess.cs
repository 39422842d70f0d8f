/*
 * Starts vorletdale.dll from the test output folder with dotnet, waits for it to end, and returns
 * its exit code with all it wrote to both streams.
 */
using System.Diagnostics;

namespace Vorletdale.Tests.Desktop;

/// <summary>Runs the built program in its own process (a window's library state is process-wide).</summary>
internal static class ProgramProcess
{
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "vorletdale.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Changes only the child's copy of the variables, not those of the test process.
        environment?.Invoke(start.Environment);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the program.");
        // Both streams are read while the program runs. If a pipe filled up unread, the child
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish in {timeoutSeconds} s.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
