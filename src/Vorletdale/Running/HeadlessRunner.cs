using System.Diagnostics;
using Vorletdale.Platform.Navigation;
using Vorletdale.App;
using Vorletdale.Desktop.CommandLine;

namespace Vorletdale.Desktop.Running;

/// <summary>Runs the game without a window: logic frames of exactly 1/60 s, back to back.</summary>
public sealed class HeadlessRunner(GameApp app, CommandLineOptions options)
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The recording being made or played back, if any.</summary>
    internal ReplaySession? Replay { get; init; }

    public void Run()
    {
        var limits = new RunLimits(options);
        if (options.Frames is null && options.Seconds is null && options.ReplayPath is null)
            Console.Error.WriteLine("Headless run without --frames or --seconds: running until interrupted.");
        var watch = new Stopwatch();
        var navigation = app.Engine.GetService<NavMesh>();
        app.Report.AddSection("headless_landing_wait_ms", () => Math.Round(navigation?.LandingWaitMilliseconds ?? 0, 1));
        while (!limits.Reached(app.Engine) && Replay is not { Finished: true })
        {
            var waitedBefore = navigation?.LandingWaitMilliseconds ?? 0;
            watch.Restart();
            var step = Replay?.BeforeStep(app, FrameSeconds, focused: true) ?? FrameSeconds;
            app.Step(step);
            Replay?.AfterStep(step);
            // a frame's cost is its own work: not the wait for a build that real time would have finished
            var waited = (navigation?.LandingWaitMilliseconds ?? 0) - waitedBefore;
            app.Report.AddUpdate(watch.Elapsed.TotalMilliseconds - waited);
        }
    }
}
