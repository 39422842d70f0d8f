using Vorletdale.App;
using Vorletdale.Content.Audio;

namespace Vorletdale.Tests.Content.Audio;

public class AudioInstallerTests
{
    [Fact]
    public void The_game_registers_both_libraries_and_reports_the_track_counts()
    {
        using var folder = new AudioTestFolder();
        var app = new GameApp(new GameOptions { DataDirectory = folder.Path, Headless = true });

        var sounds = app.Engine.RequireService<SoundLibrary>();
        var music = app.Engine.RequireService<MusicLibrary>();

        Assert.True(sounds.Contains(SoundNames.ChestOpen));
        Assert.All(MusicLibrary.ListNames, list => Assert.True(music.TrackCounts[list] >= 2));
        var report = app.Report.Build()["audio"]!;
        Assert.Equal(music.TrackCounts[MusicLibrary.BattleMusic], (int)report["music_tracks"]![MusicLibrary.BattleMusic]!);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, AudioInstaller.CacheFolder)), "a headless start renders no music by itself");
    }

    [Fact]
    public void A_list_fills_in_the_background_and_lands_in_the_data_directory()
    {
        using var folder = new AudioTestFolder();
        MusicLibrary.ForgetRendered();
        var music = new MusicLibrary(AudioContent.Default, new Vorletdale.Content.Audio.Caching.AudioCache(folder.Path));

        var first = music.GetList(MusicLibrary.MenuMusic);

        Assert.True(first.Count < 2, "GetList does not wait for rendering");
        Assert.True(music.WaitUntilReady(MusicLibrary.MenuMusic, TimeSpan.FromMinutes(2)));
        var clips = music.GetList(MusicLibrary.MenuMusic);
        Assert.Equal(music.Tracks(MusicLibrary.MenuMusic).Select(t => t.Name), clips.Select(c => c.Name));
        Assert.Equal(2, Directory.GetFiles(folder.Path, "menu_*.wav").Length);
        Assert.Contains("lobby", Assert.Throws<ArgumentException>(() => music.GetList("lobby")).Message);
        MusicLibrary.ForgetRendered();
    }
}
