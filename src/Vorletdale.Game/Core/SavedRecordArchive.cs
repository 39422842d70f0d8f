using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Core;

/// <summary>
/// Keeps the original text of a stored record that could not be used as it was, in a file beside
/// settings.json, before the game writes over it. Without a data directory the copies are only
/// kept in memory (and logged).
/// </summary>
public sealed class SavedRecordArchive
{
    private readonly string? _directory;
    private readonly List<(string Key, string Text, string? Path)> _kept = new();

    public SavedRecordArchive(string? directory) => _directory = directory;

    public IReadOnlyList<(string Key, string Text, string? Path)> Kept => _kept;

    public void Keep(string key, string text, string why)
    {
        if (_kept.Any(k => k.Key == key && k.Text == text)) return;
        string? path = null;
        if (_directory != null)
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
            path = System.IO.Path.Combine(_directory, $"settings.{key}.{stamp}.kept.json");
            try
            {
                File.WriteAllText(path, text);
            }
            catch (IOException e)
            {
                Log.Error($"The stored \"{key}\" could not be kept in {path}: {e.Message}");
                path = null;
            }
        }
        _kept.Add((key, text, path));
        Log.Warning($"The stored \"{key}\" {why}; its original text is kept{(path is null ? " in memory" : $" in {path}")}.");
    }
}
