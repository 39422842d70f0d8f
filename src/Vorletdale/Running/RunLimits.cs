using Vorletdale.Desktop.CommandLine;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Desktop.Running;

/// <summary>When a run with --frames or --seconds has had its fill.</summary>
public sealed class RunLimits(CommandLineOptions options)
{
    public bool Reached(Engine engine) =>
        (options.Frames is { } frames && engine.Time.FrameCount >= frames) ||
        (options.Seconds is { } seconds && engine.Time.Time + 1e-9 >= seconds) ||
        engine.QuitRequestedByGame ||
        StopSignals.Requested != null;
}
