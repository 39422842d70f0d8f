/*
 * Starts the real game as a child process, stops it in the middle of play and checks that it saved
 * and exited with status 0. The StopMidRun overloads all end in the one that takes an Action on
 * the process: it waits for the main scene in the log, calls the action, waits for the exit and
 * returns the log's text. The tests then search that text only from the stop message onwards, so
 * that saves made earlier in play do not count.
 */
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

    [DisplayFact]
    public void Losing_the_X_server_mid_run_saves_and_exits_0()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        // A random display number from 300 to 899 makes a clash with a display already in use
        // unlikely.
        var number = 300 + Random.Shared.Next(600);
        using var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [$":{number}", "-screen", "0", "640x480x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        })!;
        try
        {
            // Xvfb needs a moment before it accepts connections, and the game started next must
            // find it ready.
            Thread.Sleep(1000);
            var log = StopMidRun(() => server.Kill(), ["--scene", "MainGame", "--autoplay", "--seconds", "600"], env => env["DISPLAY"] = $":{number}");
            var told = log.IndexOf("The connection to the X server is gone", StringComparison.Ordinal);
            Assert.True(told >= 0, "the log says the display went");
            Assert.Contains("Save Vorlets", log[told..]);
        }
        finally
        {
            // The server is normally dead by now, killed by the stop action; this covers a failure
            // before that point.
            if (!server.HasExited) server.Kill();
        }
    }

    private string StopMidRun(string signal, string[] args) => StopMidRun(process => SendSignal(process, signal), args);

    private static void SendSignal(Process process, string signal)
    {
        // The kill command takes the name without its prefix, so SIGTERM is passed as TERM.
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", signal[3..], process.Id.ToString()]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private string StopMidRun(Action stop, string[] args, Action<IDictionary<string, string?>> environment) =>
        StopMidRun(_ => stop(), args, environment);

    private string StopMidRun(Action<Process> stop, string[] args, Action<IDictionary<string, string?>>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "vorletdale.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        // The data folder is the test's own, which also fixes where the log polled below is
        // written.
        foreach (var a in args.Concat(["--data-dir", _dir])) start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        // Both streams are drained while the game runs, because a full pipe would block the child
        // on its next write.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var logPath = Path.Combine(_dir, "vorletdale.log");
        // Polling ends when the scene is loaded, after 90 seconds, or as soon as the process
        // exits, so an early crash is reported without the full wait.
        var playing = Stopwatch.StartNew();
        while (!LogSays(logPath, "Scene 'MainGame' loaded.") && playing.Elapsed < TimeSpan.FromSeconds(90) && !process.HasExited) Thread.Sleep(100);
        Thread.Sleep(1500); // a little play after the scene is up
        if (process.HasExited) Assert.Fail($"the game ended by itself: {error.Result}");

        stop(process);
        if (!process.WaitForExit(60_000))
        {
            // A game that ignores the stop for a minute is killed with its children, so that it
            // does not outlive the test.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit when told to stop");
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
        // The order of these lines among themselves is not checked, only that each follows the
        // signal.
        foreach (var line in new[] { "Save Vorlets", "Save Resources", "Save Stones", "Save Team", "Quit." })
            Assert.Contains(line, after);
    }

    private static bool LogSays(string path, string text)
    {
        try
        {
            // The game still has the log open for writing, so the reader must allow that sharing.
            // In the first polls the file or its folder may not exist yet; both cases raise an
            // IOException and count as not said yet.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
