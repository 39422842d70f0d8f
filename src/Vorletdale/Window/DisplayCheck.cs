using System.Runtime.InteropServices;

namespace Vorletdale.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. The windowing library crashes the process when it
/// opens a window without a display (none named, or the named one not answering), so this is
/// asked before any call into it.
/// </summary>
public static partial class DisplayCheck
{
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(wayland)) return null;
        if (string.IsNullOrWhiteSpace(x11))
            return "no display is available (DISPLAY is not set). Run with --headless, or under a virtual screen: xvfb-run -a vorletdale ...";
        return X11Answers() ? null : $"the display '{x11}' does not answer (is the X server running?). Run with --headless, or under a virtual screen: xvfb-run -a vorletdale ...";
    }

    /// <summary>Opens and closes a connection to the named X server; true when the library is missing (the window library then says why).</summary>
    private static bool X11Answers()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
