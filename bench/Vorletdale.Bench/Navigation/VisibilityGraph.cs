using System.Numerics;

namespace Vorletdale.Bench.Navigation;

/// <summary>
/// The exact shortest way between two points around the bench scene's boxes grown by the agent
/// radius: each grown box is a convex polygon whose rounded corners are arcs sampled every 22.5°
/// (the polygon lies inside the true grown shape, so the lengths found are never longer than the
/// true shortest ones; the difference is under 0.1 % of a turn's arc). Shortest paths bend only at
/// polygon vertices and leave them along tangents, so the graph joins every pair of vertices that
/// see each other along a line tangent at both ends. For reference only: it is slow.
/// </summary>
internal sealed class VisibilityGraph
{
    private const int ArcSteps = 4; // per quarter turn
    private const float Tolerance = 1e-4f;

    private readonly List<Vector2[]> _polygons = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _bounds = new();
    private readonly List<Vector2> _vertices = new();
    private readonly List<(Vector2 Prev, Vector2 Next)> _neighbours = new();
    private readonly List<(int To, float Length)>[] _edges;
    private readonly float _borderHalf;

    public VisibilityGraph(BoxFootprints boxes, float radius)
    {
        _borderHalf = boxes.BorderHalf - radius;
        for (var i = 0; i < boxes.Count; i++) AddGrownBox(boxes, i, radius);
        foreach (var polygon in _polygons)
            for (var k = 0; k < polygon.Length; k++)
            {
                var v = polygon[k];
                if (MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) > _borderHalf || InsideAny(v)) continue;
                _vertices.Add(v);
                _neighbours.Add((polygon[(k + polygon.Length - 1) % polygon.Length], polygon[(k + 1) % polygon.Length]));
            }
        var n = _vertices.Count;
        _edges = new List<(int, float)>[n];
        for (var i = 0; i < n; i++) _edges[i] = new List<(int, float)>();
        var found = new List<(int, int)>[n];
        Parallel.For(0, n, i =>
        {
            found[i] = new List<(int, int)>();
            for (var j = i + 1; j < n; j++)
                if (TangentAt(i, _vertices[j]) && TangentAt(j, _vertices[i]) && Clear(_vertices[i], _vertices[j])) found[i].Add((i, j));
        });
        foreach (var list in found)
            foreach (var (i, j) in list)
            {
                var length = Vector2.Distance(_vertices[i], _vertices[j]);
                _edges[i].Add((j, length));
                _edges[j].Add((i, length));
            }
    }

    public int VertexCount => _vertices.Count;

    /// <summary>The shortest length from a to b, or null when no way exists; the way itself into <paramref name="way"/> when given.</summary>
    public float? ShortestLength(Vector2 a, Vector2 b, List<Vector2>? way = null)
    {
        way?.Clear();
        if (Clear(a, b))
        {
            way?.AddRange(new[] { a, b });
            return Vector2.Distance(a, b);
        }
        var n = _vertices.Count;
        var toGoal = new float[n];
        var dist = new float[n];
        Array.Fill(dist, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        for (var i = 0; i < n; i++)
        {
            toGoal[i] = TangentAt(i, b) && Clear(_vertices[i], b) ? Vector2.Distance(_vertices[i], b) : float.PositiveInfinity;
            if (!TangentAt(i, a) || !Clear(a, _vertices[i])) continue;
            dist[i] = Vector2.Distance(a, _vertices[i]);
            open.Enqueue(i, dist[i] + Vector2.Distance(_vertices[i], b));
        }
        var best = float.PositiveInfinity;
        var bestLast = -1;
        var parent = new int[n];
        Array.Fill(parent, -1);
        var done = new bool[n];
        while (open.TryDequeue(out var v, out var f))
        {
            if (f >= best) break;
            if (done[v]) continue;
            done[v] = true;
            if (dist[v] + toGoal[v] < best)
            {
                best = dist[v] + toGoal[v];
                bestLast = v;
            }
            foreach (var (to, length) in _edges[v])
            {
                var d = dist[v] + length;
                if (d >= dist[to]) continue;
                dist[to] = d;
                parent[to] = v;
                open.Enqueue(to, d + Vector2.Distance(_vertices[to], b));
            }
        }
        if (float.IsPositiveInfinity(best)) return null;
        if (way != null)
        {
            way.Add(b);
            for (var v = bestLast; v >= 0; v = parent[v]) way.Add(_vertices[v]);
            way.Add(a);
            way.Reverse();
        }
        return best;
    }

    private void AddGrownBox(BoxFootprints boxes, int i, float radius)
    {
        var half = boxes.Half(i);
        var points = new Vector2[4 * (ArcSteps + 1)];
        var k = 0;
        // Corners in turning order, each with the quarter arc round it.
        Span<(float X, float Z, float Angle)> corners = stackalloc (float, float, float)[]
        {
            (half.X, -half.Y, -MathF.PI / 2), (half.X, half.Y, 0f), (-half.X, half.Y, MathF.PI / 2), (-half.X, -half.Y, MathF.PI),
        };
        foreach (var (x, z, start) in corners)
            for (var s = 0; s <= ArcSteps; s++)
            {
                var angle = start + s * (MathF.PI / 2) / ArcSteps;
                points[k++] = boxes.Local(i, x + radius * MathF.Cos(angle), z + radius * MathF.Sin(angle));
            }
        _polygons.Add(points);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        _bounds.Add((min, max));
    }

    /// <summary>The line from vertex i toward w keeps both of the vertex's neighbours on one side.</summary>
    private bool TangentAt(int i, Vector2 w)
    {
        var v = _vertices[i];
        var d = w - v;
        var (prev, next) = _neighbours[i];
        var a = Cross(d, prev - v);
        var b = Cross(d, next - v);
        return a * b >= -Tolerance * d.Length();
    }

    private bool InsideAny(Vector2 p)
    {
        for (var i = 0; i < _polygons.Count; i++)
        {
            var (min, max) = _bounds[i];
            if (p.X <= min.X || p.Y <= min.Y || p.X >= max.X || p.Y >= max.Y) continue;
            if (Inside(_polygons[i], p)) return true;
        }
        return false;
    }

    /// <summary>Strictly inside a counter-clockwise convex polygon (by more than the tolerance).</summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        for (var k = 0; k < polygon.Length; k++)
        {
            var a = polygon[k];
            var e = polygon[(k + 1) % polygon.Length] - a;
            if (Cross(e, p - a) <= Tolerance * e.Length()) return false;
        }
        return true;
    }

    /// <summary>The segment crosses no polygon's inside (it may run along edges and touch vertices).</summary>
    private bool Clear(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        for (var i = 0; i < _polygons.Count; i++)
        {
            var (pmin, pmax) = _bounds[i];
            if (pmax.X <= min.X || pmax.Y <= min.Y || pmin.X >= max.X || pmin.Y >= max.Y) continue;
            if (Crosses(_polygons[i], a, b)) return false;
        }
        return true;
    }

    /// <summary>Clips the segment to the polygon shrunk by the tolerance; any length left means it enters.</summary>
    private static bool Crosses(Vector2[] polygon, Vector2 a, Vector2 b)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (var k = 0; k < polygon.Length; k++)
        {
            var p = polygon[k];
            var e = polygon[(k + 1) % polygon.Length] - p;
            var length = e.Length();
            // Inside means Cross(e, x - p) > tolerance * |e|: f(t) = c0 + c1 t.
            var c0 = Cross(e, a - p) - Tolerance * length;
            var c1 = Cross(e, d);
            if (MathF.Abs(c1) < 1e-12f)
            {
                if (c0 <= 0f) return false;
                continue;
            }
            var t = -c0 / c1;
            if (c1 > 0f) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            if (t0 >= t1) return false;
        }
        return (t1 - t0) * d.Length() > Tolerance;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
