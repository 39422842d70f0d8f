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
/// the window reach the game as focus and quit events. The game is made on a worker thread
/// while the window opens, and the title card shows from the first frame until it is ready.
/// </summary>
public sealed partial class WindowRunner(Func<GameApp> makeApp, CommandLineOptions options)
{
    private GameApp app = null!;

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Vorletdale";

    /// <summary>Where the start-up's time goes; the window's phases are added to it.</summary>
    public StartupTimer Startup { get; init; } = new();

    /// <summary>The recording being made or played back, once the game is made.</summary>
    internal Func<ReplaySession?> Replay { get; init; } = static () => null;

    /// <summary>The game, once it has been made (null if the window never opened).</summary>
    public GameApp? App { get; private set; }

    /// <summary>Opens the window and runs until the limits, the game or the player end it. Returns the exit code.</summary>
    public int Run()
    {
        if (DisplayCheck.WhyNoDisplay() is { } reason)
        {
            Console.Error.WriteLine($"vorletdale: {reason}");
            return 1;
        }
        // the game's content loads (no window needed) while the window opens and the card shows
        var making = Task.Run(() => Startup.Time("content", makeApp));
        Startup.Time("window", OpenWindow);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("vorletdale: the window could not be opened.");
            return 1;
        }
        var card = Startup.Time("title_card", () => new TitleCard());
        try
        {
            var cardShown = ShowCardUntil(card, making);
            if (cardShown < 0) return 0;
            App = app = making.GetAwaiter().GetResult();
            Frontend frontend;
            try
            {
                frontend = new Frontend(app, Startup);
                frontend.Overlay.Shown = options.Overlay;
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"vorletdale: {e.Message}");
                return 1;
            }
            using (frontend)
            {
                app.Report.Windowed = true;
                FollowOptions();
                app.Engine.SetService<Platform.Services.Browser.IBrowser>(new SystemBrowser());
                app.Report.AddSection("startup_ms", Startup.Section);
                Startup.Time("first_scene", app.Start);
                X11Guard.Install(QuitAfterLosingTheDisplay);
                try
                {
                    return Loop(frontend, card, cardShown);
                }
                finally
                {
                    // Closing the window, the limits, a signal or a fault: the game saves as on any quit.
                    X11Guard.Disarm();
                    app.Quit();
                }
            }
        }
        finally
        {
            card.Dispose();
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

    /// <summary>
    /// Draws the title card until the game is made; returns the card's clock, or -1 when the
    /// player closed the window first.
    /// </summary>
    private double ShowCardUntil(TitleCard card, Task making)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            if (Raylib.WindowShouldClose()) return -1;
            Raylib.BeginDrawing();
            card.Draw(clock.Elapsed.TotalSeconds);
            Raylib.EndDrawing();
            Startup.FirstFrameShown();
        } while (!making.Wait(TimeSpan.FromMilliseconds(15)));
        return clock.Elapsed.TotalSeconds;
    }

    private int Loop(Frontend frontend, TitleCard card, double cardShown)
    {
        var limits = new RunLimits(options);
        var update = new Stopwatch();
        var draw = new Stopwatch();
        bool focused = Raylib.IsWindowFocused();
        var pacing = Stopwatch.StartNew();
        var firstFrame = true;
        WatchEncounterMoments(frontend);
        var replay = Replay();
        while (!limits.Reached(app.Engine) && replay is not { Finished: true })
        {
            var frameStart = pacing.Elapsed.TotalSeconds;
            if (Raylib.WindowShouldClose() || X11Guard.WindowLost) break;
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused && replay is not { Playing: true })
            {
                focused = nowFocused;
                // Keys let go while another window has focus never report their release.
                if (!focused) InputState.For(app.Engine).ReleaseAll();
                app.Engine.NotifyFocus(focused);
            }
            frontend.ReadDevices();
            HandleWindowKeys(frontend);

            var dt = firstFrame ? 1f / 60f : Raylib.GetFrameTime();
            update.Restart();
            dt = dt <= 0f ? 1f / 60f : dt;
            dt = replay?.BeforeStep(app, dt, focused) ?? dt;
            app.Step(dt);
            replay?.AfterStep(dt);
            app.Report.AddUpdate(update.Elapsed.TotalMilliseconds);

            draw.Restart();
            Raylib.BeginDrawing();
            frontend.Draw();
            // the card fades off the first frames of the game, which settle behind it
            card.Draw(cardShown + pacing.Elapsed.TotalSeconds, 1f - (float)(pacing.Elapsed.TotalSeconds / TitleCard.FadeSeconds));
            Raylib.EndDrawing();
            app.Report.DrawMs.Add(draw.Elapsed.TotalMilliseconds);
            frontend.Overlay.Add(update.Elapsed.TotalMilliseconds, draw.Elapsed.TotalMilliseconds, dt * 1000.0);
            if (firstFrame) Startup.Add("first_scene", update.Elapsed.TotalMilliseconds);
            firstFrame = false;
            frontend.AfterPresent();
            WaitForNextFrame(pacing, frameStart);
        }
        if (X11Guard.WindowLost) return 0;
        if (options.ScreenshotPath is { } path && Screenshot.Save(path) is { } error)
        {
            Console.Error.WriteLine($"vorletdale: {error}");
            return 1;
        }
        return 0;
    }

    /// <summary>The display is gone mid-frame: the saves and the report cannot wait for the loop.</summary>
    private void QuitAfterLosingTheDisplay()
    {
        app.Quit();
        if (options.ReportPath != null) app.Report.Write(options.ReportPath);
    }

    /// <summary>Sleeps out the rest of the frame's share of a second.</summary>
    private void WaitForNextFrame(Stopwatch pacing, double frameStart)
    {
        // the player's frame cap holds the window; with none, only vertical sync paces it
        var cap = Options.OptionsStore.For(app.Engine).Current.frame_cap;
        if (cap == 0) return;
        var rate = Math.Max(1, cap);
        var left = frameStart + 1.0 / rate - pacing.Elapsed.TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    /// <summary>With VORLETDALE_MOMENT_SHOTS naming a folder, the first of each encounter moment is written there as a PNG.</summary>
    private static void WatchEncounterMoments(Frontend frontend)
    {
        var folder = Environment.GetEnvironmentVariable("VORLETDALE_MOMENT_SHOTS");
        if (string.IsNullOrWhiteSpace(folder)) return;
        Directory.CreateDirectory(folder);
        var taken = new HashSet<string>();
        Vorletdale.Encounters.EncounterMoments.Happened += moment =>
        {
            if (taken.Add(moment)) frontend.RequestScreenshot(Path.Combine(folder, moment + ".png"));
        };
    }

    private void HandleWindowKeys(Frontend frontend)
    {
        if (DeviceInput.Taps.Pressed(KeyboardKey.F11)) Options.OptionsStore.For(app.Engine).Change(o => o.fullscreen = !o.fullscreen);
        if (DeviceInput.Taps.Pressed(KeyboardKey.F12)) frontend.RequestScreenshot(ScreenshotName());
        if (DeviceInput.Taps.Pressed(KeyboardKey.F3)) frontend.Overlay.Shown = !frontend.Overlay.Shown;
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
