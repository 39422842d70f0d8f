using System.Diagnostics;
using Vorletdale.App;
using Vorletdale.Desktop.CommandLine;

namespace Vorletdale.Desktop.Running;

/// <summary>Runs the game without a window: logic frames of exactly 1/60 s, back to back.</summary>
public sealed class HeadlessRunner(GameApp app, CommandLineOptions options)
{
    public const float FrameSeconds = 1f / 60f;

    public void Run()
    {
        var limits = new RunLimits(options);
        if (options.Frames is null && options.Seconds is null)
            Console.Error.WriteLine("Headless run without --frames or --seconds: running until interrupted.");
        var watch = new Stopwatch();
        while (!limits.Reached(app.Engine))
        {
            watch.Restart();
            app.Step(FrameSeconds);
            app.Report.AddUpdate(watch.Elapsed.TotalMilliseconds);
        }
    }
}
