namespace Vorletdale.Content.Audio;

/// <summary>What is known of a track before it is rendered.</summary>
public sealed record MusicTrackInfo(string Name, string List, string Title, double LengthSeconds);
