using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Platform.Navigation;

/// <summary>
/// The height grid a build works on: per cell the highest floor inside the area, whether an
/// obstacle stands on it, and after <see cref="Erode"/> whether an agent's centre may be there.
/// </summary>
internal sealed class NavGrid
{
    private readonly float[] _spanLo;
    private readonly float[] _spanHi;
    private readonly List<int> _touched = new();
    private Scratch? _scratch;

    /// <summary>
    /// The working arrays a build needs only while it runs. The local area is rebuilt over and
    /// over at one size, so they are kept for the next build instead of left to the collector.
    /// </summary>
    private sealed class Scratch(int cells)
    {
        private static readonly List<Scratch> Free = new();

        public readonly float[] SpanLo = Filled(cells, float.PositiveInfinity);
        public readonly float[] SpanHi = Filled(cells, float.NegativeInfinity);
        public readonly bool[] Blocked = new bool[cells];
        public readonly bool[] Walkable = new bool[cells];
        public readonly bool[] NearBox = new bool[cells];
        public readonly bool[] Open = new bool[cells];

        public static Scratch Rent(int cells)
        {
            lock (Free)
            {
                var i = Free.FindIndex(s => s.Blocked.Length == cells);
                if (i < 0) return new Scratch(cells);
                var scratch = Free[i];
                Free.RemoveAt(i);
                // The spans are back at their empty values after every obstacle; the rest starts clear
                // (the walkable and open cells are written whole by the erosion).
                Array.Clear(scratch.Blocked);
                Array.Clear(scratch.NearBox);
                return scratch;
            }
        }

        public static void Return(Scratch scratch)
        {
            lock (Free)
            {
                if (Free.Count >= 4) Free.RemoveAt(0);
                Free.Add(scratch);
            }
        }

        private static float[] Filled(int cells, float value)
        {
            var array = new float[cells];
            Array.Fill(array, value);
            return array;
        }
    }

    public NavGrid(BoundingBox bounds, NavMeshBuildSettings settings)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        OriginX = bounds.Min.X;
        OriginZ = bounds.Min.Z;
        MinY = bounds.Min.Y;
        MaxY = bounds.Max.Y;
        Width = Math.Max(1, (int)MathF.Ceiling(bounds.Size.X / CellSize - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling(bounds.Size.Z / CellSize - 1e-4f));
        if ((long)Width * Depth > 16_000_000) throw new ArgumentException($"A navigation area of {Width} x {Depth} cells is too large; use bigger cells.");
        Floor = new float[Width * Depth];
        Array.Fill(Floor, float.NaN);
        _scratch = Scratch.Rent(Width * Depth);
        Blocked = _scratch.Blocked;
        Walkable = _scratch.Walkable;
        NearBox = _scratch.NearBox;
        BoxOfCell = new int[Width * Depth];
        Array.Fill(BoxOfCell, -1);
        _spanLo = _scratch.SpanLo;
        _spanHi = _scratch.SpanHi;
        MinFloorNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
    }

    public NavMeshBuildSettings Settings { get; }
    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public float MinY { get; }
    public float MaxY { get; }
    public int Width { get; }
    public int Depth { get; }
    public float[] Floor { get; }
    public bool[] Blocked { get; }
    public bool[] Walkable { get; }
    /// <summary>Cells some box obstacle comes nearer than the agent radius.</summary>
    public bool[] NearBox { get; }
    /// <summary>For a cell near a box, which box (an index into <see cref="BoxOutlines"/>), else -1.</summary>
    public int[] BoxOfCell { get; }
    /// <summary>The ground outline of every box obstacle, convex and counter-clockwise.</summary>
    public List<Vector2[]> BoxOutlines { get; } = new();
    public float MinFloorNormalY { get; }

    public void AddFloor(int cell, float height)
    {
        if (height < MinY || height > MaxY) return;
        var f = Floor[cell];
        if (float.IsNaN(f) || height > f) Floor[cell] = height;
    }

    /// <summary>An obstacle spanning [lo, hi] blocks the cell when it stands in the agent's way above the floor.</summary>
    public void AddObstacle(int cell, float lo, float hi)
    {
        var f = Floor[cell];
        if (float.IsNaN(f)) return;
        if (hi > f + 0.01f && lo < f + Settings.AgentHeight) Blocked[cell] = true;
    }

