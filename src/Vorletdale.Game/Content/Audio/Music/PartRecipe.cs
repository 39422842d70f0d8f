namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// One part of a track. Patterns are one bar long, one character per step: for rhythms "x" starts a
/// note, "-" holds it, "." rests; bass patterns use "r" root, "3" third, "5" fifth, "7" seventh,
/// "8" octave and "a" a step leading to the next chord; drum patterns use "X" accent, "x" normal,
/// "o" soft and "g" ghost.
/// </summary>
public sealed class PartRecipe
{
    public string Name { get; init; } = "";
    public PartRole Role { get; init; } = PartRole.Melody;
    public string Instrument { get; init; } = "";
    public string Kit { get; init; } = "";
    public int Octave { get; init; } = 4;
    public float Gain { get; init; } = 0.5f;
    public float Pan { get; init; }
    public float Reverb { get; init; } = 0.2f;
    public float Delay { get; init; }
    public List<string> Patterns { get; init; } = new();

    /// <summary>Melody: motif letter per bar ("a", "b", "a'" = a varied).</summary>
    public List<string> Phrase { get; init; } = new() { "a", "b", "a", "c" };

    /// <summary>Melody: semitones the line may span around its centre.</summary>
    public int Range { get; init; } = 12;

    /// <summary>Melody: 0..1, how often the line leaps rather than steps.</summary>
    public float Leaps { get; init; } = 0.2f;

    /// <summary>Melody: keep to the five-note scale of the mode.</summary>
    public bool Pentatonic { get; init; }

    /// <summary>Chords and arpeggios: how many chord notes are voiced.</summary>
    public int Voices { get; init; } = 3;

    /// <summary>Arpeggio order: up, down, updown or random.</summary>
    public string Order { get; init; } = "up";

    /// <summary>Drums: the bar patterns of each drum of the kit.</summary>
    public Dictionary<string, List<string>> Drums { get; init; } = new();

    /// <summary>Drums: patterns that replace the last bar of a section before the next one.</summary>
    public Dictionary<string, string> Fill { get; init; } = new();

    /// <summary>Timing and loudness looseness, 0 = machine exact.</summary>
    public float Humanize { get; init; } = 1f;
}
