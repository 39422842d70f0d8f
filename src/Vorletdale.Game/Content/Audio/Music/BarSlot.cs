namespace Vorletdale.Content.Audio.Music;

/// <summary>One bar of a track's form, with its section and the chords sounding in it.</summary>
public sealed record BarSlot(
    int Index,
    int StartStep,
    string SectionName,
    SectionRecipe Section,
    int BarInSection,
    bool FirstInSection,
    bool LastInSection,
    bool HasNext,
    IReadOnlyList<ChordSpan> Chords)
{
    public Chord ChordAt(int stepInBar)
    {
        for (var i = Chords.Count - 1; i >= 0; i--)
            if (stepInBar >= Chords[i].StartStep) return Chords[i].Chord;
        return Chords[0].Chord;
    }

    /// <summary>The first step after <paramref name="stepInBar"/> where the chord changes, or the bar's end.</summary>
    public int NextChordStep(int stepInBar, int stepsPerBar)
    {
        foreach (var span in Chords)
            if (span.StartStep > stepInBar) return span.StartStep;
        return stepsPerBar;
    }
}
