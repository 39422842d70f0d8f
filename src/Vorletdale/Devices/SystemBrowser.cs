using System.Diagnostics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Services.Browser;

namespace Vorletdale.Desktop.Devices;

/// <summary>
/// Opens https pages in the desktop's browser (xdg-open, open or the Windows shell). The address
/// goes to the opener as one argument, never through a shell; anything but https is refused.
/// </summary>
internal sealed class SystemBrowser : IBrowser
{
    public void Open(Uri address)
    {
        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Only https pages are opened, not '{address}'.");
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { address.AbsoluteUri } };
            using var process = Process.Start(start);
            Log.Info($"Opened {address.AbsoluteUri} in the browser.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be opened for {address.AbsoluteUri}: {e.Message}");
        }
    }
}
