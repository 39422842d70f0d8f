/*
 * Validates sound and music data after AudioContent.Load has parsed it. CheckSounds and CheckMusic
 * are the entry points; CheckMusic takes each track through CheckRecipe, which hands sections to
 * CheckSection and parts to CheckPart, and both kinds of part end in CheckPatterns. Nothing is
 * returned or changed: a normal return means the data passed. Problems are thrown as
 * AudioContentException, so the first one found ends the load and later checks can rely on earlier
 * ones.
 */
using Vorletdale.Content.Audio.Instruments;
using Vorletdale.Content.Audio.Music;

namespace Vorletdale.Content.Audio;

/// <summary>Checks the audio data when it is read, so a bad recipe fails with its name instead of sounding wrong.</summary>
public static class AudioContentCheck
{
    /// <summary>
    /// Compared with the recipe's LengthSeconds; a track of exactly 60 s passes.
    /// </summary>
    public const double MinimumTrackSeconds = 60.0;
    /// <summary>
    /// Applies to each name in MusicLibrary.ListNames separately, not to the total.
    /// </summary>
    public const int MinimumTracksPerList = 2;

    public static void CheckSounds(string file, SoundBankFile bank)
    {
        foreach (var (name, recipe) in bank.Sounds)
        {
            if (recipe.Duration is <= 0f or > 20f) Fail(file, $"sounds.{name}.duration", "must be above 0 and at most 20 seconds");
            if (recipe.Layers.Count == 0) Fail(file, $"sounds.{name}.layers", "a sound needs at least one layer");
            for (var i = 0; i < recipe.Layers.Count; i++)
            {
                var layer = recipe.Layers[i];
                // A FreqEnd of 0 is accepted, while Freq itself must be above 0.
                if (layer.Freq <= 0f || layer.FreqEnd < 0f) Fail(file, $"sounds.{name}.layers[{i}].freq", "frequencies must be positive");
                // The start may be 0 but not equal the duration: in a 2 s sound, 1.9 passes and
                // 2.0 fails.
                if (layer.Start < 0f || layer.Start >= recipe.Duration) Fail(file, $"sounds.{name}.layers[{i}].start", "must lie inside the sound");
            }
        }
        // The checks above cover what the file contains; this one covers what the game asks for by
        // name, so removing or renaming a required sound stops the load.
        foreach (var name in SoundNames.Required)
            if (!bank.Sounds.ContainsKey(name)) Fail(file, "sounds", $"the game needs a sound named '{name}'");
        foreach (var (group, members) in bank.Groups)
            foreach (var member in members)
                if (!bank.Sounds.ContainsKey(member)) Fail(file, $"groups.{group}", $"there is no sound named '{member}'");
        // A missing group and one with too few members give the same message. Members were matched
        // to existing sounds just above.
        foreach (var (group, least) in SoundNames.RequiredGroups)
            if (!bank.Groups.TryGetValue(group, out var members) || members.Count < least)
                Fail(file, $"groups.{group}", $"the game needs this group with at least {least} sounds");
    }

    public static void CheckMusic(IReadOnlyList<MusicTrack> tracks, InstrumentSet instruments)
    {
        // Names are compared ordinally across all tracks, so two that differ only in case count as
        // different.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var track in tracks)
        {
            if (string.IsNullOrWhiteSpace(track.Name)) Fail(track.File, "name", "a track needs a name");
            if (!names.Add(track.Name)) Fail(track.File, "name", $"another track is also named '{track.Name}'");
            if (!MusicLibrary.ListNames.Contains(track.List)) Fail(track.File, "list", $"'{track.List}' is none of {string.Join(", ", MusicLibrary.ListNames)}");
            CheckRecipe(track.File, track.Recipe, instruments);
        }
        // Needs the whole set of tracks, so it runs after the loop. A list without tracks counts 0
        // and fails as well. No single file is to blame, so "music" stands in for the file name.
        foreach (var list in MusicLibrary.ListNames)
        {
            var count = tracks.Count(t => t.List == list);
            if (count < MinimumTracksPerList) Fail("music", list, $"has {count} tracks; the game needs at least {MinimumTracksPerList}");
        }
    }

