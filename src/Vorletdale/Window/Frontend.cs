using Raylib_cs;
using Vorletdale.App;
using Vorletdale.Desktop.Graphics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Desktop.Window;

/// <summary>The desktop's side of one game: its renderers and devices, made after the window opens.</summary>
internal sealed class Frontend : IDisposable
{
    private readonly GameApp _app;
    private readonly SceneRenderer _scene = new();
    private string? _pendingScreenshot;

    public Frontend(GameApp app)
    {
        _app = app;
        World = RenderWorld.For(app.Engine);
    }

    public RenderWorld World { get; }
    public SceneRenderer Scene => _scene;

    /// <summary>Devices to input state, and the window's size to the screen metrics.</summary>
    public void ReadDevices()
    {
        World.Screen = new ScreenMetrics(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Draw()
    {
        _scene.Draw(World);
    }

    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    public void AfterPresent()
    {
        if (_pendingScreenshot is null) return;
        var error = Screenshot.Save(_pendingScreenshot);
        if (error != null) Log.Warning(error);
        else Log.Info($"Screenshot written to {_pendingScreenshot}.");
        _pendingScreenshot = null;
    }

    public void Dispose()
    {
        _scene.Dispose();
    }
}
