/*
 * Reads the game's fixed values from a JSON file under the application's base directory and
 * refuses any set that breaks a rule. Load deserializes first, then checks field by field and
 * throws InvalidDataException at the first failure, so a caller gets either a checked object or an
 * exception naming the path.
 */
namespace Vorletdale.Core;

/// <summary>The game manager's authored values, from content/core/game_manager.json.</summary>
public sealed class GameManagerSettings
{
    public const string SettingsFile = "content/core/game_manager.json";

    public int[] levels_max_PP = [];
    public string bundleID = "";
    public string privacy_link = "";
    public string GameID = "";

    /// <summary>The store's page of an app, to which the package identifier is appended (https).</summary>
    public string store_page = "";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, SettingsFile);

    public static GameManagerSettings Load(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"The game manager's values {path} are missing.");
        GameManagerSettings values;
        try
        {
            // A parse failure is rethrown below as InvalidDataException, so bad syntax and bad
            // values reach the caller as the same type.
            values = Platform.Storage.JsonRecords.FromJson<GameManagerSettings>(File.ReadAllText(path));
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
        if (values.levels_max_PP.Length != 3)
            throw new InvalidDataException($"{path}: 'levels_max_PP' needs 3 entries, one per map level.");
        // Equal neighbours pass: 10, 10, 20 is accepted and 20, 10, 30 is not.
        if (values.levels_max_PP[0] > values.levels_max_PP[1] || values.levels_max_PP[1] > values.levels_max_PP[2])
            throw new InvalidDataException($"{path}: 'levels_max_PP' must grow from level to level.");
        // The length test is needed because All returns true for an empty string.
        if (values.GameID.Length == 0 || !values.GameID.All(char.IsAsciiDigit))
            throw new InvalidDataException($"{path}: 'GameID' must be a string of digits.");
        if (!Uri.TryCreate(values.privacy_link, UriKind.Absolute, out var link) || link.Scheme != Uri.UriSchemeHttps)
            throw new InvalidDataException($"{path}: 'privacy_link' must be an https address.");
        if (!Uri.TryCreate(values.store_page, UriKind.Absolute, out var store) || store.Scheme != Uri.UriSchemeHttps)
            throw new InvalidDataException($"{path}: 'store_page' must be an https address.");
        return values;
    }
}
