using System.Runtime.InteropServices;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Desktop.Running;

/// <summary>
/// Being told to stop (SIGTERM at log-out or shutdown, SIGINT from the terminal, SIGHUP when the
/// terminal goes) ends the run the way the window's close button does: the loop sees
/// <see cref="Requested"/>, the game's quit handlers run and the saves reach the disk. A second
/// signal while the game is already quitting ends it at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static volatile string? _requested;
    private readonly List<PosixSignalRegistration> _registrations = new();

    /// <summary>The signal that asked the game to stop, or null.</summary>
    public static string? Requested => _requested;

    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; the others simply end the process there.
            }
        }
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested != null) return; // the default action: the process ends now
        context.Cancel = true;
        _requested = context.Signal.ToString();
        Log.Info($"{_requested} received: the game saves and quits.");
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
