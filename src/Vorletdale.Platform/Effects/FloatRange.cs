namespace Vorletdale.Platform.Effects;

/// <summary>A value drawn between two ends (both included); equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public FloatRange Scaled(float k) => new(Min * k, Max * k);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
