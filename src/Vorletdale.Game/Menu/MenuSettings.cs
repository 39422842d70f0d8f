namespace Vorletdale.Menu;

/// <summary>The menu's authored values, from content/core/menu.json.</summary>
public sealed class MenuSettings
{
    public const string SettingsFile = "content/core/menu.json";

    /// <summary>The experience one egg gives a monster on the monster screen.</summary>
    public int exp_per_egg = 100;

    /// <summary>How an ability's name reads on the monster screen where the words of its name alone read badly.</summary>
    public Dictionary<string, string> ability_titles = new();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, SettingsFile);

    public static MenuSettings Load(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"The menu's values {path} are missing.");
        MenuSettings values;
        try
        {
            values = Platform.Storage.JsonRecords.FromJson<MenuSettings>(File.ReadAllText(path));
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
        if (values.exp_per_egg <= 0) throw new InvalidDataException($"{path}: 'exp_per_egg' must be above 0.");
        return values;
    }
}
