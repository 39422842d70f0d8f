using System.Globalization;
using Vorletdale.App;
using Vorletdale.App.Replays;
using Vorletdale.Desktop.CommandLine;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Services;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Desktop.Running;

/// <summary>
/// Records a run or plays one back, at the seam where the devices have written the frame's input
/// and the game is about to step: a recording keeps what the devices wrote and the real-time step;
/// a replay puts the recorded input in place of the devices' and steps by the recorded time. Both
/// run the game's clock from the recorded start by the steps, so clock-bound rules (energy, daily
/// rewards) meet the same times.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    public const string LastRunFileName = "last-run.replay";

    private readonly ManualClock _clock;
    private readonly ReplayWriter? _writer;
    private readonly List<InputFrame>? _frames;
    private int _next;
    private bool _focused = true;

    private ReplaySession(ManualClock clock, ReplayWriter? writer, List<InputFrame>? frames)
    {
        _clock = clock;
        _writer = writer;
        _frames = frames;
    }

    public bool Playing => _frames != null;
    public bool Finished => _frames != null && _next >= _frames.Count;
    public int Frames => _frames?.Count ?? _writer?.Frames ?? 0;
    public IClock Clock => _clock;

    /// <summary>
    /// How the game is made for this run: a replay takes the recording's start (seed, scene,
    /// saves, options, clock); any other run is recorded to --record's file, or else to the data
    /// folder's last-run file.
    /// </summary>
    public static (ReplaySession Session, GameOptions Options, ISettingsStore Settings) Prepare(CommandLineOptions command, GameOptions game)
    {
        if (command.ReplayPath is { } replay)
        {
            var (header, frames) = ReplayFile.Read(replay);
            var clock = new ManualClock(DateTime.Parse(header.clock_start, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
            var options = game with
            {
                Seed = header.seed,
                Scene = header.scene.Length > 0 ? header.scene : null,
                Level = header.level > 0 ? header.level : null,
                Autoplay = header.autoplay,
                Monkey = header.monkey,
            };
            return (new ReplaySession(clock, null, frames), options, ReplaySnapshot.Restore(header));
        }
        Directory.CreateDirectory(game.DataDirectory);
        var settings = new FileSettingsStore(game.DataDirectory);
        var seed = game.Seed ?? Random.Shared.Next();
        var start = new ManualClock(DateTime.Now);
        var recorded = new ReplayHeader
        {
            seed = seed,
            scene = game.Scene ?? "",
            level = game.Level ?? 0,
            autoplay = game.Autoplay,
            monkey = game.Monkey,
            clock_start = start.Now.ToString("O", CultureInfo.InvariantCulture),
        };
        ReplaySnapshot.Take(settings, recorded);
        var path = command.RecordPath ?? Path.Combine(game.DataDirectory, LastRunFileName);
        return (new ReplaySession(start, ReplayFile.Create(path, recorded), null), game with { Seed = seed }, settings);
    }

    /// <summary>Before the game steps: records the devices' input, or puts the recorded input in its place. Answers the step to take.</summary>
    public float BeforeStep(GameApp app, float step, bool focused)
    {
        var input = InputState.For(app.Engine);
        if (_frames is null)
        {
            _writer?.Add(input.CaptureDevices(step, focused));
            return step;
        }
        if (Finished) return step;
        var frame = _frames[_next++];
        if (frame.Focused != _focused)
        {
            _focused = frame.Focused;
            if (!_focused) input.ReleaseAll();
            app.Engine.NotifyFocus(_focused);
        }
        input.ApplyDevices(frame);
        return frame.Step;
    }

    /// <summary>After the game stepped: the clock moves on by the step.</summary>
    public void AfterStep(float step) => _clock.Advance(TimeSpan.FromSeconds(step));

    public void Dispose() => _writer?.Dispose();
}
