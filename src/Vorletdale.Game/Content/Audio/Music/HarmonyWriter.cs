/*
 * Turns bar patterns into block chords or arpeggio notes. Both writers take note starts from
 * Strikes and pitches from Voice, which rates the stackings built by Stack with Cost and keeps the
 * cheapest. The previous voicing is handed from chord to chord and across bars, so bars must come
 * in playing order. Arpeggios also carry a position and direction, moved on by Advance after each
 * note.
 */
namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// Chord parts: block chords and arpeggios. Each chord is voiced close to the previous one
/// (smooth voice leading) and held notes are struck again where the chord changes.
/// </summary>
public static class HarmonyWriter
{
    public static List<NoteEvent> WriteChords(PartRecipe part, Scale scale, Timeline timeline, IEnumerable<BarSlot> bars)
    {
        var notes = new List<NoteEvent>();
        var center = scale.RootMidi(part.Octave) + 4;
        int[]? previous = null;
        foreach (var bar in bars)
        {
            var pattern = Pattern.ForBar(part.Patterns, bar.BarInSection);
            foreach (var (step, length) in Strikes(pattern, bar, timeline.StepsPerBar))
            {
                var voicing = Voice(bar.ChordAt(step), part.Voices, center, previous);
                previous = voicing;
                var velocity = step == 0 ? 0.9f : 0.75f;
                foreach (var midi in voicing) notes.Add(new NoteEvent(bar.StartStep + step, length, midi, velocity));
            }
        }
        return notes;
    }

    public static List<NoteEvent> WriteArpeggio(PartRecipe part, Scale scale, Timeline timeline, IEnumerable<BarSlot> bars, Synthesis.NoiseSource random)
    {
        var notes = new List<NoteEvent>();
        var center = scale.RootMidi(part.Octave) + 5;
        int[]? previous = null;
        Chord? chord = null;
        int[] tones = Array.Empty<int>();
        var position = 0;
        var direction = 1;
        foreach (var bar in bars)
        {
            var pattern = Pattern.ForBar(part.Patterns, bar.BarInSection);
            foreach (var (step, length) in Strikes(pattern, bar, timeline.StepsPerBar))
            {
                var now = bar.ChordAt(step);
                // Compares instances, not tones: another Chord object with the same token still
                // revoices and restarts the order.
                if (!ReferenceEquals(now, chord))
                {
                    chord = now;
                    previous = Voice(now, part.Voices, center, previous);
                    // Adds the lowest note an octave up, so the voicing 60 64 67 is played as four
                    // tones, 60 64 67 72.
                    tones = previous.Append(previous[0] + 12).ToArray();
                    position = part.Order == "down" ? tones.Length - 1 : 0;
                    direction = part.Order == "down" ? -1 : 1;
                }
                var index = part.Order == "random" ? random.NextInt(tones.Length) : position;
                notes.Add(new NoteEvent(bar.StartStep + step, length, tones[index], step % timeline.StepsPerBeat == 0 ? 0.85f : 0.68f));
                (position, direction) = Advance(part.Order, position, direction, tones.Length);
            }
        }
        return notes;
    }

    /// <summary>
    /// The voicing of <paramref name="chord"/> with <paramref name="voices"/> notes closest to the
    /// previous voicing, kept near <paramref name="center"/> so it does not drift away.
    /// </summary>
    public static int[] Voice(Chord chord, int voices, int center, int[]? previous)
    {
        var tones = chord.Tones;
        int[]? best = null;
        var bestCost = double.MaxValue;
        for (var first = 0; first < tones.Count; first++)
        {
            // Nineteen starts cover every pitch class, so each chord tone gets at least one try as
            // the lowest note and best is set, given at least one voice.
            for (var start = center - 12; start <= center + 6; start++)
            {
                if (((start % 12) + 12) % 12 != tones[first]) continue;
                var voicing = Stack(tones, first, start, voices);
                var cost = Cost(voicing, center, previous);
                // Strictly less, so a tie keeps the earlier candidate: the earlier chord tone at
                // the bottom, then the lower start.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = voicing;
                }
            }
        }
        return best!;
    }

    /// <summary>
    /// Builds upward, each tone at the first matching pitch above the last, wrapping round when
    /// voices outnumber tones: tones 0, 4, 7 with first 1, start 64 and four voices give 64, 67,
    /// 72, 76.
    /// </summary>
    private static int[] Stack(IReadOnlyList<int> tones, int first, int start, int voices)
    {
        var voicing = new int[voices];
        voicing[0] = start;
        for (var v = 1; v < voices; v++)
        {
            var pc = tones[(first + v) % tones.Count];
            var midi = voicing[v - 1] + 1;
            while (((midi % 12) + 12) % 12 != pc) midi++;
            voicing[v] = midi;
        }
        return voicing;
    }

    /// <summary>
    /// Adds the half steps each voice moves to a pull towards center, which is weaker once there is
    /// a previous voicing. From 60 64 67 with center 64, 60 65 69 costs 3 + 0.4 = 3.4 and 65 69 72
    /// costs 15 + 2.8 = 17.8, so the closer inversion wins.
    /// </summary>
    private static double Cost(int[] voicing, int center, int[]? previous)
    {
        var mean = voicing.Average();
        var cost = Math.Abs(mean - center) * (previous == null ? 2.0 : 0.6);
        if (previous != null && previous.Length == voicing.Length)
            for (var i = 0; i < voicing.Length; i++) cost += Math.Abs(voicing[i] - previous[i]);
        return cost;
    }

    /// <summary>Note starts of a bar with their lengths, a held note cut where the chord changes.</summary>
    private static IEnumerable<(int Step, int Length)> Strikes(string pattern, BarSlot bar, int stepsPerBar)
    {
        // False at the start of each bar, so a hold running on from the bar before is not struck.
        // A rest clears it too, and a chord change after that stays silent until the next x.
        var sounding = false;
        for (var s = 0; s < pattern.Length; s++)
        {
            var c = pattern[s];
            if (Pattern.IsRest(c)) sounding = false;
            var restrike = sounding && Pattern.IsHold(c) && bar.Chords.Any(span => span.StartStep == s);
            if (c != 'x' && !restrike) continue;
            sounding = true;
            var length = Pattern.LengthAt(pattern, s);
            var change = bar.NextChordStep(s, stepsPerBar);
            yield return (s, Math.Min(length, change - s));
        }
    }

    private static (int Position, int Direction) Advance(string order, int position, int direction, int count)
    {
        switch (order)
        {
            case "down":
                return ((position - 1 + count) % count, -1);
            case "updown":
                var next = position + direction;
                // Turns round at either end without repeating the end note: four tones run 0 1 2 3
                // 2 1 0.
                if (next < 0 || next >= count)
                {
                    direction = -direction;
                    next = position + direction;
                }
                return (Math.Clamp(next, 0, count - 1), direction);
            default:
                return ((position + 1) % count, 1);
        }
    }
}
