/*
 * Checks that a recorded run can be played back exactly. The first two tests start the program in
 * its own process and compare its reports, or read the recording it leaves. The last one stays in
 * the test process and sends a single input frame through capture, write, read and apply. Together
 * they cover both the file and the input state that goes into it.
 */
using System.Text.Json.Nodes;
using Vorletdale.App.Replays;
using Vorletdale.Platform.Input;
using Xunit;

namespace Vorletdale.Tests.Desktop;

public class ReplayTests : IDisposable
{
    /// <summary>
    /// New for each test case. The runs inside one test use subfolders such as a and b, so that
    /// they share no saves.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vorletdale-replay-" + Guid.NewGuid().ToString("N"));

    /// <summary>What depends on the machine rather than the play: costs, memory, timings.</summary>
    private static readonly string[] MachineSections =
        ["update_ms", "update_ms_settled", "gc", "allocated_bytes", "peak_working_set_mb", "gc_committed_mb", "startup_ms", "replay", "headless_landing_wait_ms", "memory"];

    /// <summary>Timings inside the game's own sections.</summary>
    private static readonly (string Section, string Figure)[] MachineFigures = [("world", "nav_build_ms"), ("menu", "menu_ready_ms")];

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void ARecordedRunReplaysToTheSameReport()
    {
        var recording = Path.Combine(_directory, "run.replay");
        var recorded = Run("--data-dir", Path.Combine(_directory, "a"), "--headless", "--seconds", "12", "--autoplay", "--scene", "MainGame",
            "--record", recording, "--report", Path.Combine(_directory, "a.json"));
        // another data folder: the replay takes its saves from the recording and writes none of its own
        var replayed = Run("--data-dir", Path.Combine(_directory, "b"), "--headless", "--replay", recording, "--report", Path.Combine(_directory, "b.json"));
        // 12 seconds at 60 frames each. The replay is given no length, scene or autoplay flag, so
        // these have to come from the recording.
        Assert.Equal(720, (int)recorded["frames"]!);
        // These sections differ between two runs of the same play, so they leave both reports
        // before the comparison. What remains must match in full, and a new report section that
        // depends on the machine has to be added to the list.
        foreach (var name in MachineSections)
        {
            recorded.Remove(name);
            replayed.Remove(name);
        }
        // Only the one timing goes, and the rest of its section is still compared. A report
        // without that section is left as it is.
        foreach (var (section, figure) in MachineFigures)
        {
            (recorded[section] as JsonObject)?.Remove(figure);
            (replayed[section] as JsonObject)?.Remove(figure);
        }
        Assert.True(JsonNode.DeepEquals(recorded, replayed), $"recorded:\n{recorded}\nreplayed:\n{replayed}");
        Assert.True(File.Exists(Path.Combine(_directory, "a", "last-run.replay")) || File.Exists(recording));
    }

    [Fact]
    public void EveryRunKeepsItsRecordingAndABadOneIsRefused()
    {
        var data = Path.Combine(_directory, "c");
        Run("--data-dir", data, "--headless", "--frames", "30", "--scene", "Menu", "--report", Path.Combine(_directory, "c.json"));
        // No --record flag was given, yet the data folder holds a recording of the run.
        var (header, frames) = ReplayFile.Read(Path.Combine(data, "last-run.replay"));
        Assert.Equal(30, frames.Count);
        // Compared without tolerance, because a headless run steps by a fixed 1/60 s and the
        // recording must keep that value bit for bit.
        Assert.All(frames, f => Assert.Equal(1f / 60f, f.Step));
        Assert.Equal("Menu", header.scene);

        var bad = Path.Combine(_directory, "bad.replay");
        File.WriteAllText(bad, "not a recording");
        // Called directly rather than through Run, which insists on exit code 0.
        var (code, _, error) = ProgramProcess.Run(["--data-dir", data, "--headless", "--replay", bad]);
        Assert.Equal(1, code);
        Assert.Contains("not a readable recording", error);
    }

    [Fact]
    public void DeviceInputSurvivesCaptureWriteReadAndApply()
    {
        var input = new InputState();
        // The values are spread over keyboard, gamepad and script, with negative and fractional
        // axes, so that a lost source, sign or fraction would show.
        input.SetAxis(InputSource.Keyboard, InputState.Horizontal, -1f);
        input.SetAxis(InputSource.Gamepad, InputState.MouseX, 0.37f);
        input.SetButton(InputSource.Gamepad, InputButton.Member3Ability2, true);
        input.SetButton(InputSource.Keyboard, InputButton.Pause, true);
        input.SetButton(InputSource.Script, InputButton.Action, true);
        input.SetPointer(new System.Numerics.Vector2(12.5f, 300f), true);
        var captured = input.CaptureDevices(0.021f, focused: false);

        using var buffer = new MemoryStream();
        captured.Write(new BinaryWriter(buffer));
        // A frame takes the same number of bytes whatever is pressed, and ByteSize has to change
        // along with Write and Read.
        Assert.Equal(InputFrame.ByteSize, buffer.Length);
        buffer.Position = 0;
        var read = InputFrame.Read(new BinaryReader(buffer));

        // A fresh state, so whatever the second capture finds can only have come from the frame
        // that was read.
        var replayed = new InputState();
        replayed.ApplyDevices(read);
        // Step and focus are handed to the capture rather than held as device input, so they are
        // passed on from the frame.
        var again = replayed.CaptureDevices(read.Step, read.Focused);
        Assert.Equal(captured.Axes, again.Axes);
        Assert.Equal(captured.Buttons, again.Buttons);
        Assert.Equal((captured.Pointer, captured.PointerHeld, captured.Focused, captured.Step), (again.Pointer, again.PointerHeld, again.Focused, again.Step));
        // the built-in player's input follows from the game's state and is not recorded
        Assert.Equal(0UL, again.Buttons & (1UL << (int)InputButton.Action));
    }

    /// <summary>
    /// Runs the program, fails with its error text on any exit code but 0, and returns the report
    /// as an object that can be edited. The callers must pass --report, since the file to read is
    /// the argument right after it.
    /// </summary>
    private static JsonObject Run(params string[] args)
    {
        var (code, _, error) = ProgramProcess.Run(args, timeoutSeconds: 180);
        Assert.True(code == 0, error);
        var report = args[Array.IndexOf(args, "--report") + 1];
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }
}
