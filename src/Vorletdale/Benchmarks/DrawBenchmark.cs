/*
 * Loads a heavy scene into a game app and times its uncapped frames against a bare mesh-drawing
 * loop. Run builds the app, opens the window, creates the frontend, and lets warm-up frames pass
 * unrecorded. GameFrame then times the measured frames in stages, and PlainMeshLoop draws the
 * comparison frames. One stopwatch serves both loops, restarted at the start of each frame, while
 * separate FrameStats collect the figures printed at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Desktop.Running;
using Vorletdale.Desktop.Window;
using Vorletdale.Hud;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Storage;
using Vorletdale.Showroom;

namespace Vorletdale.Desktop.Benchmarks;

/// <summary>
/// The windowed draw benchmark (--bench-draw): the showroom with 1,000 extra lit meshes, 2,000
/// particles, 100 widgets and the run's display of a three-member battle at 1280 × 720, frames back to back. Reports the whole frame's cost
/// (update, draw, present) and its ratio to a plain loop drawing the same meshes in the same run,
/// the two measured in alternating blocks.
/// </summary>
public static class DrawBenchmark
{
    public const string SceneName = "DrawBench";
    public const int Meshes = 1000;
    public const int Particles = 2000;
    public const int Widgets = 100;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    /// <summary>
    /// Must divide MeasuredFrames evenly: 600 / 30 gives 20 blocks, whereas a remainder would be
    /// dropped by the integer division and skew the per-frame allocation figure.
    /// </summary>
    private const int BlockFrames = 30;

    /// <summary>One whole game frame: devices, a 1/60 s step, drawing and presenting; timed when stats are given.</summary>
    private static void GameFrame(GameApp app, Frontend frontend, Stopwatch watch, FrameStats? total, FrameStats? update, FrameStats? submit)
    {
        watch.Restart();
        frontend.ReadDevices();
        app.Step(1f / 60f);
        // Elapsed time so far covers reading the devices and the step, so this is the update
        // share.
        var stepped = watch.Elapsed.TotalMilliseconds;
        Raylib.BeginDrawing();
        frontend.Draw();
        var submitted = watch.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        total?.Add(watch.Elapsed.TotalMilliseconds);
        update?.Add(stepped);
        // Both readings count from the same restart, so the difference leaves only the drawing: 2
        // ms stepped and 5 ms submitted record 3 ms. Presenting shows up in the total alone.
        submit?.Add(submitted - stepped);
    }

    /// <summary>
    /// Returns 1 with the reason on standard error when there is no display, and 0 once the figures
    /// are written.
    /// </summary>
    public static int Run(string dataDirectory, TextWriter output)
    {
        if (DisplayCheck.WhyNoDisplay() is { } reason)
        {
            Console.Error.WriteLine($"vorletdale: {reason}");
            return 1;
        }
        var app = new GameApp(new GameOptions { DataDirectory = dataDirectory, Scene = SceneName, Seed = 1 }, new MemorySettingsStore());
        app.RegisterScene(SceneName);
        app.AddToScene(SceneName, ShowroomScene.Build);
        app.AddToScene(SceneName, e => ShowroomLoad.Build(e, Meshes, Particles, Widgets));
        // The full display of a three-member battle over it.
        app.AddToScene(SceneName, e => CoreInstaller.AddGameManager(e));
        app.AddToScene(SceneName, e => HudShowcase.Build(e));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowRunner.DefaultWidth, WindowRunner.DefaultHeight, WindowRunner.Title);
        // Zero lifts the library's frame cap; with a cap, EndDrawing would wait and the wait would
        // be counted as frame cost.
        Raylib.SetTargetFPS(0);
        try
        {
            // Needs the open window. Being declared inside the try, it is disposed before the
            // finally block closes that window.
            using var frontend = new Frontend(app, new StartupTimer());
            app.Start();
            var ours = new FrameStats();
            var update = new FrameStats();
            var submit = new FrameStats();
            var baseline = new FrameStats();
            var watch = new Stopwatch();
            for (var i = 0; i < WarmUpFrames; i++) GameFrame(app, frontend, watch, null, null, null);
            var world = frontend.World;
            // Takes its list of meshes, colours and matrices here, once, so it is built after the
            // warm-up has run the scene.
            using var plain = new PlainMeshLoop(world);
            var camera = world.MainCamera!;
            var allocated = 0L;
            // Blocks of game frames and plain frames take turns, so a busy machine slows both alike.
            for (var block = 0; block < MeasuredFrames / BlockFrames; block++)
            {
                // Read around the game frames only, so the plain loop's allocations stay out; work
                // on other threads is not counted.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < BlockFrames; i++) GameFrame(app, frontend, watch, ours, update, submit);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                for (var i = 0; i < BlockFrames; i++)
                {
                    watch.Restart();
                    plain.DrawFrame(camera, world.Light, world.Screen.Width / world.Screen.Height);
                    baseline.Add(watch.Elapsed.TotalMilliseconds);
                }
            }
            // These counts describe the state after the last game frame, as the plain loop draws
            // without the frontend.
            var particles = world.ParticleSystems.Sum(static p => p.ParticleCount);
            var meshesDrawn = frontend.Scene.MeshesDrawn;
            var drawCalls = frontend.Scene.DrawCalls;
            var widgets = frontend.Ui.WidgetsDrawn;

            var o = ours.Summary();
            var b = baseline.Summary();
            // The invariant culture keeps a point as decimal mark on every machine; 1.23456 prints
            // as 1.235.
            void Line(string name, double value, string unit) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
            Line("draw_frame_p50", o["p50"], "ms");
            Line("draw_frame_p95", o["p95"], "ms");
            Line("draw_plain_p50", b["p50"], "ms");
            Line("draw_plain_p95", b["p95"], "ms");
            // A ratio of two percentiles, not a percentile of per-frame ratios: 6 ms against 4 ms
            // prints 1.5.
            Line("draw_ratio_p50", o["p50"] / b["p50"], "x");
            Line("draw_ratio_p95", o["p95"] / b["p95"], "x");
            Line("draw_update_p50", update.Summary()["p50"], "ms");
            Line("draw_submit_p50", submit.Summary()["p50"], "ms");
            // The cast keeps the fraction: 900 bytes over 600 frames gives 1.5, not 1.
            Line("draw_allocated_per_frame", allocated / (double)MeasuredFrames, "bytes");
            Line("draw_meshes", meshesDrawn, "meshes");
            Line("draw_plain_meshes", plain.Count, "meshes");
            Line("draw_calls", drawCalls, "calls");
            Line("draw_particles", particles, "particles");
            Line("draw_widgets", widgets, "widgets");
            app.Quit();
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
