/*
 * Expands each bar's drum patterns into one-step hits, which AddHits gathers into one list that
 * Write sorts by step at the end.
 */
namespace Vorletdale.Content.Audio.Music;

/// <summary>Drum hits from per-drum bar patterns, with a fill on the last bar before a new section.</summary>
public static class DrumWriter
{
    public static List<NoteEvent> Write(PartRecipe part, Timeline timeline, IEnumerable<BarSlot> bars)
    {
        var notes = new List<NoteEvent>();
        foreach (var bar in bars)
        {
            var fill = bar.LastInSection && bar.HasNext && part.Fill.Count > 0;
            foreach (var (voice, patterns) in part.Drums)
            {
                // A fill replaces only the voices it names; the others keep their usual pattern
                // through the fill bar.
                if (fill && part.Fill.ContainsKey(voice)) continue;
                AddHits(notes, voice, Pattern.ForBar(patterns, bar.BarInSection), bar.StartStep);
            }
            if (!fill) continue;
            foreach (var (voice, pattern) in part.Fill) AddHits(notes, voice, Pattern.Clean(pattern), bar.StartStep);
        }
        // Hits were added voice by voice; the stable sort puts them in time order and keeps the
        // voice order within a step.
        return notes.OrderBy(n => n.Step).ToList();
    }

    private static void AddHits(List<NoteEvent> notes, string voice, string pattern, int startStep)
    {
        for (var s = 0; s < pattern.Length; s++)
        {
            var velocity = Pattern.DrumVelocity(pattern[s]);
            if (velocity > 0f) notes.Add(new NoteEvent(startStep + s, 1, 0f, velocity, voice));
        }
    }
}
