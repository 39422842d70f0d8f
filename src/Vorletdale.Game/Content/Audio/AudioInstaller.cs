using System.Text.Json.Nodes;
using Vorletdale.App;
using Vorletdale.Content.Audio.Caching;

namespace Vorletdale.Content.Audio;

/// <summary>
/// Registers the <see cref="SoundLibrary"/> and the <see cref="MusicLibrary"/> as engine services.
/// With a window, the music starts rendering in the background at once (menu first) and the sound
/// effects are made on a worker thread; headless runs render only what is asked for.
/// </summary>
public sealed class AudioInstaller : IGameInstaller
{
    public const string CacheFolder = "audio-cache";

    public int Order => 20;

    public void Install(GameApp app)
    {
        var content = AudioContent.Default;
        var sounds = new SoundLibrary(content);
        var music = new MusicLibrary(content, new AudioCache(Path.Combine(app.Options.DataDirectory, CacheFolder)));
        app.Engine.SetService(sounds);
        app.Engine.SetService(music);
        if (!app.Options.Headless)
        {
            music.PrepareAll();
            Task.Run(sounds.PrepareAll);
        }
        app.Report.AddSection("audio", () => Report(sounds, music));
    }

    private static JsonNode Report(SoundLibrary sounds, MusicLibrary music)
    {
        var tracks = new JsonObject();
        foreach (var (list, count) in music.TrackCounts) tracks[list] = count;
        return new JsonObject
        {
            ["sounds"] = sounds.Names.Count,
            ["sound_groups"] = sounds.GroupNames.Count,
            ["music_tracks"] = tracks,
        };
    }
}
