/*
 * Sorts its keys once when built; each lookup then scans for the first key at or after the asked
 * moment and blends from the one before.
 */
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Platform.Effects;

/// <summary>Colours at moments 0..1 of a lifetime, blended linearly between the keys.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A colour gradient needs at least one key.", nameof(keys));
        // The sort is stable, so keys sharing a time keep their given order and make a hard step.
        _keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public IReadOnlyList<(float Time, Color Color)> Keys => _keys;

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (var i = 1; i < _keys.Length; i++)
        {
            var (time, color) = _keys[i];
            if (t > time) continue;
            var (prevTime, prevColor) = _keys[i - 1];
            var span = time - prevTime;
            // With keys at 0.2 and 0.6, t = 0.3 blends by 0.25; nearly coincident keys skip the
            // division.
            return span <= 1e-6f ? color : Color.Lerp(prevColor, color, (t - prevTime) / span);
        }
        return _keys[^1].Color;
    }
}
