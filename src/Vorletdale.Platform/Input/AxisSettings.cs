namespace Vorletdale.Platform.Input;

/// <summary>
/// How an axis follows its target: it moves toward a non-zero target at <see cref="Sensitivity"/>
/// units per second and back toward 0 at <see cref="Gravity"/>; with <see cref="Snap"/> a target
/// of the opposite sign first drops the value to 0. <see cref="Limit"/> clamps the target.
/// </summary>
public sealed record AxisSettings(float Sensitivity, float Gravity, bool Snap, float Limit)
{
    /// <summary>Walking axes: full deflection in a tenth of a second, within −1..1.</summary>
    public static AxisSettings Walk { get; } = new(10f, 10f, true, 1f);

    /// <summary>The drag axis: follows the drag closely and is not clamped to −1..1.</summary>
    public static AxisSettings Drag { get; } = new(40f, 40f, true, float.PositiveInfinity);
}
