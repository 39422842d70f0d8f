using System.Text.Json.Nodes;
using Vorletdale.App;
using Vorletdale.Content.Audio.Caching;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Content.Audio;

/// <summary>
/// Registers the <see cref="SoundLibrary"/> and the <see cref="MusicLibrary"/> as engine services.
/// With a window, the music lists are made ready in the background at once (menu first) and the
/// sound effects are made on a worker thread; headless runs make only what is asked for. The
/// music's loudness figures live in the data directory; the wave files earlier versions kept
/// there are removed.
/// </summary>
public sealed class AudioInstaller : IGameInstaller
{
    /// <summary>Where earlier versions kept rendered music as wave files.</summary>
    public const string OldCacheFolder = "audio-cache";

    public int Order => 20;

    public void Install(GameApp app)
    {
        var content = AudioContent.Default;
        var sounds = new SoundLibrary(content);
        var music = new MusicLibrary(content, new MusicLevelStore(app.Options.DataDirectory, MusicLevelStore.ShippedFile));
        app.Engine.SetService(sounds);
        app.Engine.SetService(music);
        if (!app.Options.Headless)
        {
            music.PrepareAll();
            // one quiet thread, not every core: the window is opening and the scene is loading meanwhile
            new Thread(() => sounds.PrepareAll(parallelism: 1)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound effects" }.Start();
            Task.Run(() => RemoveOldCache(Path.Combine(app.Options.DataDirectory, OldCacheFolder)));
        }
        app.Report.AddSection("audio", () => Report(sounds, music));
    }

    /// <summary>Deletes the wave files (and half-written ones) of the old music cache, then the folder if that empties it.</summary>
    public static void RemoveOldCache(string folder)
    {
        if (!Directory.Exists(folder)) return;
        try
        {
            var files = Directory.EnumerateFiles(folder, "*.wav").Concat(Directory.EnumerateFiles(folder, "*.wav.tmp")).ToList();
            foreach (var file in files) File.Delete(file);
            if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
            Log.Info($"Removed {files.Count} music files an earlier version kept in {folder}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the old music files in {folder}: {e.Message}");
        }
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
