using System.Numerics;

namespace Vorletdale.Platform.UI;

/// <summary>
/// Where a widget lies on its layer: the position of its pivot, the scale it is drawn at, its
/// rectangle relative to the pivot in its own units, and how far it is turned about the pivot
/// (radians, anticlockwise on the layer).
/// </summary>
public readonly record struct UiPlacement(Vector2 Origin, Vector2 Scale, Vector2 LocalMin, Vector2 LocalMax, float Rotation = 0f)
{
    /// <summary>The corner at the rectangle's local minimum, on the layer.</summary>
    public Vector2 Min => ToLayer(LocalMin);

    /// <summary>The corner at the rectangle's local maximum, on the layer (opposite <see cref="Min"/>).</summary>
    public Vector2 Max => ToLayer(LocalMax);

    /// <summary>The rectangle's size on the layer before turning.</summary>
    public Vector2 Size => (LocalMax - LocalMin) * Scale;

    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>A point in the widget's own units (relative to its pivot) as a point of the layer.</summary>
    public Vector2 ToLayer(Vector2 local) => Origin + Turn(local * Scale, Rotation);

    /// <summary>A point of the layer in the widget's own units, relative to its pivot.</summary>
    public Vector2 ToLocal(Vector2 layer) => Turn(layer - Origin, -Rotation) / NonZero(Scale);

    public bool Contains(Vector2 p)
    {
        var local = ToLocal(p);
        return local.X >= MathF.Min(LocalMin.X, LocalMax.X) && local.X <= MathF.Max(LocalMin.X, LocalMax.X)
            && local.Y >= MathF.Min(LocalMin.Y, LocalMax.Y) && local.Y <= MathF.Max(LocalMin.Y, LocalMax.Y);
    }

    /// <summary>A vector turned anticlockwise by an angle in radians.</summary>
    public static Vector2 Turn(Vector2 v, float radians)
    {
        if (radians == 0f) return v;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    internal static Vector2 NonZero(Vector2 v) => new(MathF.Abs(v.X) < 1e-6f ? 1e-6f : v.X, MathF.Abs(v.Y) < 1e-6f ? 1e-6f : v.Y);
}
