using System.Numerics;

namespace Vorletdale.Platform.UI;

/// <summary>
/// Where a widget lies on its layer: the position of its pivot, the scale it is drawn at, and
/// its rectangle relative to the pivot in its own units.
/// </summary>
public readonly record struct UiPlacement(Vector2 Origin, Vector2 Scale, Vector2 LocalMin, Vector2 LocalMax)
{
    public Vector2 Min => Origin + LocalMin * Scale;
    public Vector2 Max => Origin + LocalMax * Scale;
    public Vector2 Size => (LocalMax - LocalMin) * Scale;
    public Vector2 Center => (Min + Max) * 0.5f;

    public bool Contains(Vector2 p)
    {
        Vector2 a = Min, b = Max;
        return p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
    }
}
