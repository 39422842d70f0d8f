using System.Text.Json.Nodes;

namespace Vorletdale.Content.Creatures;

/// <summary>Counts of the registered creature content, for the run report's content section.</summary>
public static class CreatureContent
{
    public static int Species { get; private set; }
    public static int BattleTemplates { get; private set; }
    public static int TrainerSkins { get; private set; }

    /// <summary>The library the installer registered last (the desktop renders portraits and the gallery from it).</summary>
    public static CreatureLibrary? Library { get; private set; }

    public static JsonObject Summary() => new()
    {
        ["species"] = Species,
        ["battle_templates"] = BattleTemplates,
        ["trainer_skins"] = TrainerSkins,
    };

    internal static void Record(CreatureLibrary library, int battleTemplates, int trainerSkins)
    {
        Library = library;
        Species = library.Recipes.Species.Count;
        BattleTemplates = battleTemplates;
        TrainerSkins = trainerSkins;
    }
}
