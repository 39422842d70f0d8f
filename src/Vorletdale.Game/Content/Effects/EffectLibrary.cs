using System.Text.Json;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.Effects;

/// <summary>
/// The game's particle effects from content/effects/effects.json: each recipe is a small object
/// hierarchy of emitters, trails and glowing mesh parts, checked when it loads so a broken recipe
/// fails at start-up with its name. <see cref="Build"/> makes a fresh instance; the installer
/// registers every effect as an object template under its name.
/// </summary>
public sealed class EffectLibrary
{
    public const string Folder = "content/effects";
    public const string FileName = "effects.json";

    private static readonly Lazy<EffectLibrary> LazyDefault = new(() => Load(DefaultDirectory));
    private readonly Dictionary<string, EffectDefinition> _effects;

    private EffectLibrary(Dictionary<string, EffectDefinition> effects) => _effects = effects;

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, Folder);

    /// <summary>The shipped effects, loaded once.</summary>
    public static EffectLibrary Default => LazyDefault.Value;

    public IReadOnlyCollection<string> Names => _effects.Keys;
    public IEnumerable<EffectDefinition> Definitions => _effects.Values;

    public bool Contains(string name) => _effects.ContainsKey(name);

    public EffectDefinition Get(string name) =>
        _effects.TryGetValue(name, out var d) ? d : throw new KeyNotFoundException($"There is no effect named '{name}' in {FileName}.");

    public static EffectLibrary Load(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) throw new InvalidDataException($"The effects file {path} is missing.");
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Reads effect recipes from JSON text; <paramref name="source"/> names it in errors.</summary>
    public static EffectLibrary Parse(string json, string source = FileName)
    {
        EffectsFile file;
        try
        {
            file = JsonSerializer.Deserialize<EffectsFile>(json, JsonOptions) ?? new EffectsFile();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source} is not a valid effects file: {e.Message}", e);
        }
        if (file.format != 1) throw new InvalidDataException($"{source}: format {file.format} is not known (1 is).");
        var effects = new Dictionary<string, EffectDefinition>(StringComparer.Ordinal);
        foreach (var (name, recipe) in file.effects) effects[name] = EffectRecipeReader.Read(name, recipe, file.gradients);
        return new EffectLibrary(effects);
    }

    /// <summary>Registers every effect as an object template under its name.</summary>
    public void RegisterAll(Engine engine)
    {
        foreach (var name in _effects.Keys) engine.Templates.Register(name, e => Build(e, name));
    }

    /// <summary>A fresh instance of the effect: the root carries the template's rotation as its local rotation.</summary>
    public SceneObject Build(Engine engine, string name)
    {
        var definition = Get(name);
        var objects = new SceneObject[definition.Nodes.Count];
        for (var i = 0; i < objects.Length; i++)
        {
            var node = definition.Nodes[i];
            var obj = i == 0 ? new SceneObject(engine, name) : new SceneObject(engine, node.Name, objects[node.Parent].Transform);
            var t = obj.Transform;
            t.LocalPosition = node.Position;
            t.LocalRotation = i == 0 ? definition.Rotation : node.Rotation;
            t.LocalScale = node.Scale;
            AddParts(obj, node);
            objects[i] = obj;
        }
        if (definition.Finish != EffectFinish.None) objects[0].AddComponent(new EffectFinisher { Finish = definition.Finish });
        return objects[0];
    }

    private static void AddParts(SceneObject obj, EffectNode node)
    {
        if (node.Mesh is not null) obj.AddComponent(new MeshRenderer { Mesh = node.Mesh, Material = node.Material! });
        if (node.Emitter is not null)
        {
            var ps = new ParticleSystem();
            node.Emitter.ApplyTo(ps);
            obj.AddComponent(ps);
        }
        if (node.Trail is not null)
        {
            var trail = new TrailRenderer();
            node.Trail.ApplyTo(trail);
            obj.AddComponent(trail);
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };
}
