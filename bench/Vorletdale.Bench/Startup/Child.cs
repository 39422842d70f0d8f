using System.Diagnostics;

namespace Vorletdale.Bench.Startup;

/// <summary>A program run to its end: its exit code, wall time and peak resident memory (watched in /proc).</summary>
internal static class Child
{
    public readonly record struct Result(int Code, double WallSeconds, double PeakMb);

    public static Result Run(string file, IEnumerable<string> args, Action<string> onLine)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {file}.");
        process.OutputDataReceived += (_, e) => { if (e.Data != null) onLine(e.Data); };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var peakKb = 0L;
        while (!process.WaitForExit(2)) peakKb = Math.Max(peakKb, PeakKb(process.Id));
        var wall = clock.Elapsed.TotalSeconds;
        process.WaitForExit();
        return new Result(process.ExitCode, wall, peakKb / 1024.0);
    }

    /// <summary>The kernel's high-water mark of the process's resident memory, in KiB (0 once it is gone).</summary>
    private static long PeakKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // the process ended between two looks
        }
        return 0;
    }
}
