/*
 * Carries the parsed flags as an immutable record, which the parser copies with one property
 * changed per flag; null or false means the flag was not given, so an absent seed stays distinct
 * from seed 0.
 */
namespace Vorletdale.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLineOptions
{
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }
    public string? GalleryPath { get; init; }
    public bool Autoplay { get; init; }
    public bool Monkey { get; init; }
    public bool BenchDraw { get; init; }
    public bool ShowHelp { get; init; }
    public bool Overlay { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
}
