namespace Vorletdale.App.Replays;

/// <summary>
/// The start of a recording: how the run was started (seed, scene, level, built-in players), the
/// clock it started at, the player's options, and everything stored when it started, so a replay
/// starts from the same saves without touching the player's own.
/// </summary>
public sealed class ReplayHeader
{
    public const string Format = "vorletdale-replay";
    public const int CurrentVersion = 1;

    public string format = Format;
    public int version = CurrentVersion;
    public int seed;
    public string scene = "";
    public int level;
    public bool autoplay;
    public bool monkey;
    /// <summary>The local time the run's clock started at, round-trip formatted.</summary>
    public string clock_start = "";
    /// <summary>The player's options as they were stored at the start.</summary>
    public string options = "";
    public Dictionary<string, string> stored_texts = new();
    public Dictionary<string, int> stored_numbers = new();
}
