/*
 * Lays a recipe's form out as one flat list of bars, each knowing its start step, its place in its
 * section and its chord spans. The constructor does the work once, sharing parsed chords between
 * bars through a cache keyed by token. The step sizes must be set before the loop, because
 * ParseBar divides StepsPerBar. NextChord then only looks things up.
 */
namespace Vorletdale.Content.Audio.Music;

/// <summary>The bars of a track in playing order, built from its form and sections.</summary>
public sealed class Timeline
{
    public Timeline(MusicRecipe recipe, Scale scale)
    {
        StepsPerBeat = recipe.StepsPerBeat;
        StepsPerBar = recipe.BeatsPerBar * recipe.StepsPerBeat;
        var bars = new List<BarSlot>();
        var chordCache = new Dictionary<string, Chord>(StringComparer.Ordinal);
        for (var f = 0; f < recipe.Form.Count; f++)
        {
            var name = recipe.Form[f];
            var section = recipe.Sections[name];
            for (var b = 0; b < section.Bars; b++)
            {
                // Chords repeat when the section has more bars than tokens: with 4 tokens, bar 5
                // takes token 1.
                var token = section.Chords[b % section.Chords.Count];
                var spans = ParseBar(token, scale, chordCache);
                var last = b == section.Bars - 1;
                // bars.Count is read before the add, so it is this bar's own index. The "!last ||"
                // flag is false only for the track's final bar.
                bars.Add(new BarSlot(bars.Count, bars.Count * StepsPerBar, name, section, b, b == 0, last, !last || f + 1 < recipe.Form.Count, spans));
            }
        }
        Bars = bars;
    }

    public int StepsPerBeat { get; }
    public int StepsPerBar { get; }
    public IReadOnlyList<BarSlot> Bars { get; }
    public int TotalSteps => Bars.Count * StepsPerBar;

    /// <summary>The chord sounding at the start of the bar after <paramref name="bar"/> (the same bar at the end).</summary>
    public Chord NextChord(BarSlot bar, int stepInBar)
    {
        var next = bar.NextChordStep(stepInBar, StepsPerBar);
        if (next < StepsPerBar) return bar.ChordAt(next);
        return bar.Index + 1 < Bars.Count ? Bars[bar.Index + 1].Chords[0].Chord : bar.Chords[0].Chord;
    }

    private List<ChordSpan> ParseBar(string token, Scale scale, Dictionary<string, Chord> cache)
    {
        var parts = token.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new ArgumentException("a bar has no chord");
        var spans = new List<ChordSpan>();
        for (var i = 0; i < parts.Length; i++)
        {
            if (!cache.TryGetValue(parts[i], out var chord))
            {
                chord = Chord.Parse(parts[i], scale);
                cache[parts[i]] = chord;
            }
            // Integer division rounds starts down: 3 chords in 16 steps start at 0, 5 and 10.
            spans.Add(new ChordSpan(i * StepsPerBar / parts.Length, chord));
        }
        return spans;
    }
}
