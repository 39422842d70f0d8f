using Raylib_cs;
using Vorletdale.Options;

namespace Vorletdale.Desktop.Window;

/// <summary>The window follows the player's options: fullscreen or windowed, the window's size and vertical sync, at once.</summary>
public sealed partial class WindowRunner
{
    private (int, int)? _appliedSize;

    private void FollowOptions()
    {
        var store = OptionsStore.For(app.Engine);
        ApplyWindowOptions(store.Current);
        store.Changed += ApplyWindowOptions;
    }

    private void ApplyWindowOptions(PlayerOptions options)
    {
        if (options.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (options.fullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        if (Raylib.IsWindowFullscreen()) return;
        // only a changed size option resizes: a window the player dragged larger stays as it is
        var size = (options.window_width, options.window_height);
        if (size != _appliedSize && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != size)
        {
            Raylib.SetWindowSize(options.window_width, options.window_height);
            _windowedPlace = null;
        }
        _appliedSize = size;
    }
}
