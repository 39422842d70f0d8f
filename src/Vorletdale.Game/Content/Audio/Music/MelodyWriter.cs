/*
 * Builds a melody by walking an index, _position, through a list of scale notes. Write picks a
 * phrase letter for each bar, MotifFor supplies its rhythm and steps from a cache, and WriteBar
 * applies the steps with Move and snaps strong beats to the chord. The position carries from bar
 * to bar and motifs are drawn when first asked for, so bars must come in playing order, and
 * meeting the letters in another order can change the tune.
 */
using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// Melodies from motifs. Each motif letter of a phrase ("a", "b", "a'") is a rhythm with a contour
/// of scale steps, drawn once and reused, so the tune repeats and answers itself the way written
/// tunes do. The contour is laid on the harmony bar by bar: strong beats land on chord tones, a
/// leap is followed by a step back, the line stays in its range, and a section's last bar ends on
/// the chord's root.
/// </summary>
public sealed class MelodyWriter
{
    private readonly PartRecipe _part;
    private readonly Timeline _timeline;
    private readonly int _stepsPerBeat;
    private readonly List<int> _notes;
    private readonly int _low;
    private readonly int _high;
    private readonly int _center;
    private readonly Dictionary<string, Motif> _motifs = new(StringComparer.Ordinal);
    private NoiseSource _random;
    private int _position;

    public MelodyWriter(PartRecipe part, Scale scale, Timeline timeline, NoiseSource random)
    {
        _part = part;
        _timeline = timeline;
        _stepsPerBeat = timeline.StepsPerBeat;
        _random = random;
        _center = scale.RootMidi(part.Octave) + 4;
        _low = _center - part.Range / 2;
        _high = _center + part.Range / 2;
        // Reaches an octave past the range at both ends, so searches near an edge still have
        // neighbours; _low and _high mark the range itself.
        _notes = scale.Notes(_low - 12, _high + 12, part.Pentatonic);
        _position = IndexNear(_center);
    }

    public List<NoteEvent> Write(IEnumerable<BarSlot> bars)
    {
        var notes = new List<NoteEvent>();
        foreach (var bar in bars)
        {
            // The section's own phrase wins over the part's; a phrase shorter than the section
            // repeats from its start.
            var phrase = bar.Section.Phrase.Count > 0 ? bar.Section.Phrase : _part.Phrase;
            var letter = phrase[bar.BarInSection % phrase.Count];
            WriteBar(notes, bar, MotifFor(letter));
        }
        return notes;
    }

    private void WriteBar(List<NoteEvent> notes, BarSlot bar, Motif motif)
    {
        var rhythm = motif.Rhythm;
        var onsets = Enumerable.Range(0, rhythm.Length).Where(s => rhythm[s] == 'x').ToList();
        for (var j = 0; j < onsets.Count; j++)
        {
            var step = onsets[j];
            var chord = bar.ChordAt(step);
            // The first note does not use the motif's step: each bar enters from the previous
            // pitch, pulled in from the range's edges.
            if (j == 0) _position = NearestChordTone(chord, TowardsCenter(_position));
            else Move(motif.Steps[Math.Min(j, motif.Steps.Length - 1)]);
            // Every second beat snaps to the harmony, steps 0 and 8 with four steps per beat, and
            // later steps move on from the snapped note.
            if (step % (_stepsPerBeat * 2) == 0) _position = NearestChordTone(chord, _position);
            var length = Pattern.LengthAt(rhythm, step);
            var cadence = bar.LastInSection && j == onsets.Count - 1;
            if (cadence)
            {
                _position = IndexNear(Chord.Place(chord.Root, _notes[_position]));
                length = rhythm.Length - step;
            }
            var velocity = step == 0 ? 0.95f : step % _stepsPerBeat == 0 ? 0.84f : 0.72f;
            notes.Add(new NoteEvent(bar.StartStep + step, length, _notes[_position], velocity));
        }
    }

    private Motif MotifFor(string letter)
    {
        if (_motifs.TryGetValue(letter, out var motif)) return motif;
        var baseLetter = letter.TrimEnd('\'');
        if (baseLetter != letter)
        {
            var original = MotifFor(baseLetter);
            var steps = (int[])original.Steps.Clone();
            // Redraws the last third, at least one step: of 8 steps, 6 and 7 are drawn again. The
            // clone leaves the cached base motif intact, and a one-note motif has nothing to
            // redraw.
            var redraw = Math.Max(1, steps.Length / 3);
            for (var i = Math.Max(1, steps.Length - redraw); i < steps.Length; i++) steps[i] = DrawStep(steps[i - 1]);
            motif = original with { Steps = steps };
        }
        else
        {
            var index = baseLetter.Length > 0 ? (baseLetter[0] - 'a') : 0;
            // Letters pick patterns in order and wrap round; the second modulo keeps the index
            // from going negative for characters before 'a'.
            var rhythm = Pattern.Clean(_part.Patterns[((index % _part.Patterns.Count) + _part.Patterns.Count) % _part.Patterns.Count]);
            var count = rhythm.Count(c => c == 'x');
            var steps = new int[Math.Max(1, count)];
            for (var i = 1; i < steps.Length; i++) steps[i] = DrawStep(steps[i - 1]);
            motif = new Motif(rhythm, steps);
        }
        _motifs[letter] = motif;
        return motif;
    }

    /// <summary>Mostly steps, sometimes a leap; after a leap the line turns back by a step.</summary>
    private int DrawStep(int previous)
    {
        if (Math.Abs(previous) >= 3) return -Math.Sign(previous);
        var direction = _random.Chance(0.5f) ? 1 : -1;
        if (_random.Chance(_part.Leaps)) return direction * (3 + _random.NextInt(2));
        var roll = _random.NextUnit();
        // A roll below 0.08 repeats the note, below 0.72 moves one scale step, and the rest move
        // two.
        return roll < 0.08f ? 0 : roll < 0.72f ? direction : direction * 2;
    }

    private void Move(int steps)
    {
        var next = _position + steps;
        // Mirrors a move that would leave the range: +2 at the top becomes -2. The loops below
        // walk the note back if the mirrored move lands outside as well.
        if (next < 0 || next >= _notes.Count || _notes[next] > _high || _notes[next] < _low) next = _position - steps;
        _position = Math.Clamp(next, 0, _notes.Count - 1);
        while (_position > 0 && _notes[_position] > _high) _position--;
        while (_position < _notes.Count - 1 && _notes[_position] < _low) _position++;
    }

    private int TowardsCenter(int position)
    {
        var midi = _notes[position];
        if (midi > _high - 2) return IndexNear(midi - 4);
        if (midi < _low + 2) return IndexNear(midi + 4);
        return position;
    }

    /// <summary>
    /// Looks up to three scale positions away, lower side first, so ties go down; with no chord
    /// tone in range the position stays as it is.
    /// </summary>
    private int NearestChordTone(Chord chord, int position)
    {
        var best = position;
        for (var d = 0; d <= 3; d++)
        {
            foreach (var candidate in new[] { position - d, position + d })
            {
                if (candidate < 0 || candidate >= _notes.Count) continue;
                var midi = _notes[candidate];
                if (chord.Contains(midi) && midi >= _low && midi <= _high) return candidate;
            }
        }
        return best;
    }

    private int IndexNear(int midi)
    {
        var best = 0;
        for (var i = 1; i < _notes.Count; i++)
            if (Math.Abs(_notes[i] - midi) < Math.Abs(_notes[best] - midi)) best = i;
        return best;
    }
}
