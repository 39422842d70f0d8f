namespace Vorletdale.Platform.Scene;

/// <summary>
/// Named object templates. The content registers a factory per template; instancing calls it,
/// so a template is code plus data, never a deep copy of a live object.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<Engine, SceneObject>> _factories = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _factories.Keys;

    public void Register(string name, Func<Engine, SceneObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _factories[name] = factory;
    }

    public bool Contains(string name) => _factories.ContainsKey(name);

    internal Func<Engine, SceneObject> Get(string name) =>
        _factories.TryGetValue(name, out var factory)
            ? factory
            : throw new KeyNotFoundException($"No object template is named '{name}'.");
}
