/*
 * Reads the creature JSON files into one checked, ordered set. Load reads both recipe folders and
 * the animation file, and each recipe goes through Parse, which deserialises it and checks it on
 * its own. Only then do CheckSpecies and CheckTrainers look at the lists as a whole, before the
 * private constructor stores them. Missing files, bad JSON and broken rules all surface as
 * CreatureRecipeException, so a failed load yields no partial set.
 */
using System.Text.Json;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// The authored creature data: content/creatures/species/*.json (one species each),
/// content/creatures/trainers/*.json (one skin each) and content/creatures/animation.json.
/// Loading checks the set: species at positions 0–19 once each, three generations, known classes.
/// </summary>
public sealed class CreatureRecipes
{
    public const int SpeciesCount = 20;
    public const int Generations = 3;

    /// <summary>
    /// The naming policy reads GenerationScale from generation_scale. Comments and trailing commas
    /// are accepted, which suits files edited by hand.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private CreatureRecipes(IReadOnlyList<SpeciesRecipe> species, IReadOnlyList<SpeciesRecipe> trainers, CreatureAnimationData animation)
    {
        Species = species;
        Trainers = trainers;
        Animation = animation;
    }

    /// <summary>Species by position in the species list.</summary>
    public IReadOnlyList<SpeciesRecipe> Species { get; }

    /// <summary>Trainer skins by skin number.</summary>
    public IReadOnlyList<SpeciesRecipe> Trainers { get; }
    public CreatureAnimationData Animation { get; }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "creatures");

    public static CreatureRecipes Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        var species = LoadAll(Path.Combine(directory, "species"));
        var trainers = LoadAll(Path.Combine(directory, "trainers"));
        var animation = LoadAnimation(Path.Combine(directory, "animation.json"));
        CheckSpecies(species);
        CheckTrainers(trainers);
        // The checks above proved that indices run from 0 to n-1 once each, so after sorting a
        // recipe's list position equals its Index.
        return new CreatureRecipes(species.OrderBy(s => s.Index).ToArray(), trainers.OrderBy(t => t.Index).ToArray(), animation);
    }

    /// <summary>
    /// Checks this recipe alone; rules about the whole set are left to Load. The source text is
    /// used only in error messages.
    /// </summary>
    public static SpeciesRecipe Parse(string json, string source)
    {
        try
        {
            // Deserialize gives null for the JSON literal null; text with nothing in it raises a
            // JsonException instead and is reported by the catch below.
            var recipe = JsonSerializer.Deserialize<SpeciesRecipe>(json, Options) ?? throw new CreatureRecipeException($"{source}: empty file.");
            Check(recipe, source);
            return recipe;
        }
        catch (JsonException e)
        {
            throw new CreatureRecipeException($"{source}: {e.Message}");
        }
    }

    public static CreatureAnimationData LoadAnimation(string path) => Read<CreatureAnimationData>(path);

    private static List<SpeciesRecipe> LoadAll(string folder)
    {
        if (!Directory.Exists(folder)) throw new CreatureRecipeException($"Creature content folder '{folder}' is missing.");
        // Ordinal order does not depend on the culture or the file system, so of several bad files
        // the same one is reported first. ToList makes the parsing happen here, ahead of the set
        // checks.
        return Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
            .Select(f => Parse(File.ReadAllText(f), Path.GetFileName(f))).ToList();
    }

    private static T Read<T>(string path)
    {
        if (!File.Exists(path)) throw new CreatureRecipeException($"Creature content file '{path}' is missing.");
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options) ?? throw new CreatureRecipeException($"{path}: empty file.");
        }
        catch (JsonException e)
        {
            throw new CreatureRecipeException($"{Path.GetFileName(path)}: {e.Message}");
        }
    }

    private static void Check(SpeciesRecipe r, string source)
    {
        if (string.IsNullOrWhiteSpace(r.Name)) throw new CreatureRecipeException($"{source}: 'name' is missing.");
        if (r.Class is not ("melee" or "ranged" or "trainer")) throw new CreatureRecipeException($"{source}: class '{r.Class}' is not melee, ranged or trainer.");
        if (r.Gait is not ("ground" or "flyer")) throw new CreatureRecipeException($"{source}: gait '{r.Gait}' is not ground or flyer.");
        // Written as !(s > 0f) so that NaN is refused too; s <= 0f would let it through.
        if (r.GenerationScale.Length != Generations || r.GenerationScale.Any(s => !(s > 0f)))
            throw new CreatureRecipeException($"{source}: generation_scale needs three positive sizes.");
        if (r.EffectGradient.Length < 2) throw new CreatureRecipeException($"{source}: effect_gradient needs at least two colours.");
        foreach (var hex in r.EffectGradient) CreatureModelBuilder.ResolveColor(r, hex, $"{source}, effect_gradient");
        if (r.Parts.Count == 0) throw new CreatureRecipeException($"{source}: no parts.");
        foreach (var p in r.Parts)
            if (string.IsNullOrWhiteSpace(p.Name)) throw new CreatureRecipeException($"{source}: a part has no name.");
    }

    /// <summary>
    /// Twenty recipes with exactly one at each position from 0 to 19 leave no room for an index out
    /// of range. If two share position 7, another position is empty, and the lower of the two is
    /// reported.
    /// </summary>
    private static void CheckSpecies(List<SpeciesRecipe> species)
    {
        if (species.Count != SpeciesCount) throw new CreatureRecipeException($"Expected {SpeciesCount} species recipes, found {species.Count}.");
        for (var i = 0; i < SpeciesCount; i++)
        {
            var at = species.Where(s => s.Index == i).ToArray();
            if (at.Length != 1) throw new CreatureRecipeException($"Species position {i} has {at.Length} recipes.");
            // Check accepts the trainer class because both folders go through Parse, so a species
            // using it is refused here.
            if (at[0].IsTrainer) throw new CreatureRecipeException($"Species '{at[0].Name}' has the trainer class.");
        }
    }

    /// <summary>
    /// The number of skins is open but the numbering has no gaps: skins 0, 1 and 3 fail at 2 with 0
    /// recipes.
    /// </summary>
    private static void CheckTrainers(List<SpeciesRecipe> trainers)
    {
        if (trainers.Count < 2) throw new CreatureRecipeException("At least two trainer skins are needed (enemy trainers never wear the player's).");
        for (var i = 0; i < trainers.Count; i++)
            if (trainers.Count(t => t.Index == i) != 1) throw new CreatureRecipeException($"Trainer skin {i} has {trainers.Count(t => t.Index == i)} recipes.");
    }
}
