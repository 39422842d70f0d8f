namespace Vorletdale.Content.Audio.Music;

/// <summary>A section of a track: its length, its chords (one token per bar, two with a space), the parts that play.</summary>
public sealed class SectionRecipe
{
    public int Bars { get; init; } = 4;
    public List<string> Chords { get; init; } = new();
    public List<string> Parts { get; init; } = new();

    /// <summary>Loudness of the section's notes, 1 = as written.</summary>
    public float Intensity { get; init; } = 1f;

    /// <summary>Semitones the section is lifted by (a key change).</summary>
    public int Transpose { get; init; }

    /// <summary>Motif letters of the melody in this section; empty = the part's own phrase.</summary>
    public List<string> Phrase { get; init; } = new();
}