    /// <summary>Calls <paramref name="action"/> with each cell whose centre lies in the box's footprint.</summary>
    public void ForEachCellIn(BoundingBox box, Action<int, float, float> action)
    {
        CellRange(box.Min.X, box.Max.X, box.Min.Z, box.Max.Z, centres: true, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            var cz = OriginZ + (z + 0.5f) * CellSize;
            for (var x = x0; x <= x1; x++) action(z * Width + x, OriginX + (x + 0.5f) * CellSize, cz);
        }
    }

    /// <summary>A floor triangle: each cell whose centre it covers gets the triangle's height there.</summary>
    public void RasterizeFloorTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var area = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        if (MathF.Abs(area) < 1e-12f) return;
        CellRange(Min3(a.X, b.X, c.X), Max3(a.X, b.X, c.X), Min3(a.Z, b.Z, c.Z), Max3(a.Z, b.Z, c.Z), centres: true, out var x0, out var x1, out var z0, out var z1);
        var inv = 1f / area;
        const float eps = -1e-5f;
        for (var z = z0; z <= z1; z++)
        {
            var pz = OriginZ + (z + 0.5f) * CellSize;
            for (var x = x0; x <= x1; x++)
            {
                var px = OriginX + (x + 0.5f) * CellSize;
                var w1 = ((px - a.X) * (c.Z - a.Z) - (c.X - a.X) * (pz - a.Z)) * inv;
                var w2 = ((b.X - a.X) * (pz - a.Z) - (px - a.X) * (b.Z - a.Z)) * inv;
                var w0 = 1f - w1 - w2;
                if (w0 < eps || w1 < eps || w2 < eps) continue;
                AddFloor(z * Width + x, w0 * a.Y + w1 * b.Y + w2 * c.Y);
            }
        }
    }

    /// <summary>A steep face: every cell it touches is blocked where it rises above the floor.</summary>
    public void RasterizeObstacleTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var lo = Min3(a.Y, b.Y, c.Y);
        var hi = Max3(a.Y, b.Y, c.Y);
        ForEachTouchedCell(a, b, c, cell => AddObstacle(cell, lo, hi));
    }

    public void BeginObstacleMesh() => _touched.Clear();

    /// <summary>One triangle of an obstacle mesh: widens the vertical span of each cell it touches.</summary>
    public void RasterizeObstacleMeshTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var lo = Min3(a.Y, b.Y, c.Y);
        var hi = Max3(a.Y, b.Y, c.Y);
        ForEachTouchedCell(a, b, c, cell =>
        {
            if (float.IsPositiveInfinity(_spanLo[cell])) _touched.Add(cell);
            if (lo < _spanLo[cell]) _spanLo[cell] = lo;
            if (hi > _spanHi[cell]) _spanHi[cell] = hi;
        });
    }

    public void EndObstacleMesh()
    {
        foreach (var cell in _touched)
        {
            AddObstacle(cell, _spanLo[cell], _spanHi[cell]);
            _spanLo[cell] = float.PositiveInfinity;
            _spanHi[cell] = float.NegativeInfinity;
        }
        _touched.Clear();
    }

    /// <summary>
    /// Marks where an agent's centre may stand: floor, and every point of the cell at least the
    /// agent radius (less <see cref="ClearanceTolerance"/>) from any obstacle, hole, drop or climb
    /// too high. Boxes were measured exactly as they were added; the rest are the grid lines between
    /// a cell that can be stood on and one that cannot.
    /// </summary>
    public void Erode()
    {
        var n = Width * Depth;
        var open = _scratch?.Open ?? new bool[n];
        for (var i = 0; i < n; i++)
        {
            open[i] = !float.IsNaN(Floor[i]) && !Blocked[i];
            Walkable[i] = open[i] && !NearBox[i];
        }
        var step = Settings.StepHeight;
        for (var z = 0; z < Depth; z++)
        for (var x = 0; x < Width; x++)
        {
            var i = z * Width + x;
            if (!open[i]) continue;
            if (x == 0 || !Joined(open, i, i - 1, step)) StampWall(x, z, alongZ: true);
            if (x == Width - 1 || !Joined(open, i, i + 1, step)) StampWall(x + 1, z, alongZ: true);
            if (z == 0 || !Joined(open, i, i - Width, step)) StampWall(x, z, alongZ: false);
            if (z == Depth - 1 || !Joined(open, i, i + Width, step)) StampWall(x, z + 1, alongZ: false);
        }
    }

    /// <summary>
    /// A wall along one cell side: from grid point (lineX, lineZ) one cell along z, or along x.
    /// Every cell whose square comes nearer it than the clearance can no longer hold an agent's centre.
    /// </summary>
    private void StampWall(int lineX, int lineZ, bool alongZ)
    {
        var reach = ClearanceCells;
        var limit = reach * reach;
        var k = (int)MathF.Ceiling(reach);
        var x0 = lineX - k;
        var x1 = alongZ ? lineX + k - 1 : lineX + k;
        var z0 = lineZ - k;
        var z1 = alongZ ? lineZ + k : lineZ + k - 1;
        for (var z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
        for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
        {
            int across, along;
            if (alongZ)
            {
                across = Math.Max(x - lineX, lineX - x - 1);
                along = Math.Max(0, Math.Max(z - lineZ - 1, lineZ - z - 1));
            }
            else
            {
                across = Math.Max(z - lineZ, lineZ - z - 1);
                along = Math.Max(0, Math.Max(x - lineX - 1, lineX - x - 1));
            }
            if (across * across + along * along < limit) Walkable[z * Width + x] = false;
        }
    }

    /// <summary>Hands the working arrays to the next build; what the mesh keeps (floor, boxes) stays with it.</summary>
    public void ReleaseScratch()
    {
        if (_scratch is null) return;
        Scratch.Return(_scratch);
        _scratch = null;
    }

    private int _outlineFor = -1;

    /// <summary>The index of this box's own outline, recorded the first time one of its cells is marked.</summary>
    private int OutlineIndex(ReadOnlySpan<Vector2> corners)
    {
        if (_outlineFor == BoxOutlines.Count - 1 && _outlineFor >= 0 && _outlineOpen) return _outlineFor;
        Span<Vector2> points = stackalloc Vector2[corners.Length];
        corners.CopyTo(points);
        Span<Vector2> hull = stackalloc Vector2[corners.Length + 1];
        var count = ConvexHull.Build(points, hull);
        BoxOutlines.Add(hull[..count].ToArray());
        _outlineFor = BoxOutlines.Count - 1;
        _outlineOpen = true;
        return _outlineFor;
    }

    private bool _outlineOpen;

    /// <summary>How far inside the agent radius a cell may come to an obstacle and still be stood on, in metres.</summary>
    public const float ClearanceTolerance = 0.005f;

    /// <summary>The clearance a cell's every point keeps, in cells.</summary>
    private float ClearanceCells => MathF.Max(Settings.AgentRadius - ClearanceTolerance, 0f) / CellSize;

    /// <summary>
    /// A box obstacle, given by its ground outline (convex, any turn) and its height span: every
    /// cell whose square comes nearer the outline than the agent radius is marked, where the box
    /// stands in the agent's way above that cell's floor. The cell square against the outline is
    /// the cell centre against the outline widened by half a cell each way (a Minkowski sum).
    /// </summary>
    public void AddBox(ReadOnlySpan<Vector2> outline, float lo, float hi)
    {
        _outlineOpen = false;
        Span<Vector2> widened = stackalloc Vector2[outline.Length * 4];
        var h = CellSize * 0.5f;
        for (var i = 0; i < outline.Length; i++)
        {
            widened[4 * i] = outline[i] + new Vector2(-h, -h);
            widened[4 * i + 1] = outline[i] + new Vector2(h, -h);
            widened[4 * i + 2] = outline[i] + new Vector2(h, h);
            widened[4 * i + 3] = outline[i] + new Vector2(-h, h);
        }
        Span<Vector2> hull = stackalloc Vector2[widened.Length + 1];
        var count = ConvexHull.Build(widened, hull);
        if (count < 3) return;
        hull = hull[..count];
        var reach = MathF.Max(Settings.AgentRadius - ClearanceTolerance, 0f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in hull)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        CellRange(min.X - reach, max.X + reach, min.Y - reach, max.Y + reach, centres: true, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            var cz = OriginZ + (z + 0.5f) * CellSize;
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * Width + x;
                if (NearBox[cell]) continue;
                var f = Floor[cell];
                if (float.IsNaN(f) || !(hi > f + 0.01f && lo < f + Settings.AgentHeight)) continue;
                var centre = new Vector2(OriginX + (x + 0.5f) * CellSize, cz);
                if (!ConvexHull.Within(hull, centre, reach)) continue;
                NearBox[cell] = true;
                BoxOfCell[cell] = OutlineIndex(outline);
            }
        }
    }

    private bool Joined(bool[] open, int a, int b, float step) => open[b] && MathF.Abs(Floor[a] - Floor[b]) <= step;

    private void ForEachTouchedCell(Vector3 a, Vector3 b, Vector3 c, Action<int> action)
    {
        CellRange(Min3(a.X, b.X, c.X), Max3(a.X, b.X, c.X), Min3(a.Z, b.Z, c.Z), Max3(a.Z, b.Z, c.Z), centres: false, out var x0, out var x1, out var z0, out var z1);
        var h = CellSize * 0.5f;
        for (var z = z0; z <= z1; z++)
        {
            var cz = OriginZ + (z + 0.5f) * CellSize;
            for (var x = x0; x <= x1; x++)
            {
                var cx = OriginX + (x + 0.5f) * CellSize;
                if (TriangleTouchesSquare(a, b, c, cx, cz, h)) action(z * Width + x);
            }
        }
    }

    /// <summary>Separating-axis test of a triangle's footprint against a square cell.</summary>
    private static bool TriangleTouchesSquare(Vector3 a, Vector3 b, Vector3 c, float cx, float cz, float h)
    {
        Span<Vector2> p = stackalloc Vector2[3];
        p[0] = new Vector2(a.X - cx, a.Z - cz);
        p[1] = new Vector2(b.X - cx, b.Z - cz);
        p[2] = new Vector2(c.X - cx, c.Z - cz);
        for (var i = 0; i < 3; i++)
        {
            var e = p[(i + 1) % 3] - p[i];
            var axis = new Vector2(-e.Y, e.X);
            if (axis.LengthSquared() < 1e-14f) continue;
            var r = h * (MathF.Abs(axis.X) + MathF.Abs(axis.Y));
            var d0 = Vector2.Dot(axis, p[0]);
            var d1 = Vector2.Dot(axis, p[1]);
            var d2 = Vector2.Dot(axis, p[2]);
            if (Min3(d0, d1, d2) > r || Max3(d0, d1, d2) < -r) return false;
        }
        return true;
    }

    /// <summary>The cells a footprint covers: whose centres lie in it, or (conservatively) that it touches at all.</summary>
    private void CellRange(float minX, float maxX, float minZ, float maxZ, bool centres, out int x0, out int x1, out int z0, out int z1)
    {
        var ax = Math.Clamp((minX - OriginX) / CellSize, -2f, 1e8f);
        var bx = Math.Clamp((maxX - OriginX) / CellSize, -2f, 1e8f);
        var az = Math.Clamp((minZ - OriginZ) / CellSize, -2f, 1e8f);
        var bz = Math.Clamp((maxZ - OriginZ) / CellSize, -2f, 1e8f);
        if (centres)
        {
            x0 = (int)MathF.Ceiling(ax - 0.5f);
            x1 = (int)MathF.Floor(bx - 0.5f);
            z0 = (int)MathF.Ceiling(az - 0.5f);
            z1 = (int)MathF.Floor(bz - 0.5f);
        }
        else
        {
            x0 = (int)MathF.Floor(ax);
            x1 = (int)MathF.Floor(bx);
            z0 = (int)MathF.Floor(az);
            z1 = (int)MathF.Floor(bz);
        }
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1);
        z1 = Math.Min(Depth - 1, z1);
    }

    private static float Min3(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
    private static float Max3(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));
}
