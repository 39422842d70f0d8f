namespace Vorletdale.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. The windowing library crashes the process when it
/// opens a window without a display, so this is asked before any call into it.
/// </summary>
public static class DisplayCheck
{
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11) || !string.IsNullOrWhiteSpace(wayland)) return null;
        return "no display is available (DISPLAY is not set). Run with --headless, or under a virtual screen: xvfb-run -a vorletdale ...";
    }
}
