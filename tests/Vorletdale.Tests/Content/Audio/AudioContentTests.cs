/*
 * Checks the shipped audio content and the messages given when content is wrong. The first test
 * reads AudioContent.Default as it is; the others copy the content to a temporary folder, change
 * one piece of text in a JSON file and expect AudioContent.Load to throw an AudioContentException
 * that names the fault.
 */
using Vorletdale.Content.Audio;

namespace Vorletdale.Tests.Content.Audio;

public class AudioContentTests
{
    [Fact]
    public void Shipped_content_has_every_clip_the_game_asks_for_and_two_long_tracks_per_list()
    {
        var content = AudioContent.Default;
        foreach (var name in SoundNames.Required) Assert.True(content.Sounds.ContainsKey(name), name);
        Assert.True(content.SoundGroups[SoundNames.AutoAttackGroup].Count >= 3);
        Assert.True(content.SoundGroups[SoundNames.DestroyObstaclesGroup].Count >= 2);
        foreach (var list in MusicLibrary.ListNames)
        {
            var tracks = content.Tracks.Where(t => t.List == list).ToList();
            Assert.True(tracks.Count >= 2, list);
            Assert.All(tracks, t => Assert.True(t.Length >= 60.0, $"{t.Name} lasts {t.Length} s"));
            // Equal counts mean that no two tracks in a list share a title.
            Assert.Equal(tracks.Count, tracks.Select(t => t.Recipe.Title).Distinct().Count());
        }
    }

    /// <summary>
    /// Each row gives text to find, its replacement and a fragment of the expected message. Spaces
    /// in a pattern do not count as steps, so three groups of four make 12, not 16. A misspelt
    /// extra field such as tmepo is refused, not ignored, and a form cut to intro and outro falls
    /// below the 60-second minimum.
    /// </summary>
    [Theory]
    [InlineData("\"instrument\": \"flute\"", "\"instrument\": \"kazoo\"", "no instrument named 'kazoo'")]
    [InlineData("\"x--- --x- x--- ----\"", "\"x--- --x- x---\"", "has 12 steps; a bar has 16")]
    [InlineData("\"chords\": [\"1\", \"4s2\"]", "\"chords\": [\"1\", \"9\"]", "chord '9'")]
    [InlineData("\"tempo\": 80", "\"tempo\": 80, \"tmepo\": 3", "tmepo")]
    [InlineData("\"form\": [\"intro\", \"a\", \"b\", \"a2\", \"outro\"]", "\"form\": [\"intro\", \"outro\"]", "music tracks last at least 60")]
    [InlineData("\"form\": [\"intro\", \"a\", \"b\", \"a2\", \"outro\"]", "\"form\": [\"intro\", \"a\", \"bridge\"]", "no section named 'bridge'")]
    [InlineData("\"list\": \"menu_music\"", "\"list\": \"lobby_music\"", "'lobby_music' is none of")]
    public void A_faulty_track_is_refused_with_its_file_and_field(string original, string replacement, string expected)
    {
        using var folder = new AudioTestFolder();
        var content = folder.CopyContent();
        var file = Path.Combine(content, "music", "menu_lantern_morning.json");
        var text = File.ReadAllText(file);
        // Guards the test itself: if the shipped file no longer held this text, Replace would
        // change nothing and the load would succeed for no visible reason.
        Assert.Contains(original, text);
        File.WriteAllText(file, text.Replace(original, replacement));

        var error = Assert.Throws<AudioContentException>(() => AudioContent.Load(content));

        Assert.Contains(expected, error.Message);
        Assert.Contains("menu_lantern_morning.json", error.Message);
    }

    [Fact]
    public void A_missing_required_sound_or_a_group_member_that_does_not_exist_is_refused()
    {
        using var folder = new AudioTestFolder();
        var content = folder.CopyContent();
        var file = Path.Combine(content, "sounds.json");
        var text = File.ReadAllText(file);
        File.WriteAllText(file, text.Replace("\"level_up\":", "\"level_upp\":"));
        Assert.Contains("'level_up'", Assert.Throws<AudioContentException>(() => AudioContent.Load(content)).Message);

        // Starts again from the text read before the first change, so this file holds only the
        // unknown group member.
        File.WriteAllText(file, text.Replace("\"break_wood\",", "\"break_steel\","));
        Assert.Contains("'break_steel'", Assert.Throws<AudioContentException>(() => AudioContent.Load(content)).Message);
    }
}
