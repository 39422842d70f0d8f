using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// A creature's effect colours: evenly spaced colour keys from the start to the end of a particle's
/// life. Abilities, hits and the catch glow recolour their particles with it.
/// </summary>
public sealed class EffectGradient : Component
{
    private Color[] _keys = { Color.White, Color.White.WithAlpha(0f) };

    public IReadOnlyList<Color> Keys
    {
        get => _keys;
        set
        {
            if (value.Count == 0) throw new ArgumentException("A gradient needs at least one colour.");
            _keys = value.ToArray();
            Gradient = new ColorGradient(_keys.Select((c, i) => (_keys.Length == 1 ? 0f : i / (float)(_keys.Length - 1), c)).ToArray());
        }
    }

    /// <summary>The same colours as the effects' colour-over-lifetime gradient.</summary>
    public ColorGradient Gradient { get; private set; } = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));

    /// <summary>The colour at <paramref name="t"/> (0 = a particle's birth, 1 = its end).</summary>
    public Color Evaluate(float t) => Gradient.Evaluate(t);
}
