/*
 * Keeps one raw value per input source and eases a single output toward the strongest of them. Set
 * only stores, so Value changes when Step runs or Reset clears it.
 */
namespace Vorletdale.Platform.Input;

/// <summary>One named axis: a value per source, and the smoothed value the game reads.</summary>
internal sealed class InputAxis(AxisSettings settings)
{
    private readonly float[] _sources = new float[Enum.GetValues<InputSource>().Length];

    public AxisSettings Settings { get; } = settings;
    public float Value { get; private set; }

    /// <summary>The strongest source's value.</summary>
    public float Target
    {
        get
        {
            var best = 0f;
            // The strict comparison lets the earlier source win a tie: 1 then -1 gives 1.
            foreach (var v in _sources)
                if (MathF.Abs(v) > MathF.Abs(best)) best = v;
            return best;
        }
    }

    public void Set(InputSource source, float value)
    {
        // An infinite limit would let infinity through the clamp, and NaN passes any clamp.
        if (!float.IsFinite(value)) value = 0f;
        _sources[(int)source] = Math.Clamp(value, -Settings.Limit, Settings.Limit);
    }

    public float Get(InputSource source) => _sources[(int)source];

    public void Step(float dt)
    {
        var target = Target;
        // With Value 0.8, target -1, Sensitivity 10 and dt 0.016, Value drops to 0 and ends at
        // -0.16.
        if (Settings.Snap && target != 0f && Value != 0f && MathF.Sign(target) != MathF.Sign(Value)) Value = 0f;
        var rate = target == 0f || MathF.Abs(target) < MathF.Abs(Value) ? Settings.Gravity : Settings.Sensitivity;
        Value = MoveTowards(Value, target, rate * dt);
    }

    public void Reset()
    {
        Array.Clear(_sources);
        Value = 0f;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
