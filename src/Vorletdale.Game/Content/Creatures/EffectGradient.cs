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
        }
    }

    /// <summary>The colour at <paramref name="t"/> (0 = a particle's birth, 1 = its end).</summary>
    public Color Evaluate(float t)
    {
        if (_keys.Length == 1) return _keys[0];
        var x = Math.Clamp(t, 0f, 1f) * (_keys.Length - 1);
        var i = Math.Min((int)x, _keys.Length - 2);
        return Color.Lerp(_keys[i], _keys[i + 1], x - i);
    }
}
