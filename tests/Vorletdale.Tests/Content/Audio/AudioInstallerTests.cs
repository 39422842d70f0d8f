/*
 * Covers how audio is set up for the running game: which services GameApp registers, how a music
 * list is prepared in the background, and how the old cache folder is cleaned. GetList returns at
 * once with whatever is ready, so a caller that needs the whole list calls WaitUntilReady and then
 * GetList again. Between starts only the measured levels stay on disk, not the music.
 */
using Vorletdale.App;
using Vorletdale.Content.Audio;
using Vorletdale.Content.Audio.Caching;

namespace Vorletdale.Tests.Content.Audio;

public class AudioInstallerTests
{
    [Fact]
    public void The_game_registers_both_libraries_and_reports_the_track_counts()
    {
        using var folder = new AudioTestFolder();
        // Constructing the app is enough to register the libraries; the test never runs it.
        var app = new GameApp(new GameOptions { DataDirectory = folder.Path, Headless = true });

        var sounds = app.Engine.RequireService<SoundLibrary>();
        var music = app.Engine.RequireService<MusicLibrary>();

        Assert.True(sounds.Contains(SoundNames.ChestOpen));
        Assert.All(MusicLibrary.ListNames, list => Assert.True(music.TrackCounts[list] >= 2));
        var report = app.Report.Build()["audio"]!;
        Assert.Equal(music.TrackCounts[MusicLibrary.BattleMusic], (int)report["music_tracks"]![MusicLibrary.BattleMusic]!);
        Assert.False(File.Exists(Path.Combine(folder.Path, MusicLevelStore.FileName)), "a headless start makes no music by itself");
    }

    [Fact]
    public void A_list_gets_ready_in_the_background_and_only_its_levels_reach_the_data_directory()
    {
        using var folder = new AudioTestFolder();
        // Needed for the count check below: menu clips left ready by an earlier test would make
        // the first GetList return a full list.
        MusicLibrary.ForgetRendered();
        var music = new MusicLibrary(AudioContent.Default, new MusicLevelStore(folder.Path));

        var first = music.GetList(MusicLibrary.MenuMusic);

        Assert.True(first.Count < 2, "GetList does not wait for the music");
        Assert.True(music.WaitUntilReady(MusicLibrary.MenuMusic, TimeSpan.FromMinutes(2)));
        var clips = music.GetList(MusicLibrary.MenuMusic);
        // Clips come back in the order of the track list, not in the order in which they became
        // ready.
        Assert.Equal(music.Tracks(MusicLibrary.MenuMusic).Select(t => t.Name), clips.Select(c => c.Name));
        Assert.All(clips, c => Assert.True(c.IsStreamed && c.Channels == 2 && c.Length > 60f));
        var levels = Path.Combine(folder.Path, MusicLevelStore.FileName);
        // The levels file must be alone in the folder and smaller than 4096 bytes, so no samples
        // can have been written beside it or into it.
        Assert.Equal(new[] { levels }, Directory.GetFiles(folder.Path));
        Assert.True(new FileInfo(levels).Length < 4096);
        Assert.Contains("lobby", Assert.Throws<ArgumentException>(() => music.GetList("lobby")).Message);

        // the next start finds the levels and measures nothing again
        var written = File.ReadAllText(levels);
        MusicLibrary.ForgetRendered();
        // A new library and a new store over the same folder stand for the next start. Loading one
        // track must leave the text of the levels file as it was.
        var again = new MusicLibrary(AudioContent.Default, new MusicLevelStore(folder.Path)).Load(clips[0].Name);
        Assert.Equal(written, File.ReadAllText(levels));
        var block = new float[2 * 4096];
        Assert.Equal(4096, again.ReadFrames(0, block));
        Assert.Contains(block, s => s != 0f);
        MusicLibrary.ForgetRendered();
    }

    [Fact]
    public void The_wave_files_of_the_old_music_cache_are_removed_and_nothing_else()
    {
        using var folder = new AudioTestFolder();
        var old = Path.Combine(folder.Path, AudioInstaller.OldCacheFolder);
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "menu_theme.0123456789abcdef.wav"), "RIFF");
        File.WriteAllText(Path.Combine(old, "level1_run.0123456789abcdef.wav.tmp"), "RIFF");
        // With nothing but .wav and .wav.tmp files inside, the folder itself goes too.
        AudioInstaller.RemoveOldCache(old);
        Assert.False(Directory.Exists(old));

        // The first half removed the folder, so it is made again. This time it also holds a
        // foreign file, which must survive and so keeps the folder in place.
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "menu_theme.0123456789abcdef.wav"), "RIFF");
        File.WriteAllText(Path.Combine(old, "notes.txt"), "the player's own");
        AudioInstaller.RemoveOldCache(old);
        Assert.Equal(new[] { Path.Combine(old, "notes.txt") }, Directory.GetFiles(old));
    }
}
