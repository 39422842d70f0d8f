using Vorletdale.Content;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Core;

/// <summary>
/// The species catalogue: the 20 species in their fixed order, their class, the battle templates
/// and portraits of each generation at 3 × position + generation, the two ability lists a new
/// monster draws its pair from, and the pictures of stones, classes, rewards and buttons.
/// Pictures are named; the content registers them under these names.
/// </summary>
public sealed class VorletDatabase
{
    public const int SpeciesCount = 20;
    public const int GenerationsPerSpecies = 3;
    public const string CatalogueFile = "content/core/species.json";

    private static readonly Lazy<VorletDatabase> SharedCatalogue = new(static () => Load(DefaultPath));

    private readonly HashSet<string> _loggedFallbacks = new(StringComparer.Ordinal);

    public VorletDatabase(VorletDatabaseData data)
    {
        Validate(data);
        abilities_MilliDamagers = data.abilities_MilliDamagers;
        abilities_RangeDamagers = data.abilities_RangeDamagers;
        sprites_abilitys_meelle = data.sprites_abilitys_meelle;
        sprites_abilitys_range = data.sprites_abilitys_range;
        sprites_stone = data.sprites_stone;
        class_sprites = data.class_sprites;
        sprites_evolve = data.sprites_evolve;
        sprite_gold = data.sprite_gold;
        sprite_pokeball = data.sprite_pokeball;
        sprite_egg = data.sprite_egg;
        sprite_digging_button = data.sprite_digging_button;
        sprite_action_button = data.sprite_action_button;
        sprite_catching_button = data.sprite_catching_button;
        trainerMeshes = Enumerable.Range(0, data.trainer_skins).Select(ContentNames.TrainerSkin).ToArray();
        trainersPortraits = Enumerable.Range(0, data.trainer_skins).Select(ContentNames.TrainerPortrait).ToArray();
        Names = data.species.Select(static s => s.name).ToArray();
        SpeciesTypes = data.species.Select(static s => (Type_Vorlet)s.type).ToArray();
    }

