namespace Vorletdale.Platform.Storage;

/// <summary>The persistent key-value store of whole numbers and texts the game saves into.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the store to its medium now.</summary>
    void Flush();

    IReadOnlyCollection<string> Keys { get; }

    /// <summary>
    /// Keeps a copy of everything stored, as it is now, before the game drops it; answers where
    /// (null when the store has nothing to keep or no medium to keep it on).
    /// </summary>
    string? KeepCopy(string what) => null;
}
