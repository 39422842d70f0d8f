/*
 * Turns each bar's pattern characters into bass notes. Write finds the chord under a struck step,
 * places its root near a fixed home pitch, and lets Above or LeadIn work out the pitches that are
 * not the root or its octave. Nothing carries over between notes, so a bar's line rests on its own
 * pattern and chords and on the chord that follows.
 */
namespace Vorletdale.Content.Audio.Music;

/// <summary>Bass lines from patterns of chord functions (root, third, fifth, seventh, octave, lead-in).</summary>
public static class BassWriter
{
    public static List<NoteEvent> Write(PartRecipe part, Scale scale, Timeline timeline, IEnumerable<BarSlot> bars)
    {
        var notes = new List<NoteEvent>();
        var home = scale.RootMidi(part.Octave);
        foreach (var bar in bars)
        {
            var pattern = Pattern.ForBar(part.Patterns, bar.BarInSection);
            for (var s = 0; s < pattern.Length; s++)
            {
                var c = pattern[s];
                if (Pattern.IsHold(c) || Pattern.IsRest(c)) continue;
                var chord = bar.ChordAt(s);
                // Place stays within six half steps of home + 3, so roots fall from home - 3 to
                // home + 8.
                var root = Chord.Place(chord.Root, home + 3);
                var midi = c switch
                {
                    '3' => Above(root, chord.Third),
                    '5' => Above(root, chord.Fifth),
                    '7' => Above(root, chord.Seventh),
                    '8' => root + 12,
                    'a' => LeadIn(scale, Chord.Place(timeline.NextChord(bar, s).Root, home + 3)),
                    _ => root,
                };
                // Cuts the note at the next chord change, so a hold does not carry the old harmony
                // into the new.
                var length = Math.Min(Pattern.LengthAt(pattern, s), bar.NextChordStep(s, timeline.StepsPerBar) - s);
                var velocity = s == 0 ? 0.95f : s % timeline.StepsPerBeat == 0 ? 0.82f : 0.7f;
                notes.Add(new NoteEvent(bar.StartStep + s, length, midi, velocity));
            }
        }
        return notes;
    }

    private static int Above(int root, int pitchClass)
    {
        // Starts above the root, so the result is strictly higher: from 45, pitch class 4 gives
        // 52.
        var midi = root + 1;
        while (((midi % 12) + 12) % 12 != pitchClass) midi++;
        return midi;
    }

    /// <summary>The scale note just below the next chord's root, so the line walks into it.</summary>
    private static int LeadIn(Scale scale, int nextRoot)
    {
        var below = scale.Notes(nextRoot - 3, nextRoot - 1, false);
        return below.Count > 0 ? below[^1] : nextRoot - 1;
    }
}