    /// <summary>The catalogue of the game's content folder, loaded once.</summary>
    public static VorletDatabase Shared => SharedCatalogue.Value;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, CatalogueFile);

    /// <summary>The 20 species names; the order fixes the table index.</summary>
    public static IReadOnlyList<string> names_of_all_vorlets => Shared.Names;

    public string[] Names { get; }
    public Type_Vorlet[] SpeciesTypes { get; }

    public string[] abilities_MilliDamagers { get; }
    public string[] abilities_RangeDamagers { get; }
    public string[] sprites_abilitys_meelle { get; }
    public string[] sprites_abilitys_range { get; }
    public string[] sprites_stone { get; }
    public string[] class_sprites { get; }
    public string[] sprites_evolve { get; }
    public string sprite_gold { get; }
    public string sprite_pokeball { get; }
    public string sprite_egg { get; }
    public string sprite_digging_button { get; }
    public string sprite_action_button { get; }
    public string sprite_catching_button { get; }
    public string[] trainerMeshes { get; }
    public string[] trainersPortraits { get; }

    /// <summary>Where battle templates are looked up; without one the names are answered unchecked.</summary>
    public TemplateRegistry? Templates { get; set; }

    /// <summary>Where the pictures are looked up.</summary>
    public SpriteLibrary? Sprites { get; set; }

    /// <summary>Reads and checks the catalogue file; a bad file fails loudly with its path and field.</summary>
    public static VorletDatabase Load(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"The species catalogue {path} is missing.");
        VorletDatabaseData data;
        try
        {
            data = JsonRecords.FromJson<VorletDatabaseData>(File.ReadAllText(path));
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"The species catalogue {path} is not valid JSON: {e.Message}", e);
        }
        try
        {
            return new VorletDatabase(data);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    // ---- species by name ------------------------------------------------------------------

    /// <summary>The class of a species, (Type_Vorlet)(-1) for a name outside the list.</summary>
    public static Type_Vorlet TypeForName(string? name)
    {
        var position = Position(name);
        return position < 0 ? (Type_Vorlet)(-1) : Shared.SpeciesTypes[position];
    }

    /// <summary>3 × the species position, or -1 (logging the name) for a name outside the list.</summary>
    public static int GetIntForName(string? name)
    {
        var position = Position(name);
        if (position < 0)
        {
            Log.Warning(name ?? "(no name)");
            return -1;
        }
        return position * GenerationsPerSpecies;
    }

    /// <summary>Exact, case-sensitive position of a species name, or -1.</summary>
    public static int Position(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var names = names_of_all_vorlets;
        for (var i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The battle template of the monster's species and generation, or none ("Error" logged).</summary>
    public string? getVorletForName(Vorlet vorlet) => TemplateAt(IndexOf(vorlet));

    /// <summary>The generation-0 battle template of a species, or none.</summary>
    public string? getVorletForName(string name)
    {
        var index = GetIntForName(name);
        if (index < 0)
        {
            Log.Error("Error");
            return null;
        }
        return TemplateAt(index);
    }

    /// <summary>
    /// The portrait of the monster's species and generation: the picture the content registered
    /// under its portrait name, else the one rendered from its battle template; none ("Error"
    /// logged) when neither exists.
    /// </summary>
    public Sprite? getSpriteVorletForName(Vorlet vorlet)
    {
        var index = IndexOf(vorlet);
        if (index < 0) return null;
        var name = ContentNames.Portrait(index);
        if (Sprites?.Find(name) is { } registered) return registered;
        var template = ContentNames.BattleTemplate(index);
        if (Sprites != null && Templates?.Contains(template) == true) return Sprites.Portrait(template);
        Log.Error($"Error: no portrait '{name}'.");
        return null;
    }

    public string GetClassSprite(Vorlet vorlet) =>
        vorlet.type_vorlet == Type_Vorlet.Milli_Damage ? class_sprites[0] : class_sprites[1];

    /// <summary>The picture of a stone: (rarity − 1) × 5 + step; none for an empty or unknown stone.</summary>
    public string? GetStoneSprite(Stone? stone)
    {
        if (Stone.IsEmpty(stone)) return null;
        var index = (stone!.rarity - 1) * 5 + stone.improvment;
        return index >= 0 && index < sprites_stone.Length ? sprites_stone[index] : null;
    }

    /// <summary>The picture of an ability by its name; any other name is logged and has none.</summary>
    public string? GetSpriteOfAbility(string? name)
    {
        var melee = Array.IndexOf(abilities_MilliDamagers, name);
        if (melee >= 0 && melee < sprites_abilitys_meelle.Length) return sprites_abilitys_meelle[melee];
        var ranged = Array.IndexOf(abilities_RangeDamagers, name);
        if (ranged >= 0 && ranged < sprites_abilitys_range.Length) return sprites_abilitys_range[ranged];
        Log.Warning($"No picture for the ability '{name}'.");
        return null;
    }

    /// <summary>
    /// The ability of that type's list whose name is <paramref name="name"/>, or none (a name of
    /// the other type's list, or any other text). Exact and case-sensitive, like species names.
    /// </summary>
    public string? GetOriginalAbility(Type_Vorlet type, string? name)
    {
        var list = type == Type_Vorlet.Range_Damager ? abilities_RangeDamagers : abilities_MilliDamagers;
        return Array.Find(list, a => string.Equals(a, name, StringComparison.Ordinal));
    }

    // ---- draws ----------------------------------------------------------------------------

    /// <summary>Two different ability names from the type's list (the first is Ability_1).</summary>
    public AbilityStruct CreateAbilitys(Type_Vorlet type)
    {
        var list = type == Type_Vorlet.Range_Damager ? abilities_RangeDamagers : abilities_MilliDamagers;
        if (list.Length == 0) return AbilityStruct.Empty;
        if (list.Length == 1) return new AbilityStruct(list[0], "");
        var random = CoreRandom.Source;
        var first = list[random.Range(0, list.Length)];
        var others = list.Where(n => n != first).ToArray();
        if (others.Length == 0)
        {
            LogFallbackOnce("abilities", $"The ability list for {type} holds only '{first}'; the monster gets it twice.");
            return new AbilityStruct(first, first);
        }
        return new AbilityStruct(first, others[random.Range(0, others.Length)]);
    }

    /// <summary>
    /// A species name drawn uniformly; for an enemy (<paramref name="to_player"/> false) none of
    /// the species on the player's team.
    /// </summary>
    public static string GetRandomVorletName(bool to_player)
    {
        if (to_player) return names_of_all_vorlets[CoreRandom.Source.Range(0, names_of_all_vorlets.Count)];
        var manager = GameManager.instance;
        var team = manager is { IsDestroyed: false } ? manager.name_of_vorlets_in_team() : [];
        return GetRandomVorletName(team);
    }

    /// <summary>A species name that is not in <paramref name="name_now"/>.</summary>
    public static string GetRandomVorletName(IReadOnlyCollection<string> name_now)
    {
        var candidates = names_of_all_vorlets.Where(n => !name_now.Contains(n)).ToArray();
        if (candidates.Length == 0)
        {
            Log.Warning("Every species is excluded from the draw; any species is taken.");
            candidates = names_of_all_vorlets.ToArray();
        }
        return candidates[CoreRandom.Source.Range(0, candidates.Length)];
    }

    /// <summary><paramref name="count"/> different species names (at most 20).</summary>
    public string[] GetRandomVorlets(int count)
    {
        if (count <= 0) return [];
        if (count > SpeciesCount)
        {
            LogFallbackOnce("vorlets", $"{count} different species were asked for; there are {SpeciesCount}.");
            count = SpeciesCount;
        }
        if (count == 1) return [GetRandomVorletName(true)];
        var chosen = new List<string>(count);
        while (chosen.Count < count) chosen.Add(GetRandomVorletName(chosen));
        return chosen.ToArray();
    }

    /// <summary>An enemy trainer's body and portrait, never the player's own skin.</summary>
    public string? GetRandomTrainer(out string? portraitTrainer)
    {
        portraitTrainer = null;
        if (trainerMeshes.Length == 0) return null;
        var own = PlayerSkin();
        var candidates = Enumerable.Range(0, trainerMeshes.Length).Where(i => i != own).ToArray();
        if (candidates.Length == 0)
        {
            LogFallbackOnce("trainer", "There is only one trainer skin; enemy trainers wear the player's.");
            candidates = [0];
        }
        var index = candidates[CoreRandom.Source.Range(0, candidates.Length)];
        portraitTrainer = trainersPortraits[index];
        return trainerMeshes[index];
    }

    /// <summary>False when the name is among <paramref name="names"/>, otherwise true.</summary>
    public static bool CheckNames(string name_to_check, IEnumerable<string> names) => !names.Contains(name_to_check);

    /// <summary>The stored "Skin", or 0 when it is not an index into the skins.</summary>
    public int PlayerSkin()
    {
        var manager = GameManager.instance;
        if (manager is not { IsDestroyed: false }) return 0;
        var skin = manager.Settings.GetInt(GameManager.SkinKey, 0);
        return skin >= 0 && skin < trainerMeshes.Length ? skin : 0;
    }

    // ---- helpers --------------------------------------------------------------------------

    private static int IndexOf(Vorlet? vorlet)
    {
        var index = vorlet is null ? -1 : GetIntForName(vorlet.name);
        if (index < 0 || vorlet!.evolve_generation is < 0 or > Vorlet.MaxGeneration)
        {
            Log.Error("Error");
            return -1;
        }
        return index + vorlet.evolve_generation;
    }

    private string? TemplateAt(int index)
    {
        if (index < 0) return null;
        var name = ContentNames.BattleTemplate(index);
        if (Templates is null || Templates.Contains(name)) return name;
        Log.Error($"Error: no battle template '{name}'.");
        return null;
    }

    private void LogFallbackOnce(string what, string message)
    {
        if (_loggedFallbacks.Add(what)) Log.Warning(message);
    }

    private static void Validate(VorletDatabaseData data)
    {
        if (data.species.Length != SpeciesCount)
            throw new InvalidDataException($"'species' holds {data.species.Length} entries; the game has {SpeciesCount}.");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < data.species.Length; i++)
        {
            var s = data.species[i];
            if (string.IsNullOrEmpty(s.name)) throw new InvalidDataException($"'species[{i}].name' is empty.");
            if (!seen.Add(s.name)) throw new InvalidDataException($"'species[{i}].name' repeats '{s.name}'.");
            if (s.type is not (0 or 1)) throw new InvalidDataException($"'species[{i}].type' is {s.type}; it must be 0 (melee) or 1 (ranged).");
        }
        if (data.abilities_MilliDamagers.Length < 2 || data.abilities_RangeDamagers.Length < 2)
            throw new InvalidDataException("each ability list needs at least two names.");
        if (data.sprites_abilitys_meelle.Length != data.abilities_MilliDamagers.Length || data.sprites_abilitys_range.Length != data.abilities_RangeDamagers.Length)
            throw new InvalidDataException("each ability list needs one picture per ability.");
        if (data.sprites_stone.Length != 15) throw new InvalidDataException("'sprites_stone' needs 15 pictures (3 rarities × 5 steps).");
        if (data.class_sprites.Length != 2) throw new InvalidDataException("'class_sprites' needs 2 pictures.");
        if (data.sprites_evolve.Length != 3) throw new InvalidDataException("'sprites_evolve' needs 3 pictures.");
        if (data.trainer_skins < 2) throw new InvalidDataException("'trainer_skins' must be at least 2.");
    }
}
