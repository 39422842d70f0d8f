namespace Vorletdale.Platform.Animation;

/// <summary>
/// A value over normalised clip time 0..1: either keyframes joined smoothly (or linearly), or a
/// sine wave (offset + amplitude × sin(2π(cycles × t + phase))) for cyclic motion such as a walk bob.
/// Times outside 0..1 are clamped for keyframes; waves simply continue.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly bool _linear;
    private readonly (float Amplitude, float Cycles, float Phase, float Offset)? _wave;

    private AnimationCurve(float[] times, float[] values, bool linear)
    {
        _times = times;
        _values = values;
        _linear = linear;
    }

    private AnimationCurve(float amplitude, float cycles, float phase, float offset)
    {
        _times = Array.Empty<float>();
        _values = Array.Empty<float>();
        _wave = (amplitude, cycles, phase, offset);
    }

    /// <summary>Keyframes as (time, value) pairs with increasing times in 0..1.</summary>
    public static AnimationCurve Keys(params (float Time, float Value)[] keys) => FromKeys(keys, linear: false);

    public static AnimationCurve LinearKeys(params (float Time, float Value)[] keys) => FromKeys(keys, linear: true);

    public static AnimationCurve Constant(float value) => FromKeys(new[] { (0f, value) }, linear: true);

    /// <summary>A sine wave; whole <paramref name="cycles"/> make a seamless loop.</summary>
    public static AnimationCurve Wave(float amplitude, float cycles = 1f, float phase = 0f, float offset = 0f)
    {
        if (!float.IsFinite(amplitude) || !float.IsFinite(cycles) || !float.IsFinite(phase) || !float.IsFinite(offset))
            throw new ArgumentException("Wave numbers must be finite.");
        return new AnimationCurve(amplitude, cycles, phase, offset);
    }

    public bool IsWave => _wave.HasValue;
    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        if (_wave is { } w) return w.Offset + w.Amplitude * MathF.Sin(2f * MathF.PI * (w.Cycles * t + w.Phase));
        if (_times.Length == 1 || t <= _times[0]) return _values[0];
        if (t >= _times[^1]) return _values[^1];
        var i = 1;
        while (_times[i] < t) i++;
        var (t0, t1) = (_times[i - 1], _times[i]);
        var u = (t - t0) / (t1 - t0);
        if (_linear) return _values[i - 1] + (_values[i] - _values[i - 1]) * u;
        return Hermite(i - 1, u);
    }

    // Catmull-Rom style tangents from the neighbours, flattened at the ends and at turning points so
    // a pose never overshoots its keys.
    private float Hermite(int k, float u)
    {
        var (v0, v1) = (_values[k], _values[k + 1]);
        var span = _times[k + 1] - _times[k];
        var m0 = Tangent(k) * span;
        var m1 = Tangent(k + 1) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * v0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * v1 + (u3 - u2) * m1;
    }

    private float Tangent(int k)
    {
        if (k == 0 || k == _times.Length - 1) return 0f;
        var before = _values[k] - _values[k - 1];
        var after = _values[k + 1] - _values[k];
        if (before * after <= 0f) return 0f;
        return (_values[k + 1] - _values[k - 1]) / (_times[k + 1] - _times[k - 1]);
    }

    private static AnimationCurve FromKeys((float Time, float Value)[] keys, bool linear)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        for (var i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
                throw new ArgumentException($"Curve key {i} is not a finite number.");
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"Curve key times must increase (key {i} at {keys[i].Time}).");
        }
        return new AnimationCurve(keys.Select(k => k.Time).ToArray(), keys.Select(k => k.Value).ToArray(), linear);
    }
}
