using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.World;

/// <summary>One shape that goes into the navigation mesh: its mesh, its world pose and its area (0 walkable, 1 not).</summary>
public readonly record struct NavBuildSource(MeshData Shape, Matrix4x4 LocalToWorld, int Area)
{
    public const int Walkable = 0;
    public const int NotWalkable = 1;

    public BoundingBox WorldBounds => Shape.Bounds.Transformed(LocalToWorld);
}
