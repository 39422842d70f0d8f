/*
 * Loads the reel's words from a JSON file and checks them before use, so a card never meets a
 * reward without an entry in loaded content.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Hud;

/// <summary>The bonus reel's words: gameplay tips and what each rewarded card pays, from content/hud/bonus_reel.json.</summary>
public sealed class BonusReelContent
{
    public const string ContentFile = "content/hud/bonus_reel.json";

    /// <summary>
    /// The empty defaults also serve as the fallback content when loading fails.
    /// </summary>
    public string[] tips = [];
    public Dictionary<string, string> pays = new();

    /// <summary>
    /// Based on the program's own folder, so the working directory does not matter.
    /// </summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, ContentFile);

    /// <summary>
    /// Reports a missing file, malformed JSON and incomplete words alike as InvalidDataException,
    /// the one type the card catches.
    /// </summary>
    public static BonusReelContent Load(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"The bonus reel's words {path} are missing.");
        BonusReelContent content;
        try
        {
            content = JsonRecords.FromJson<BonusReelContent>(File.ReadAllText(path));
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
        if (content.tips.Length == 0) throw new InvalidDataException($"{path}: 'tips' needs at least one tip.");
        // Adding a value to the reward enum therefore requires a matching entry in the file.
        foreach (var reward in Enum.GetNames<GameManager.TypeOfRewardsForAds>())
            if (!content.pays.ContainsKey(reward)) throw new InvalidDataException($"{path}: 'pays' has no words for '{reward}'.");
        return content;
    }

    /// <summary>
    /// The empty string is reached with the default content, which has no entries.
    /// </summary>
    public string Pays(GameManager.TypeOfRewardsForAds reward) => pays.GetValueOrDefault(reward.ToString(), "");
}
