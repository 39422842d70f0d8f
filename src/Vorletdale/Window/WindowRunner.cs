using System.Diagnostics;
using Raylib_cs;
using Vorletdale.App;
using Vorletdale.Desktop.CommandLine;
using Vorletdale.Desktop.Devices;
using Vorletdale.Desktop.Running;
using Vorletdale.Platform.Input;

namespace Vorletdale.Desktop.Window;

/// <summary>
/// Runs the game in a window: each frame turns the devices into input state, steps the game by
/// the real frame time, draws the scene and the UI and presents it. Focus changes and closing
/// the window reach the game as focus and quit events.
/// </summary>
public sealed class WindowRunner(GameApp app, CommandLineOptions options)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Vorletdale";

    /// <summary>Opens the window and runs until the limits, the game or the player end it. Returns the exit code.</summary>
    public int Run()
    {
        if (DisplayCheck.WhyNoDisplay() is { } reason)
        {
            Console.Error.WriteLine($"vorletdale: {reason}");
            return 1;
        }
        OpenWindow();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("vorletdale: the window could not be opened.");
            return 1;
        }
        try
        {
            Frontend frontend;
            try
            {
                frontend = new Frontend(app);
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"vorletdale: {e.Message}");
                return 1;
            }
            using (frontend)
            {
                app.Report.Windowed = true;
                app.Start();
                try
                {
                    return Loop(frontend);
                }
                finally
                {
                    // Closing the window, the limits, or a fault: the game saves as on any quit.
                    app.Quit();
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself, so the frame's drawing cost can be measured apart from the wait.
        Raylib.SetTargetFPS(0);
    }

    private int Loop(Frontend frontend)
    {
        var limits = new RunLimits(options);
        var update = new Stopwatch();
        var draw = new Stopwatch();
        bool focused = Raylib.IsWindowFocused();
        var pacing = Stopwatch.StartNew();
        var firstFrame = true;
        while (!limits.Reached(app.Engine))
        {
            var frameStart = pacing.Elapsed.TotalSeconds;
            if (Raylib.WindowShouldClose()) break;
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                // Keys let go while another window has focus never report their release.
                if (!focused) InputState.For(app.Engine).ReleaseAll();
                app.Engine.NotifyFocus(focused);
            }
            frontend.ReadDevices();
            HandleWindowKeys(frontend);

            var dt = firstFrame ? 1f / 60f : Raylib.GetFrameTime();
            firstFrame = false;
            update.Restart();
            app.Step(dt <= 0f ? 1f / 60f : dt);
            app.Report.UpdateMs.Add(update.Elapsed.TotalMilliseconds);

            draw.Restart();
            Raylib.BeginDrawing();
            frontend.Draw();
            Raylib.EndDrawing();
            app.Report.DrawMs.Add(draw.Elapsed.TotalMilliseconds);
            frontend.AfterPresent();
            WaitForNextFrame(pacing, frameStart);
        }
        if (options.ScreenshotPath is { } path && Screenshot.Save(path) is { } error)
        {
            Console.Error.WriteLine($"vorletdale: {error}");
            return 1;
        }
        return 0;
    }

    /// <summary>Sleeps out the rest of the frame's share of a second.</summary>
    private void WaitForNextFrame(Stopwatch pacing, double frameStart)
    {
        var rate = Math.Max(1, app.Engine.Time.TargetFrameRate);
        var left = frameStart + 1.0 / rate - pacing.Elapsed.TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    private void HandleWindowKeys(Frontend frontend)
    {
        if (DeviceInput.Taps.Pressed(KeyboardKey.F11)) ToggleFullscreen();
        if (DeviceInput.Taps.Pressed(KeyboardKey.F12)) frontend.RequestScreenshot(ScreenshotName());
    }

    /// <summary>Where and how large the window was before it went fullscreen, to come back to.</summary>
    private (int X, int Y, int Width, int Height)? _windowedPlace;

    private void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            var place = _windowedPlace ?? (0, 0, DefaultWidth, DefaultHeight);
            Raylib.SetWindowSize(place.Width, place.Height);
            if (_windowedPlace != null) Raylib.SetWindowPosition(place.X, place.Y);
            return;
        }
        var position = Raylib.GetWindowPosition();
        _windowedPlace = ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    private string ScreenshotName() => Screenshot.UniqueName(Path.Combine(app.Options.DataDirectory, "screenshots"), DateTime.Now);
}
