using System.Text.Json;
using System.Text.Json.Nodes;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Content.Audio.Caching;

/// <summary>
/// The loudness gain of each music track, kept in one small file of the data directory so a
/// track is measured (a silent pass through the whole track) once, not on every start. Each
/// figure is written as soon as it is known, so an interrupted first start keeps what it
/// measured. A figure counts only for the recipe it was measured from; a file that cannot be read is
/// logged and written anew as the tracks are measured again. The game ships the figures of its
/// own tracks in the same form (<see cref="ShippedFile"/>), so a first start measures nothing
/// unless a recipe has changed since they were taken.
/// </summary>
public sealed class MusicLevelStore
{
    public const string FileName = "music-levels.json";

    private readonly string? _path;
    private readonly Dictionary<string, (string Key, float Gain)> _levels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Key, float Gain)> _shipped = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <param name="directory">Where the file lives; null keeps the figures in memory only.</param>
    /// <param name="shipped">The figures that come with the game's content, read only; null for none.</param>
    public MusicLevelStore(string? directory, string? shipped = null)
    {
        if (shipped != null && File.Exists(shipped)) Load(shipped, _shipped);
        if (directory == null) return;
        _path = Path.Combine(directory, FileName);
        if (File.Exists(_path)) Load(_path, _levels);
    }

    /// <summary>The figures shipped beside the audio content.</summary>
    public static string ShippedFile => Path.Combine(AudioContent.DefaultDirectory, FileName);

    public float? TryGet(string track, string key)
    {
        lock (_gate)
        {
            if (_levels.TryGetValue(track, out var level) && level.Key == key) return level.Gain;
            return _shipped.TryGetValue(track, out var shipped) && shipped.Key == key ? shipped.Gain : null;
        }
    }

    public void Put(string track, string key, float gain)
    {
        lock (_gate)
        {
            _levels[track] = (key, gain);
            Save();
        }
    }

    private static void Load(string path, Dictionary<string, (string Key, float Gain)> levels)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new JsonException("empty");
            foreach (var (track, node) in root)
            {
                var key = (string?)node?["key"] ?? throw new JsonException($"'{track}' has no key");
                var bits = (int?)node!["gain_bits"] ?? throw new JsonException($"'{track}' has no gain");
                levels[track] = (key, BitConverter.Int32BitsToSingle(bits));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            levels.Clear();
            Log.Warning($"The music levels in {path} cannot be read ({e.Message}); the tracks are measured again.");
        }
    }

    private void Save()
    {
        if (_path == null) return;
        // the gain's exact bits, so a track plays at the very level it was measured at
        var root = new JsonObject();
        foreach (var (track, (key, gain)) in _levels.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[track] = new JsonObject { ["key"] = key, ["gain"] = gain, ["gain_bits"] = BitConverter.SingleToInt32Bits(gain) };
        var temporary = _path + ".tmp";
        try
        {
            File.WriteAllText(temporary, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the music levels in {_path}: {e.Message}");
        }
    }
}
