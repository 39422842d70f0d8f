using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// Writes the notes of every part of a track from its recipe. The same recipe always gives the
/// same notes: every random choice comes from a generator seeded by the recipe's seed and the
/// part's name.
/// </summary>
public static class Composer
{
    public static IReadOnlyList<PartScore> Compose(MusicRecipe recipe)
    {
        var scale = new Scale(recipe.Key, recipe.Mode);
        var timeline = new Timeline(recipe, scale);
        return recipe.Parts.Select(part => new PartScore(part, Write(recipe, part, scale, timeline))).ToList();
    }

    private static IReadOnlyList<NoteEvent> Write(MusicRecipe recipe, PartRecipe part, Scale scale, Timeline timeline)
    {
        var random = new NoiseSource(DspMath.StableHash($"{recipe.Seed}:{part.Name}"));
        var bars = timeline.Bars.Where(b => b.Section.Parts.Contains(part.Name)).ToList();
        var notes = part.Role switch
        {
            PartRole.Melody => new MelodyWriter(part, scale, timeline, random).Write(bars),
            PartRole.Chords => HarmonyWriter.WriteChords(part, scale, timeline, bars),
            PartRole.Arpeggio => HarmonyWriter.WriteArpeggio(part, scale, timeline, bars, random),
            PartRole.Bass => BassWriter.Write(part, scale, timeline, bars),
            _ => DrumWriter.Write(part, timeline, bars),
        };
        return notes.Select(n => n with
        {
            Midi = n.Midi + timeline.Bars[n.Step / timeline.StepsPerBar].Section.Transpose,
            Velocity = n.Velocity * timeline.Bars[n.Step / timeline.StepsPerBar].Section.Intensity,
        }).ToList();
    }
}
