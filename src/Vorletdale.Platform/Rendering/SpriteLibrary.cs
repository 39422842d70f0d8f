namespace Vorletdale.Platform.Rendering;

/// <summary>
/// The engine's named pictures: generated sprites kept by name and one portrait per template,
/// so asking twice gives the same handle and the desktop renders each portrait once.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _named = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _portraits = new(StringComparer.Ordinal);

    public IEnumerable<Sprite> Portraits => _portraits.Values;

    public int PortraitCount => _portraits.Count;

    public Sprite Add(Sprite sprite)
    {
        _named[sprite.Name] = sprite;
        return sprite;
    }

    public Sprite? Find(string name) => _named.GetValueOrDefault(name);

    /// <summary>The portrait of an object template, made once; with a name it can also be found by that name.</summary>
    public Sprite Portrait(string template, int size = 256, string? name = null)
    {
        if (!_portraits.TryGetValue(template, out var sprite))
        {
            sprite = Sprite.Portrait(template, size);
            _portraits[template] = sprite;
        }
        if (name != null) _named[name] = sprite;
        return sprite;
    }
}
