using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Platform.Navigation;

/// <summary>
/// One piece of geometry for a navigation build: a box (full size, centred on its transform's
/// origin) or a mesh, with its local-to-world transform and its area (<see cref="NavMeshArea"/>).
/// </summary>
public readonly struct NavMeshBuildSource
{
    private NavMeshBuildSource(NavMeshSourceShape shape, Vector3 size, MeshData? mesh, Matrix4x4 transform, int area)
    {
        if (area != NavMeshArea.Walkable && area != NavMeshArea.NotWalkable)
            throw new ArgumentOutOfRangeException(nameof(area), area, "The area is 0 (walkable) or 1 (not walkable).");
        Shape = shape;
        Size = size;
        Mesh = mesh;
        Transform = transform;
        Area = area;
    }

    public NavMeshSourceShape Shape { get; }
    public Vector3 Size { get; }
    public MeshData? Mesh { get; }
    public Matrix4x4 Transform { get; }
    public int Area { get; }

    public static NavMeshBuildSource Box(Vector3 size, Matrix4x4 transform, int area)
    {
        if (!(size.X >= 0 && size.Y >= 0 && size.Z >= 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A box size must not be negative.");
        return new NavMeshBuildSource(NavMeshSourceShape.Box, size, null, transform, area);
    }

    public static NavMeshBuildSource FromMesh(MeshData mesh, Matrix4x4 transform, int area)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return new NavMeshBuildSource(NavMeshSourceShape.Mesh, Vector3.Zero, mesh, transform, area);
    }

    /// <summary>The same source moved to another transform (a source parked away, or moved with its object).</summary>
    public NavMeshBuildSource WithTransform(Matrix4x4 transform) => new(Shape, Size, Mesh, transform, Area);

    /// <summary>World-space bounds of the source.</summary>
    public BoundingBox WorldBounds()
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var local = Shape == NavMeshSourceShape.Box
            ? new BoundingBox(-Size * 0.5f, Size * 0.5f)
            : Mesh!.Bounds;
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            corners[i] = Vector3.Transform(p, Transform);
        }
        return BoundingBox.Of(corners);
    }
}
