using System.Runtime.InteropServices;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Desktop.Window;

/// <summary>
/// Keeps the X server from ending the game without its saves. By default the X library ends
/// the process on any protocol error (the window destroyed from outside gives "BadDrawable") and
/// on a lost connection (the server gone, the client killed). Here a protocol error only marks
/// the window as lost, so the loop quits as the close button does; a lost connection, after
/// which no further call can return, runs the given quit at once and ends the process with 0.
/// </summary>
internal static partial class X11Guard
{
    private const string Library = "libX11.so.6";

    private static ErrorHandler? _onError;
    private static IoErrorHandler? _onIoError;
    private static Action? _quitNow;
    private static volatile bool _windowLost;

    /// <summary>True once the X server refused a request about the window.</summary>
    public static bool WindowLost => _windowLost;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    /// <summary>Installs the handlers once the window is open. <paramref name="quitNow"/> saves and writes what the run owes.</summary>
    public static void Install(Action quitNow)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        _quitNow = quitNow;
        _onError = OnError;
        _onIoError = OnIoError;
        try
        {
            XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(_onError));
            XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(_onIoError));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A display without the X library (Wayland alone): nothing to guard.
        }
    }

    /// <summary>Forgets the quit action once the game quits on its own (it must not run twice).</summary>
    public static void Disarm() => _quitNow = null;

    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        if (!_windowLost) Log.Warning($"The X server refused a request about the window (error {ErrorCode(errorEvent)}); the game saves and quits.");
        _windowLost = true;
        return 0;
    }

    private static int OnIoError(IntPtr display)
    {
        Log.Warning("The connection to the X server is gone; the game saves and quits.");
        var quit = Interlocked.Exchange(ref _quitNow, null);
        try
        {
            quit?.Invoke();
        }
        catch (Exception e)
        {
            Log.ExceptionToFileOnly("the quit after losing the display", e);
        }
        Log.CloseFile();
        // The X library ends the process when this returns; end it first, with the status of a normal quit.
        Environment.Exit(0);
        return 0;
    }

    /// <summary>The error_code byte of an XErrorEvent (after type, display, resourceid and serial).</summary>
    private static int ErrorCode(IntPtr errorEvent) =>
        errorEvent == IntPtr.Zero ? 0 : Marshal.ReadByte(errorEvent, sizeof(int) + 3 * IntPtr.Size + (IntPtr.Size - sizeof(int)));

    [LibraryImport(Library)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(Library)]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);
}
