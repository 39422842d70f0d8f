namespace Vorletdale.Options;

/// <summary>
/// The player's options, stored as one JSON record under <see cref="OptionsStore.Key"/>:
/// sound, window, frame pacing, interface and camera, and the comfort settings.
/// </summary>
public sealed class PlayerOptions
{
    public float master_volume = 1f;
    public float music_volume = 1f;
    public float effects_volume = 1f;
    public bool fullscreen;
    public int window_width = 1280;
    public int window_height = 720;
    /// <summary>Frames per second the window is held to; 0 for no cap.</summary>
    public int frame_cap = 60;
    public bool vsync = true;
    public float camera_turn_speed = 1f;
    public bool invert_camera;
    /// <summary>Hit flashes and screen darkening softened.</summary>
    public bool fewer_flashes;
    /// <summary>Health and experience bars carry their numbers, not only a hue.</summary>
    public bool bars_without_colour;

    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];
    public static readonly (int Width, int Height)[] WindowSizes = [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public const float MinTurnSpeed = 0.25f;
    public const float MaxTurnSpeed = 3f;

    public PlayerOptions Copy() => (PlayerOptions)MemberwiseClone();
}
