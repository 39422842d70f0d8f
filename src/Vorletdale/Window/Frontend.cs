using System.Diagnostics;
using System.Text.Json.Nodes;
using Raylib_cs;
using Vorletdale.App;
using Vorletdale.Desktop.Devices;
using Vorletdale.Desktop.Graphics;
using Vorletdale.Desktop.Interface;
using Vorletdale.Desktop.Running;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.UI;

namespace Vorletdale.Desktop.Window;

/// <summary>
/// The desktop's side of one game, made after the window opens: devices in, and each frame the
/// portraits still owed, the 3D scene with its world panels, and the screen UI out.
/// </summary>
internal sealed class Frontend : IDisposable
{
    private readonly PresentationServices _services;
    private readonly SceneRenderer _scene = new();
    private readonly PortraitRenderer _portraits;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly UiPainter _ui;
    private readonly WorldPanelPainter _panels;
    private readonly AudioDevice _audio;
    private readonly StartupTimer _startup;
    private readonly PerformanceOverlay _overlay;
    private bool _drawnOnce;
    private string? _pendingScreenshot;
    private int _portraitsReady;
    private readonly Platform.Scene.Engine _engine;

    /// <summary>Time given each frame to rendering portraits before they are needed.</summary>
    private const double PortraitMillisecondsPerFrame = 4.0;

    public Frontend(GameApp app, StartupTimer startup)
    {
        _startup = startup;
        _services = PresentationServices.Ensure(app.Engine);
        _portraits = new PortraitRenderer(app.Engine, _scene);
        _textures = new TextureCache(s => _portraits.Render(s));
        _fonts = startup.Time("fonts", () => new FontSet(FontSet.BundledPath));
        _ui = new UiPainter(_fonts, _textures);
        _panels = new WorldPanelPainter(_ui);
        _overlay = new PerformanceOverlay(_fonts);
        _engine = app.Engine;
        _audio = startup.Time("audio", () => new AudioDevice(_services.Audio));
        app.Report.AddSection("render", RenderSection);
    }

    public RenderWorld World => _services.Render;
    public SceneRenderer Scene => _scene;
    public UiPainter Ui => _ui;

    /// <summary>The F3 figures; the runner feeds it each frame's costs.</summary>
    public PerformanceOverlay Overlay => _overlay;

    /// <summary>Devices to input state, and the window's size to the screen metrics.</summary>
    public void ReadDevices()
    {
        World.Screen = new ScreenMetrics(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DeviceInput.Read(_services.Input, World.Screen);
    }

    public void Draw()
    {
        // Only the scene's solid meshes are culled (the batcher turns it on and off); widgets are two-sided.
        Rlgl.DisableBackfaceCulling();
        var started = Stopwatch.GetTimestamp();
        _textures.RenderPending();
        PrepareSomePortraits();
        var portraitsDone = Stopwatch.GetTimestamp();
        // Portraits render into their own targets, which cannot open inside the 3D pass.
        _portraits.Allowed = false;
        _scene.Draw(World, camera => _panels.DrawInScene(_services.Ui, World.UiCamera ?? camera));
        _portraits.Allowed = true;
        _ui.DrawScreen(_services.Ui, World.Screen);
        _overlay.Draw(_engine, _scene.DrawCalls, _ui.WidgetsDrawn);
        if (_drawnOnce) return;
        // the first frame uploads the scene's models and makes the first portraits
        _drawnOnce = true;
        _startup.Add("portraits", Stopwatch.GetElapsedTime(started, portraitsDone).TotalMilliseconds);
        _startup.Add("models", Stopwatch.GetElapsedTime(portraitsDone).TotalMilliseconds);
    }

    /// <summary>
    /// Renders portraits ahead of their first use, a few milliseconds' worth per frame, so a
    /// screen full of them opens without a long frame. One shown before its turn is made on the spot.
    /// </summary>
    private void PrepareSomePortraits()
    {
        var sprites = _services.Sprites;
        if (sprites.PortraitCount == _portraitsReady) return;
        var started = Stopwatch.GetTimestamp();
        var ready = 0;
        foreach (var sprite in sprites.Portraits)
        {
            if (_textures.Contains(sprite))
            {
                ready++;
                continue;
            }
            if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= PortraitMillisecondsPerFrame) return;
            if (_textures.Get(sprite) != null) ready++;
        }
        _portraitsReady = ready;
    }

    /// <summary>After the frame is shown: sound follows the sources, and an F12 screenshot is written.</summary>
    public void AfterPresent()
    {
        _audio.Update();
        if (_pendingScreenshot is null) return;
        var error = Screenshot.Save(_pendingScreenshot);
        if (error != null) Log.Warning(error);
        else Log.Info($"Screenshot written to {_pendingScreenshot}.");
        _pendingScreenshot = null;
    }

    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>The last frame's drawing figures, for the run report.</summary>
    private JsonNode RenderSection() => new JsonObject
    {
        ["width"] = World.Screen.Width,
        ["height"] = World.Screen.Height,
        ["meshes_drawn"] = _scene.MeshesDrawn,
        ["draw_calls"] = _scene.DrawCalls,
        ["meshes_uploaded"] = _scene.MeshesUploaded,
        ["mesh_mb_uploaded"] = Math.Round(_scene.MeshBytesUploaded / 1048576.0, 1),
        ["particles_drawn"] = _scene.ParticlesDrawn,
        ["widgets_drawn"] = _ui.WidgetsDrawn,
        ["textures"] = _textures.Count,
        ["sound_device"] = _audio.Ready,
        ["sound_streamed_frames"] = _audio.Streams.Frames,
        ["sound_stream_underruns"] = _audio.Streams.Underruns,
        ["sound_first_stream_s"] = _audio.Streams.FirstSoundSeconds is { } first ? Math.Round(first, 2) : null,
    };

    public void Dispose()
    {
        _audio.Dispose();
        _ui.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        _scene.Dispose();
    }
}
