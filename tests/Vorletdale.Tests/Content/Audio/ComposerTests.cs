/*
 * Checks the written notes, before any sound is made, against the harmony of their recipe.
 * Composer.Compose turns a recipe into one score per part, and a Timeline built from the same
 * recipe and scale tells which bar, section and chord each note belongs to. The last test checks
 * the chord parser beneath this on its own.
 */
using Vorletdale.Content.Audio;
using Vorletdale.Content.Audio.Music;

namespace Vorletdale.Tests.Content.Audio;

/// <summary>The notes every shipped track's composer writes keep to the harmony.</summary>
public class ComposerTests
{
    public static IEnumerable<object[]> Tracks() => AudioContent.Default.Tracks.Select(t => new object[] { t.Name });

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Melodies_stay_in_the_key_and_chord_parts_play_the_chord_of_their_bar(string trackName)
    {
        var recipe = AudioContent.Default.Tracks.Single(t => t.Name == trackName).Recipe;
        var scale = new Scale(recipe.Key, recipe.Mode);
        var timeline = new Timeline(recipe, scale);
        // The seven scale degrees as pitch classes from 0 to 11, with octaves folded away; C major
        // gives 0, 2, 4, 5, 7, 9 and 11.
        var scaleClasses = Enumerable.Range(0, 7).Select(d => (scale.Root + scale.Semitones(d)) % 12).ToHashSet();

        foreach (var score in Composer.Compose(recipe))
        {
            // Drum parts skip all the checks below, including the one that a part has notes.
            if (score.Part.Role == PartRole.Drums) continue;
            Assert.NotEmpty(score.Notes);
            foreach (var note in score.Notes)
            {
                // Steps count from the start of the track. With 16 steps to a bar, step 37 is step
                // 5 of bar 2, counting from zero.
                var bar = timeline.Bars[note.Step / timeline.StepsPerBar];
                // Takes the section's transposition off again, because the scale and the chords
                // are compared untransposed.
                var midi = (int)note.Midi - bar.Section.Transpose;
                Assert.InRange(midi, 20, 100);
                // A note may end exactly on the bar line but not cross it: from step 14 of 16 it
                // can last two steps at most.
                Assert.True(note.Length >= 1 && note.Step % timeline.StepsPerBar + note.Length <= timeline.StepsPerBar, $"{score.Part.Name} note leaves its bar");
                if (score.Part.Role is PartRole.Chords or PartRole.Arpeggio)
                    Assert.True(bar.ChordAt(note.Step % timeline.StepsPerBar).Contains(midi), $"{score.Part.Name} plays {midi} outside chord {bar.ChordAt(note.Step % timeline.StepsPerBar).Token} in bar {bar.Index}");
                if (score.Part.Role == PartRole.Melody)
                    Assert.Contains(midi % 12, scaleClasses);
            }
        }
    }

    [Fact]
    public void A_motif_letter_comes_back_with_the_same_rhythm()
    {
        var recipe = AudioContent.Default.Tracks.Single(t => t.Name == "menu_lantern_morning").Recipe;
        var flute = Composer.Compose(recipe).Single(s => s.Part.Name == "flute");
        var timeline = new Timeline(recipe, new Scale(recipe.Key, recipe.Mode));
        // Rhythm here means only where notes start within the bar; pitch and length are ignored,
        // so a varied repeat can still match.
        int[] RhythmOf(int bar) => flute.Notes.Where(n => n.Step / timeline.StepsPerBar == bar).Select(n => n.Step % timeline.StepsPerBar).ToArray();

        // section "a" starts at bar 2 with the phrase a, b, a', c: bars 2 and 4 share their rhythm, bar 3 differs
        Assert.Equal(RhythmOf(2), RhythmOf(4));
        Assert.NotEqual(RhythmOf(2), RhythmOf(3));
    }

    [Theory]
    [InlineData("C", "major", "1", new[] { 0, 4, 7 })]
    [InlineData("A", "minor", "1", new[] { 9, 0, 4 })]
    [InlineData("A", "minor", "5M", new[] { 4, 8, 11 })]
    [InlineData("D", "major", "5s4", new[] { 9, 2, 4 })]
    [InlineData("C", "major", "b7M", new[] { 10, 2, 5 })]
    [InlineData("G", "major", "27", new[] { 9, 0, 4, 7 })]
    public void Chord_tokens_build_the_expected_pitch_classes(string key, string mode, string token, int[] expected)
    {
        // The order counts as well: tones start from the chord's root and are not sorted, so A
        // minor is 9, 0, 4. In A minor, 5M raises the third to 8, which lies outside the natural
        // minor scale; in D major, 5s4 has the fourth, 2, in place of the third.
        Assert.Equal(expected, Chord.Parse(token, new Scale(key, mode)).Tones);
    }
}
