using System.Diagnostics;
using Vorletdale.Tests.Desktop;

namespace Vorletdale.Tests.Reliability;

/// <summary>Being told to stop (log-out, shutdown, Ctrl+C) saves and quits as the close button does.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorletdale-stop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public void A_signal_to_a_headless_run_saves_and_exits_0(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var log = StopMidRun(name, ["--headless", "--scene", "MainGame", "--autoplay"]);
        AssertSavedAfter(log, name);
    }

    [DisplayFact]
    public void SIGTERM_to_a_running_windowed_game_saves_and_exits_0()
    {
        if (!OperatingSystem.IsLinux()) return;
        var log = StopMidRun("SIGTERM", ["--scene", "MainGame", "--autoplay", "--seconds", "600"]);
        AssertSavedAfter(log, "SIGTERM");
    }

    private string StopMidRun(string signal, string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "vorletdale.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args.Concat(["--data-dir", _dir])) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var logPath = Path.Combine(_dir, "vorletdale.log");
        var playing = Stopwatch.StartNew();
        while (!LogSays(logPath, "Scene 'MainGame' loaded.") && playing.Elapsed < TimeSpan.FromSeconds(90) && !process.HasExited) Thread.Sleep(100);
        Thread.Sleep(1500); // a little play after the scene is up
        if (process.HasExited) Assert.Fail($"the game ended by itself: {error.Result}");

        using (var kill = Process.Start(new ProcessStartInfo("kill", ["-s", signal[3..], process.Id.ToString()]) { UseShellExecute = false })!)
        {
            kill.WaitForExit();
            Assert.Equal(0, kill.ExitCode);
        }
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit after the signal");
        }
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {error.Result}");
        _ = output.Result;
        return File.ReadAllText(logPath);
    }

    private static void AssertSavedAfter(string log, string signal)
    {
        var told = log.IndexOf($"{signal} received", StringComparison.Ordinal);
        Assert.True(told >= 0, "the log names the signal");
        var after = log[told..];
        foreach (var line in new[] { "Save Vorlets", "Save Resources", "Save Stones", "Save Team", "Quit." })
            Assert.Contains(line, after);
    }

    private static bool LogSays(string path, string text)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
