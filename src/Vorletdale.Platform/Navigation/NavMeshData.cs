using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Platform.Navigation;

/// <summary>
/// Built navigation data, immutable once made: a height grid of walkable cells merged into
/// rectangles (the polygons) joined by portals. Safe to read from any thread; the path queries
/// keep their working memory per thread.
/// </summary>
public sealed partial class NavMeshData
{
    private static int s_nextId;

    private NavMeshData(NavGrid grid)
    {
        Id = Interlocked.Increment(ref s_nextId);
        Settings = grid.Settings;
        Width = grid.Width;
        Depth = grid.Depth;
        CellSize = grid.CellSize;
        OriginX = grid.OriginX;
        OriginZ = grid.OriginZ;
        Bounds = new BoundingBox(new Vector3(grid.OriginX, grid.MinY, grid.OriginZ),
            new Vector3(grid.OriginX + Width * CellSize, grid.MaxY, grid.OriginZ + Depth * CellSize));
        Heights = grid.Floor;
        BoxOfCell = grid.BoxOfCell;
        BoxOutlines = grid.BoxOutlines.ToArray();
        CellPoly = new int[Width * Depth];
    }

    public int Id { get; }
    public NavMeshBuildSettings Settings { get; }
    public BoundingBox Bounds { get; }
    public int PolygonCount { get; private set; }
    public int WalkableCellCount { get; private set; }

    internal int Width { get; }
    internal int Depth { get; }
    internal float CellSize { get; }
    internal float OriginX { get; }
    internal float OriginZ { get; }
    internal float[] Heights { get; }
    /// <summary>The box that keeps a cell from being stood on (an index into <see cref="BoxOutlines"/>), or -1.</summary>
    internal int[] BoxOfCell { get; }
    /// <summary>Ground outlines of the box obstacles, convex and counter-clockwise: the true faces agents slide along.</summary>
    internal Vector2[][] BoxOutlines { get; }
    /// <summary>The polygon of each cell, or -1 where no agent may stand.</summary>
    internal int[] CellPoly { get; }
    internal int[] PolyX0 { get; private set; } = Array.Empty<int>();
    internal int[] PolyZ0 { get; private set; } = Array.Empty<int>();
    internal int[] PolyX1 { get; private set; } = Array.Empty<int>();
    internal int[] PolyZ1 { get; private set; } = Array.Empty<int>();
    /// <summary>Portals of polygon p are EdgeStart[p] .. EdgeStart[p + 1] - 1.</summary>
    internal int[] EdgeStart { get; private set; } = Array.Empty<int>();
    internal int[] EdgeTo { get; private set; } = Array.Empty<int>();
    internal Vector2[] EdgeA { get; private set; } = Array.Empty<Vector2>();
    internal Vector2[] EdgeB { get; private set; } = Array.Empty<Vector2>();

    internal static NavMeshData FromGrid(NavGrid grid)
    {
        var data = new NavMeshData(grid);
        data.MergeRectangles(grid.Walkable, grid.Settings.MaxPolygonCells);
        data.LinkPortals();
        return data;
    }

    // ---- building -----------------------------------------------------------------------------

    /// <summary>Greedy merge of walkable cells into rectangles of joined cells, row by row.</summary>
    private void MergeRectangles(bool[] walkable, int maxCells)
    {
        Array.Fill(CellPoly, -1);
        var scratch = BuildScratch.ForThisThread();
        var (x0s, z0s, x1s, z1s) = (scratch.X0, scratch.Z0, scratch.X1, scratch.Z1);
        var count = 0;
        for (var z = 0; z < Depth; z++)
        for (var x = 0; x < Width; x++)
        {
            var start = z * Width + x;
            if (!walkable[start] || CellPoly[start] >= 0) continue;
            var x1 = x;
            while (x1 + 1 < Width && x1 + 1 - x < maxCells && Free(walkable, z * Width + x1 + 1) && Joined(z * Width + x1, z * Width + x1 + 1)) x1++;
            var z1 = z;
            while (z1 + 1 < Depth && z1 + 1 - z < maxCells && RowFits(walkable, x, x1, z1 + 1)) z1++;
            var id = x0s.Count;
            for (var zz = z; zz <= z1; zz++)
            for (var xx = x; xx <= x1; xx++)
            {
                var c = zz * Width + xx;
                CellPoly[c] = id;
                count++;
            }
            x0s.Add(x);
            z0s.Add(z);
            x1s.Add(x1);
            z1s.Add(z1);
        }
        PolyX0 = x0s.ToArray();
        PolyZ0 = z0s.ToArray();
        PolyX1 = x1s.ToArray();
        PolyZ1 = z1s.ToArray();
        PolygonCount = PolyX0.Length;
        WalkableCellCount = count;
    }