    private static void CheckRecipe(string file, MusicRecipe recipe, InstrumentSet instruments)
    {
        if (recipe.Tempo is < 30f or > 240f) Fail(file, "tempo", "must be 30 to 240 beats a minute");
        if (recipe.BeatsPerBar is < 2 or > 8 || recipe.StepsPerBeat is < 1 or > 8) Fail(file, "beats_per_bar", "2-8 beats of 1-8 steps");
        // Declared outside the try because the section checks need it to parse chords. A key or
        // mode that Scale refuses with ArgumentException is rethrown with the file's name.
        Scale scale;
        try
        {
            scale = new Scale(recipe.Key, recipe.Mode);
        }
        catch (ArgumentException e)
        {
            throw new AudioContentException($"{file}: key/mode: {e.Message}");
        }
        if (recipe.Form.Count == 0) Fail(file, "form", "the form lists no sections");
        foreach (var name in recipe.Form)
            if (!recipe.Sections.ContainsKey(name)) Fail(file, "form", $"there is no section named '{name}'");
        // Sections refer to parts by name, so a shared name would make such a reference ambiguous.
        var partNames = recipe.Parts.Select(p => p.Name).ToList();
        if (partNames.Distinct(StringComparer.Ordinal).Count() != partNames.Count) Fail(file, "parts", "two parts share a name");
        // The length each pattern must have: 4 beats of 4 steps make 16. The range check above
        // keeps it between 2 and 64.
        var stepsPerBar = recipe.BeatsPerBar * recipe.StepsPerBeat;
        foreach (var (name, section) in recipe.Sections) CheckSection(file, name, section, scale, partNames);
        for (var i = 0; i < recipe.Parts.Count; i++) CheckPart(file, $"parts[{i}] ({recipe.Parts[i].Name})", recipe.Parts[i], instruments, stepsPerBar);
        if (recipe.LengthSeconds < MinimumTrackSeconds)
            Fail(file, "form", $"the track lasts {recipe.LengthSeconds:0.0} s; music tracks last at least {MinimumTrackSeconds} s");
    }

    private static void CheckSection(string file, string name, SectionRecipe section, Scale scale, List<string> partNames)
    {
        if (section.Bars < 1) Fail(file, $"sections.{name}.bars", "a section has at least one bar");
        if (section.Chords.Count == 0) Fail(file, $"sections.{name}.chords", "a section needs chords");
        // One entry may hold several chords separated by spaces, and repeated spaces add no empty
        // tokens. The parsed chord is dropped; only whether parsing throws matters here.
        foreach (var token in section.Chords.SelectMany(c => c.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
        {
            try
            {
                Chord.Parse(token, scale);
            }
            catch (ArgumentException e)
            {
                Fail(file, $"sections.{name}.chords", e.Message);
            }
        }
        foreach (var part in section.Parts)
            if (!partNames.Contains(part)) Fail(file, $"sections.{name}.parts", $"there is no part named '{part}'");
    }

    private static void CheckPart(string file, string field, PartRecipe part, InstrumentSet instruments, int stepsPerBar)
    {
        // Drum parts are checked against a kit and return early, so the instrument, phrase and
        // voices rules below apply only to the other roles.
        if (part.Role == PartRole.Drums)
        {
            // The compiler cannot tell that Fail always throws, so the else keeps kit known as
            // non-null where it is used.
            if (!instruments.Kits.TryGetValue(part.Kit, out var kit)) Fail(file, $"{field}.kit", $"there is no drum kit named '{part.Kit}'");
            else
            {
                foreach (var (voice, patterns) in part.Drums)
                {
                    if (!kit.ContainsKey(voice)) Fail(file, $"{field}.drums.{voice}", $"kit '{part.Kit}' has no drum '{voice}'");
                    CheckPatterns(file, $"{field}.drums.{voice}", patterns, stepsPerBar);
                }
                foreach (var (voice, pattern) in part.Fill)
                {
                    if (!kit.ContainsKey(voice)) Fail(file, $"{field}.fill.{voice}", $"kit '{part.Kit}' has no drum '{voice}'");
                    // A fill has a single pattern per voice, wrapped in a list to share the same
                    // length check.
                    CheckPatterns(file, $"{field}.fill.{voice}", new List<string> { pattern }, stepsPerBar);
                }
            }
            return;
        }
        if (!instruments.Instruments.ContainsKey(part.Instrument)) Fail(file, $"{field}.instrument", $"there is no instrument named '{part.Instrument}'");
        CheckPatterns(file, $"{field}.patterns", part.Patterns, stepsPerBar);
        if (part.Role == PartRole.Melody && part.Phrase.Count == 0) Fail(file, $"{field}.phrase", "a melody needs a phrase");
        if (part.Voices is < 1 or > 6) Fail(file, $"{field}.voices", "1 to 6 voices");
    }

    private static void CheckPatterns(string file, string field, List<string> patterns, int stepsPerBar)
    {
        if (patterns.Count == 0) Fail(file, field, "needs at least one pattern");
        foreach (var pattern in patterns)
        {
            // Length is measured on the result of Pattern.Clean, not on the raw text, though the
            // message quotes the raw text. The reported step count can therefore differ from the
            // number of characters shown.
            var clean = Pattern.Clean(pattern);
            if (clean.Length != stepsPerBar) Fail(file, field, $"pattern \"{pattern}\" has {clean.Length} steps; a bar has {stepsPerBar}");
        }
    }

    /// <summary>
    /// Always throws. It adds the closing full stop, so callers pass the problem without one.
    /// </summary>
    private static void Fail(string file, string field, string problem) =>
        throw new AudioContentException($"{file}: {field}: {problem}.");
}
