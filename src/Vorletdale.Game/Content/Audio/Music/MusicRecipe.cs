namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// A piece of music as data: its key, tempo, sections with their chords, the order the sections
/// are played in, and the parts (melody, harmony, bass, drums) that the composer writes notes for.
/// </summary>
public sealed class MusicRecipe
{
    public string Name { get; init; } = "";

    /// <summary>Which music list the track belongs to (menu_music, battle_music, ...).</summary>
    public string List { get; init; } = "";

    public string Title { get; init; } = "";
    public int Seed { get; init; } = 1;
    public string Key { get; init; } = "C";
    public string Mode { get; init; } = "major";
    public float Tempo { get; init; } = 100f;
    public int BeatsPerBar { get; init; } = 4;
    public int StepsPerBeat { get; init; } = 4;

    /// <summary>0..0.5: how late off-beat steps fall.</summary>
    public float Swing { get; init; }

    public Dictionary<string, SectionRecipe> Sections { get; init; } = new();
    public List<string> Form { get; init; } = new();
    public List<PartRecipe> Parts { get; init; } = new();
    public float ReverbRoom { get; init; } = 0.7f;
    public float ReverbDamping { get; init; } = 0.4f;
    public float ReverbLevel { get; init; } = 1f;

    /// <summary>Echo time in beats (0 = no echo).</summary>
    public float DelayBeats { get; init; } = 0.75f;

    public float DelayFeedback { get; init; } = 0.3f;

    /// <summary>Loudness the mix is brought to, as RMS in dB below full scale.</summary>
    public float Loudness { get; init; } = -17f;

    /// <summary>Seconds of silence-bound tail after the last bar (reverb and release).</summary>
    public float Tail { get; init; } = 3f;

    public double SecondsPerBeat => 60.0 / Tempo;

    public int TotalBars => Form.Sum(name => Sections.TryGetValue(name, out var s) ? s.Bars : 0);

    /// <summary>The track's length in seconds, known before anything is rendered.</summary>
    public double LengthSeconds => TotalBars * BeatsPerBar * SecondsPerBeat + Tail;
}