    /// <summary>A walkable cell no rectangle has taken yet.</summary>
    private bool Free(bool[] walkable, int c) => walkable[c] && CellPoly[c] < 0;

    /// <summary>Row z can extend the rectangle: every cell free, joined to its left neighbour and to the row before.</summary>
    private bool RowFits(bool[] walkable, int x0, int x1, int z)
    {
        for (var x = x0; x <= x1; x++)
        {
            var c = z * Width + x;
            if (!Free(walkable, c) || !Joined(c, c - Width)) return false;
            if (x > x0 && !Joined(c, c - 1)) return false;
        }
        return true;
    }

    /// <summary>Two neighbouring cells an agent can step between (both are known to be floor).</summary>
    internal bool Joined(int a, int b) => MathF.Abs(Heights[a] - Heights[b]) <= Settings.StepHeight;

    /// <summary>Portals along each rectangle's +x and +z sides (each added both ways).</summary>
    private void LinkPortals()
    {
        var edges = BuildScratch.ForThisThread().Edges;
        for (var p = 0; p < PolygonCount; p++)
        {
            int x0 = PolyX0[p], z0 = PolyZ0[p], x1 = PolyX1[p], z1 = PolyZ1[p];
            if (x1 + 1 < Width) ScanSide(edges, p, z0, z1, x1, alongZ: true);
            if (z1 + 1 < Depth) ScanSide(edges, p, x0, x1, z1, alongZ: false);
        }
        var counts = new int[PolygonCount + 1];
        foreach (var e in edges)
        {
            counts[e.From]++;
            counts[e.To]++;
        }
        EdgeStart = new int[PolygonCount + 1];
        for (var p = 0; p < PolygonCount; p++) EdgeStart[p + 1] = EdgeStart[p] + counts[p];
        var fill = new int[PolygonCount];
        EdgeTo = new int[EdgeStart[PolygonCount]];
        EdgeA = new Vector2[EdgeTo.Length];
        EdgeB = new Vector2[EdgeTo.Length];
        foreach (var e in edges)
        {
            Put(e.From, e.To, e.A, e.B);
            Put(e.To, e.From, e.A, e.B);
        }

        void Put(int from, int to, Vector2 a, Vector2 b)
        {
            var slot = EdgeStart[from] + fill[from]++;
            EdgeTo[slot] = to;
            EdgeA[slot] = a;
            EdgeB[slot] = b;
        }
    }

    /// <summary>
    /// Walks one side of a rectangle: the +x side (cells along z at column <paramref name="edge"/>)
    /// or the +z side (cells along x at row <paramref name="edge"/>), adding a portal per run of
    /// neighbours in one other rectangle.
    /// </summary>
    /// <summary>
    /// Lists a build fills and empties again: kept per worker thread, so the rebuilds of a long
    /// run do not make new ones each time.
    /// </summary>
    private sealed class BuildScratch
    {
        [ThreadStatic] private static BuildScratch? _current;

        public readonly List<int> X0 = new(), Z0 = new(), X1 = new(), Z1 = new();
        public readonly List<(int From, int To, Vector2 A, Vector2 B)> Edges = new();

        public static BuildScratch ForThisThread()
        {
            var scratch = _current ??= new BuildScratch();
            scratch.X0.Clear();
            scratch.Z0.Clear();
            scratch.X1.Clear();
            scratch.Z1.Clear();
            scratch.Edges.Clear();
            return scratch;
        }
    }

