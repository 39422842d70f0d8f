using System.Text.Json.Nodes;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Abilities;

/// <summary>
/// The authored ability masters of content/abilities/ability_masters.json, one per class, in the
/// melee or ranged group, and the settings of the effect objects they launch. A fighter's working
/// copies are filled from these by each class's <see cref="Ability.CopyVariables"/>.
/// </summary>
public sealed class AbilityMasters
{
    public const string MastersFile = "content/abilities/ability_masters.json";

    private static readonly Lazy<AbilityMasters> SharedMasters = new(static () => Load(DefaultPath));

    private readonly List<Ability> _melee = new();
    private readonly List<Ability> _ranged = new();

    private AbilityMasters(EffectObjectSettings effects) => Effects = effects;

    public static AbilityMasters Shared => SharedMasters.Value;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, MastersFile);

    /// <summary>The settings of the effect objects (trigger sizes, speeds, heights).</summary>
    public EffectObjectSettings Effects { get; }

    public IReadOnlyList<Ability> Melee => _melee;
    public IReadOnlyList<Ability> Ranged => _ranged;

    public static AbilityMasters Load(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"The ability masters file {path} is missing.");
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"The ability masters file {path} is not valid JSON: {e.Message}", e);
        }
        try
        {
            return Parse(root as JsonObject ?? throw new InvalidDataException("the file holds no object."));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private static AbilityMasters Parse(JsonObject root)
    {
        if ((int?)root["format"] != 1) throw new InvalidDataException("'format' must be 1.");
        var masters = new AbilityMasters(EffectObjectSettings.Read(root["effect_objects"] as JsonObject));
        if (root["masters"] is not JsonArray list) throw new InvalidDataException("'masters' is missing.");
        foreach (var node in list)
        {
            if (node is not JsonObject entry) throw new InvalidDataException("a master is not an object.");
            var name = (string?)entry["class"];
            var master = AbilityFactory.Create(name) ?? throw new InvalidDataException($"'{name}' is not an ability class.");
            master.name_for_panel = (string?)entry["name_for_panel"] ?? throw new InvalidDataException($"{name}: 'name_for_panel' is missing.");
            master.CD = (float?)entry["CD"] ?? throw new InvalidDataException($"{name}: 'CD' is missing.");
            master.damage_percent = (float?)entry["damage_percent"] ?? throw new InvalidDataException($"{name}: 'damage_percent' is missing.");
            master.anim_action = (string?)entry["anim_action"] switch
            {
                "trigger" => AnimAction.trigger,
                "boolean" => AnimAction.boolean,
                var other => throw new InvalidDataException($"{name}: 'anim_action' is '{other}'; it must be 'trigger' or 'boolean'."),
            };
            master.name_anim_action = (string?)entry["name_anim_action"] ?? throw new InvalidDataException($"{name}: 'name_anim_action' is missing.");
            master.particle_play_ability = (string?)entry["particle_play_ability"] ?? throw new InvalidDataException($"{name}: 'particle_play_ability' is missing.");
            if (master.CD < 0f || master.damage_percent < 0f) throw new InvalidDataException($"{name}: 'CD' and 'damage_percent' must not be negative.");
            master.ReadFields(new AbilityFields(name!, entry["fields"] as JsonObject));
            var group = (string?)entry["group"] switch
            {
                "melee" => masters._melee,
                "ranged" => masters._ranged,
                var other => throw new InvalidDataException($"{name}: 'group' is '{other}'; it must be 'melee' or 'ranged'."),
            };
            if (group.Any(m => m.ClassName == name)) throw new InvalidDataException($"{name} has two masters in one group.");
            group.Add(master);
        }
        return masters;
    }

    /// <summary>The master of that class for that monster class (ranged list for ranged monsters, melee otherwise), or none.</summary>
    public Ability? GetOriginalAbility(Type_Vorlet type, string? name)
    {
        var list = type == Type_Vorlet.Range_Damager ? _ranged : _melee;
        foreach (var master in list)
            if (string.Equals(master.ClassName, name, StringComparison.Ordinal)) return master;
        return null;
    }

    /// <summary>
    /// A fighter's working copy of the named ability: a new object of that class filled from the
    /// master of the monster's class. None for an empty name, a name that is no ability class, or a
    /// class without a master for that kind of monster (a data error of the catalogue; logged).
    /// </summary>
    public Ability? CreateWorkingCopy(Type_Vorlet type, string? name) => CreateWorkingCopy(type, name, logUnknown: true);

    /// <summary>As above; <paramref name="logUnknown"/> false leaves the one log line of an unknown name to the caller.</summary>
    public Ability? CreateWorkingCopy(Type_Vorlet type, string? name, bool logUnknown)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var copy = logUnknown ? AbilityFactory.Create(name) : AbilityFactory.TryCreate(name);
        if (copy is null) return null;
        var master = GetOriginalAbility(type, name);
        if (master is null)
        {
            Log.Error($"Error: the catalogue has no {type} master named '{name}'.");
            return null;
        }
        master.CopyVariables(copy);
        return copy;
    }
}
