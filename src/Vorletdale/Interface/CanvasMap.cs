using System.Numerics;

namespace Vorletdale.Desktop.Interface;

/// <summary>From layer units (y up) to pixels of the target being drawn (y down).</summary>
internal readonly record struct CanvasMap(Vector2 Offset, float Scale, float TargetHeight)
{
    public Vector2 ToPixels(Vector2 p) => new(Offset.X + p.X * Scale, TargetHeight - (Offset.Y + p.Y * Scale));
}
