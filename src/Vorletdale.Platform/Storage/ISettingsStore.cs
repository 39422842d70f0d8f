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
}
