using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Platform.Navigation;

/// <summary>
/// Builds navigation data from sources inside a box: the sources are sampled onto a height grid
/// (the highest floor of each cell, with obstacles cut out), the floor is shrunk by the agent
/// radius, and the walkable cells are merged into rectangles joined by portals.
/// </summary>
public static class NavMeshBuilder
{
    public static NavMeshData Build(IReadOnlyList<NavMeshBuildSource> sources, BoundingBox bounds, NavMeshBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(sources);
        settings ??= NavMeshBuildSettings.Default;
        settings.Validate();
        var size = bounds.Size;
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentException($"A navigation area needs a positive finite size, not {size}.", nameof(bounds));

        var grid = new NavGrid(bounds, settings);
        var lists = Sort(sources, bounds);
        foreach (var s in lists.Floors) RasterizeFloor(grid, s);
        foreach (var s in lists.Obstacles) RasterizeObstacle(grid, s);
        grid.Erode();
        var data = NavMeshData.FromGrid(grid);
        // Only a build that ran through gives its working arrays back: one cut short may leave them dirty.
        grid.ReleaseScratch();
        return data;
    }

    /// <summary>
    /// Builds on a worker thread. The source list is copied now, so the caller may change it
    /// while the build runs; meshes are read as they are (they never change once made).
    /// </summary>
    public static Task<NavMeshData> BuildAsync(IReadOnlyList<NavMeshBuildSource> sources, BoundingBox bounds, NavMeshBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var copy = sources.ToArray();
        return Task.Run(() => Build(copy, bounds, settings));
    }

    private readonly record struct SortedSources(List<NavMeshBuildSource> Floors, List<NavMeshBuildSource> Obstacles);

    private static SortedSources Sort(IReadOnlyList<NavMeshBuildSource> sources, BoundingBox bounds)
    {
        var floors = new List<NavMeshBuildSource>();
        var obstacles = new List<NavMeshBuildSource>();
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.WorldBounds().Intersects(bounds)) continue; // parked far away, or simply elsewhere
            (s.Area == NavMeshArea.Walkable ? floors : obstacles).Add(s);
        }
        return new SortedSources(floors, obstacles);
    }

    private static void RasterizeFloor(NavGrid grid, in NavMeshBuildSource s)
    {
        if (s.Shape == NavMeshSourceShape.Box)
        {
            RasterizeFloorBox(grid, s);
            return;
        }
        ForEachTriangle(s, (a, b, c) =>
        {
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (length < 1e-9f) return;
            if (MathF.Abs(normal.Y) / length >= grid.MinFloorNormalY) grid.RasterizeFloorTriangle(a, b, c);
            else grid.RasterizeObstacleTriangle(a, b, c); // a steep face of the ground is a wall
        });
    }

    private static void RasterizeObstacle(NavGrid grid, in NavMeshBuildSource s)
    {
        if (s.Shape == NavMeshSourceShape.Box)
        {
            AddBoxObstacle(grid, s);
            return;
        }
        grid.BeginObstacleMesh();
        ForEachTriangle(s, grid.RasterizeObstacleMeshTriangle);
        grid.EndObstacleMesh();
    }

    /// <summary>An obstacle box, turned any way: its eight corners seen from above, and its height span.</summary>
    private static void AddBoxObstacle(NavGrid grid, in NavMeshBuildSource s)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        var h = s.Size * 0.5f;
        var lo = float.PositiveInfinity;
        var hi = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var p = Vector3.Transform(local, s.Transform);
            corners[i] = new Vector2(p.X, p.Z);
            lo = MathF.Min(lo, p.Y);
            hi = MathF.Max(hi, p.Y);
        }
        grid.AddBox(corners, lo, hi);
    }

    /// <summary>A floor box, turned any way: each cell's vertical line is clipped against its three slabs.</summary>
    private static void RasterizeFloorBox(NavGrid grid, in NavMeshBuildSource s)
    {
        var m = s.Transform;
        var centre = m.Translation;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var h = s.Size * 0.5f;
        var bounds = s.WorldBounds();
        var axes = new[] { ax, ay, az };
        var halves = new[] { h.X, h.Y, h.Z };
        grid.ForEachCellIn(bounds, (cell, x, z) =>
        {
            // The vertical line (x, y, z) for all y, written relative to the box centre.
            var rel = new Vector2(x - centre.X, z - centre.Z);
            var lo = float.NegativeInfinity;
            var hi = float.PositiveInfinity;
            for (var i = 0; i < 3; i++)
            {
                var axis = axes[i];
                var along = rel.X * axis.X + rel.Y * axis.Z; // offset of the line along this axis (without y)
                var scale = axis.LengthSquared();
                if (scale < 1e-12f) return;
                var extent = halves[i] * scale; // the axis is scaled by the transform: compare in its units
                if (MathF.Abs(axis.Y) < 1e-7f)
                {
                    if (MathF.Abs(along) > extent) return;
                    continue;
                }
                var t0 = (-extent - along) / axis.Y;
                var t1 = (extent - along) / axis.Y;
                if (t0 > t1) (t0, t1) = (t1, t0);
                lo = MathF.Max(lo, t0);
                hi = MathF.Min(hi, t1);
                if (lo > hi) return;
            }
            if (float.IsInfinity(lo) || float.IsInfinity(hi)) return;
            grid.AddFloor(cell, centre.Y + hi);
        });
    }

    private static void ForEachTriangle(in NavMeshBuildSource s, Action<Vector3, Vector3, Vector3> action)
    {
        var mesh = s.Mesh!;
        var m = s.Transform;
        var positions = mesh.Positions;
        var world = new Vector3[positions.Length];
        for (var i = 0; i < positions.Length; i++) world[i] = Vector3.Transform(positions[i], m);
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3) action(world[indices[i]], world[indices[i + 1]], world[indices[i + 2]]);
    }
}