    private void ScanSide(List<(int, int, Vector2, Vector2)> edges, int poly, int from, int to, int edge, bool alongZ)
    {
        int inside(int i) => alongZ ? i * Width + edge : edge * Width + i;
        int outside(int i) => alongZ ? i * Width + edge + 1 : (edge + 1) * Width + i;
        (Vector2, Vector2) segment(int a, int b) =>
            alongZ ? (Corner(edge + 1, a), Corner(edge + 1, b + 1)) : (Corner(a, edge + 1), Corner(b + 1, edge + 1));
        var runStart = -1;
        var runPoly = -1;
        for (var i = from; i <= to + 1; i++)
        {
            var other = -1;
            if (i <= to)
            {
                var a = inside(i);
                var b = outside(i);
                if (CellPoly[b] >= 0 && Joined(a, b)) other = CellPoly[b];
            }
            if (other == runPoly) continue;
            if (runPoly >= 0)
            {
                var (pa, pb) = segment(runStart, i - 1);
                edges.Add((poly, runPoly, pa, pb));
            }
            runPoly = other;
            runStart = i;
        }
    }

    private Vector2 Corner(int x, int z) => new(OriginX + x * CellSize, OriginZ + z * CellSize);

    // ---- cells --------------------------------------------------------------------------------

    internal bool TryCell(float x, float z, out int cell)
    {
        var cx = (int)MathF.Floor((x - OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth)
        {
            cell = -1;
            return false;
        }
        cell = cz * Width + cx;
        return true;
    }

    /// <summary>
    /// The walkable cell a point stands in. A point on the line between two cells (where a walk
    /// stopped against an edge, or a path corner) belongs to whichever of them is walkable.
    /// </summary>
    internal bool TryWalkableCell(float x, float z, out int cell)
    {
        if (TryCell(x, z, out cell) && CellPoly[cell] >= 0) return true;
        const float e = BorderSlack;
        return TryCell(x - e, z, out cell) && CellPoly[cell] >= 0
            || TryCell(x + e, z, out cell) && CellPoly[cell] >= 0
            || TryCell(x, z - e, out cell) && CellPoly[cell] >= 0
            || TryCell(x, z + e, out cell) && CellPoly[cell] >= 0
            || TryCell(x - e, z - e, out cell) && CellPoly[cell] >= 0
            || TryCell(x + e, z + e, out cell) && CellPoly[cell] >= 0
            || TryCell(x - e, z + e, out cell) && CellPoly[cell] >= 0
            || TryCell(x + e, z - e, out cell) && CellPoly[cell] >= 0;
    }

    /// <summary>How near a cell's border a point counts as standing on it (float rounding, stops at edges).</summary>
    private const float BorderSlack = 1e-3f;

    internal Vector2 CellCentre(int cell) => new(OriginX + (cell % Width + 0.5f) * CellSize, OriginZ + (cell / Width + 0.5f) * CellSize);

    /// <summary>The polygon under a point that stands on the mesh, or -1.</summary>
    internal int PolyAt(Vector3 p) => TryWalkableCell(p.X, p.Z, out var cell) ? CellPoly[cell] : -1;

    /// <summary>Floor height at a point known to lie over a walkable cell (or near one).</summary>
    internal float HeightAt(float x, float z, float fallback)
    {
        if (TryWalkableCell(x, z, out var cell)) return Heights[cell];
        // A point on a cell border: take a walkable neighbour.
        var e = CellSize * 0.01f;
        if (TryCell(x - e, z - e, out cell) && CellPoly[cell] >= 0) return Heights[cell];
        if (TryCell(x + e, z + e, out cell) && CellPoly[cell] >= 0) return Heights[cell];
        if (TryCell(x - e, z + e, out cell) && CellPoly[cell] >= 0) return Heights[cell];
        if (TryCell(x + e, z - e, out cell) && CellPoly[cell] >= 0) return Heights[cell];
        return fallback;
    }
}
