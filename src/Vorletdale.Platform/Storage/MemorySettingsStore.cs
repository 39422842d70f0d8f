namespace Vorletdale.Platform.Storage;

/// <summary>A store kept in memory only; flushing counts but writes nothing. Serves tests.</summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingsValue> _values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    internal IEnumerable<KeyValuePair<string, SettingsValue>> Entries => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>A text stored under the key reads as the default, as a whole number would not parse.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Number is { } n ? n : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Text is { } t ? t : defaultValue;

    public void SetInt(string key, int value) => _values[key] = SettingsValue.Of(value);

    public void SetString(string key, string value) => _values[key] = SettingsValue.Of(value ?? "");

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public virtual void Flush() => FlushCount++;

    public virtual string? KeepCopy(string what) => null;

    internal void Replace(IEnumerable<KeyValuePair<string, SettingsValue>> entries)
    {
        _values.Clear();
        foreach (var (key, value) in entries) _values[key] = value;
    }
}
