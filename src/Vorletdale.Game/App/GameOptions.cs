namespace Vorletdale.App;

/// <summary>How a run of the program was asked to start.</summary>
public sealed record GameOptions
{
    public required string DataDirectory { get; init; }
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>A random player presses everything on screen and the game's rules are checked as it goes.</summary>
    public bool Monkey { get; init; }
}
