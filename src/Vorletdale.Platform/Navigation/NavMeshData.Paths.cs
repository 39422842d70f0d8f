using System.Numerics;

namespace Vorletdale.Platform.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>How far from the mesh a path's start may be (it is moved onto the mesh first).</summary>
    public const float StartSnapDistance = 2f;
    /// <summary>How far from the mesh a destination may be (the path goes to the nearest mesh point).</summary>
    public const float EndSnapDistance = 6f;
    /// <summary>What crossing a rectangle a body stands in costs a path planned round a jam, in metres.</summary>
    internal const float CrowdedCost = 10f;

    [ThreadStatic] private static PathScratch? t_scratch;

    /// <summary>
    /// A smoothed path from <paramref name="from"/> to <paramref name="to"/>. Returns false (status
    /// Invalid) when either end is too far from the mesh; a destination that cannot be reached
    /// gives a Partial path to the nearest point that can.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => CalculatePath(from, to, path, ReadOnlySpan<Vector3>.Empty);

    /// <summary>
    /// As <see cref="CalculatePath(Vector3, Vector3, NavMeshPath)"/>, with every rectangle that holds
    /// one of <paramref name="crowded"/> (bodies standing in the way) costing
    /// <see cref="CrowdedCost"/> metres more to cross: a way round a jam wins when it is not much longer.
    /// </summary>
    internal bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, ReadOnlySpan<Vector3> crowded)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!SamplePosition(from, StartSnapDistance, out var start) || !SamplePosition(to, EndSnapDistance, out var end)) return false;
        var startPoly = PolyAt(start.Position);
        var endPoly = PolyAt(end.Position);
        if (startPoly < 0 || endPoly < 0) return false;

        var scratch = t_scratch ??= new PathScratch();
        scratch.Ensure(PolygonCount);
        var stamp = scratch.NextStamp();
        foreach (var body in crowded)
        {
            var poly = PolyAt(body);
            if (poly < 0 || poly == startPoly || poly == endPoly) continue;
            if (scratch.ExtraStamp[poly] != stamp)
            {
                scratch.ExtraStamp[poly] = stamp;
                scratch.Extra[poly] = 0f;
            }
            scratch.Extra[poly] += CrowdedCost;
        }
        var reached = Search(scratch, stamp, startPoly, endPoly, start.Position, end.Position);
        var goal = end.Position;
        if (reached != endPoly)
        {
            goal = ClosestPointInPoly(reached, end.Position);
            path.Status = NavMeshPathStatus.Partial;
        }
        else
        {
            path.Status = NavMeshPathStatus.Complete;
        }
        BuildPortals(scratch, reached, start.Position, goal);
        Funnel(scratch, path.CornerList);
        SkipVisibleCorners(path.CornerList);
        return true;
    }

    /// <summary>
    /// A* over the rectangles. A step into a neighbour enters it at the point of the shared portal
    /// nearest where the current rectangle was entered, so the costs follow the taut line the
    /// string-pulling will make rather than a zigzag between portal middles; the straight distance
    /// to the goal never overestimates, so the corridor found is the best by that measure.
    /// Returns the goal, or the rectangle reached nearest it.
    /// </summary>
    private int Search(PathScratch s, int stamp, int startPoly, int endPoly, Vector3 start, Vector3 end)
    {
        var goal = new Vector2(end.X, end.Z);
        var open = s.Open;
        var closed = s.Closed;
        var seen = s.Seen;
        var costs = s.G;
        var entries = s.Entry;
        var extraStamp = s.ExtraStamp;
        var edgeStart = EdgeStart;
        var edgeTo = EdgeTo;
        var edgeA = EdgeA;
        var edgeB = EdgeB;
        open.Reset(PolygonCount);
        Visit(s, startPoly, stamp, 0f, -1, -1, new Vector2(start.X, start.Z));
        open.Push(startPoly, Vector2.Distance(entries[startPoly], goal));
        var best = startPoly;
        var bestH = float.MaxValue;
        while (open.Count > 0)
        {
            var p = open.Pop();
            if (closed[p] == stamp) continue;
            closed[p] = stamp;
            if (p == endPoly) return p;
            var entry = entries[p];
            var h = Vector2.DistanceSquared(entry, goal);
            if (h < bestH)
            {
                bestH = h;
                best = p;
            }
            var g = costs[p];
            for (var e = edgeStart[p]; e < edgeStart[p + 1]; e++)
            {
                var q = edgeTo[e];
                if (closed[q] == stamp) continue;
                var at = TowardGoal(edgeA[e], edgeB[e], entry, goal);
                var toGoal = Vector2.Distance(at, goal);
                var cost = g + Vector2.Distance(entry, at) + (q == endPoly ? toGoal : 0f);
                if (extraStamp[q] == stamp) cost += s.Extra[q];
                if (seen[q] == stamp && cost >= costs[q]) continue;
                Visit(s, q, stamp, cost, p, e, at);
                open.Push(q, cost + (q == endPoly ? 0f : toGoal));
            }
        }
        return best;
    }

    /// <summary>
    /// The point of an axis-aligned portal where the way from <paramref name="entry"/> to the goal
    /// through it is shortest: where the straight line crosses it, or (the goal lying back on this
    /// side) where the line to the goal's mirror image does, kept within the portal.
    /// </summary>
    private static Vector2 TowardGoal(Vector2 a, Vector2 b, Vector2 entry, Vector2 goal)
    {
        if (a.X == b.X)
        {
            var gx = (goal.X - a.X) * (entry.X - a.X) > 0f ? 2f * a.X - goal.X : goal.X;
            var dx = gx - entry.X;
            var z = MathF.Abs(dx) < 1e-6f ? entry.Y : entry.Y + (a.X - entry.X) / dx * (goal.Y - entry.Y);
            return new Vector2(a.X, Math.Clamp(z, MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y)));
        }
        var gz = (goal.Y - a.Y) * (entry.Y - a.Y) > 0f ? 2f * a.Y - goal.Y : goal.Y;
        var dz = gz - entry.Y;
        var x = MathF.Abs(dz) < 1e-6f ? entry.X : entry.X + (a.Y - entry.Y) / dz * (goal.X - entry.X);
        return new Vector2(Math.Clamp(x, MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)), a.Y);
    }

    private static void Visit(PathScratch s, int poly, int stamp, float g, int parent, int edge, Vector2 entry)
    {
        s.Seen[poly] = stamp;
        s.G[poly] = g;
        s.Parent[poly] = parent;
        s.ParentEdge[poly] = edge;
        s.Entry[poly] = entry;
    }

    /// <summary>The portals from start to goal, each with its left and right end as seen when walking through.</summary>
    private void BuildPortals(PathScratch s, int last, Vector3 start, Vector3 goal)
    {
        s.Chain.Clear();
        for (var p = last; p >= 0; p = s.Parent[p]) s.Chain.Add(p);
        s.Chain.Reverse();
        s.Left.Clear();
        s.Right.Clear();
        var a = new Vector2(start.X, start.Z);
        s.Left.Add(a);
        s.Right.Add(a);
        for (var i = 1; i < s.Chain.Count; i++)
        {
            var edge = s.ParentEdge[s.Chain[i]];
            // Pulled in a little at both ends, so corners sit inside the walkable cells, not on their border.
            var inset = Vector2.Normalize(EdgeB[edge] - EdgeA[edge]) * (CellSize * 0.04f);
            var p = EdgeA[edge] + inset;
            var q = EdgeB[edge] - inset;
            var centre = PolyCentre(s.Chain[i - 1]);
            var mid = (p + q) * 0.5f;
            // Right-hand end: the one clockwise of the walking direction.
            if (Cross(mid - centre, p - centre) < 0f)
            {
                s.Right.Add(p);
                s.Left.Add(q);
            }
            else
            {
                s.Right.Add(q);
                s.Left.Add(p);
            }
        }
        var b = new Vector2(goal.X, goal.Z);
        s.Left.Add(b);
        s.Right.Add(b);
        s.StartY = start.Y;
        s.GoalY = goal.Y;
    }

    /// <summary>String-pulls the corridor into the shortest line through its portals.</summary>
    private void Funnel(PathScratch s, List<Vector3> corners)
    {
        var left = s.Left;
        var right = s.Right;
        var n = left.Count;
        corners.Add(new Vector3(left[0].X, s.StartY, left[0].Y));
        var apex = left[0];
        var portalLeft = left[0];
        var portalRight = right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < n; i++)
        {
            var l = left[i];
            var r = right[i];
            if (TriArea2(apex, portalRight, r) <= 0f)
            {
                if (apex == portalRight || TriArea2(apex, portalLeft, r) > 0f)
                {
                    portalRight = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, portalLeft, s.GoalY);
                    apex = portalLeft;
                    apexIndex = leftIndex;
                    portalLeft = portalRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, portalLeft, l) >= 0f)
            {
                if (apex == portalLeft || TriArea2(apex, portalRight, l) < 0f)
                {
                    portalLeft = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, portalRight, s.GoalY);
                    apex = portalRight;
                    apexIndex = rightIndex;
                    portalLeft = portalRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        var goal = left[n - 1];
        var end = new Vector3(goal.X, s.GoalY, goal.Y);
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], end) > 1e-10f) corners.Add(end);
    }

    /// <summary>
    /// The corridor of rectangles is not always the best one; drop every corner that a straight
    /// line over the mesh can skip, looking from each corner as far along the path as it sees.
    /// </summary>
    private void SkipVisibleCorners(List<Vector3> corners)
    {
        if (corners.Count < 3) return;
        var write = 1;
        var anchor = 0;
        var last = corners.Count - 1;
        while (anchor < last)
        {
            // The end itself first (a clear straight line is the path), then as far on as the
            // corners stay in sight one after another.
            var next = anchor + 1;
            if (next < last && !Raycast(corners[anchor], corners[last], out _)) next = last;
            else
                while (next < last && !Raycast(corners[anchor], corners[next + 1], out _)) next++;
            corners[write++] = corners[next];
            anchor = next;
        }
        corners.RemoveRange(write, corners.Count - write);
    }

    private void AddCorner(List<Vector3> corners, Vector2 p, float fallbackY)
    {
        var v = new Vector3(p.X, HeightAt(p.X, p.Y, fallbackY), p.Y);
        if (Vector3.DistanceSquared(corners[^1], v) > 1e-10f) corners.Add(v);
    }

    private static float TriArea2(Vector2 a, Vector2 b, Vector2 c)
    {
        var ax = b.X - a.X;
        var ay = b.Y - a.Y;
        var bx = c.X - a.X;
        var by = c.Y - a.Y;
        return bx * ay - ax * by;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    private Vector2 PolyCentre(int p) =>
        new(OriginX + (PolyX0[p] + PolyX1[p] + 1) * 0.5f * CellSize, OriginZ + (PolyZ0[p] + PolyZ1[p] + 1) * 0.5f * CellSize);

    private Vector3 ClosestPointInPoly(int p, Vector3 target)
    {
        var x = Math.Clamp(target.X, OriginX + (PolyX0[p] + 0.5f) * CellSize, OriginX + (PolyX1[p] + 0.5f) * CellSize);
        var z = Math.Clamp(target.Z, OriginZ + (PolyZ0[p] + 0.5f) * CellSize, OriginZ + (PolyZ1[p] + 0.5f) * CellSize);
        return new Vector3(x, HeightAt(x, z, target.Y), z);
    }

    /// <summary>Working memory of the path search, reused per thread; stamps avoid clearing it.</summary>
    private sealed class PathScratch
    {
        private int _stamp;
        public float[] G = Array.Empty<float>();
        public int[] Parent = Array.Empty<int>();
        public int[] ParentEdge = Array.Empty<int>();
        public int[] Seen = Array.Empty<int>();
        public int[] Closed = Array.Empty<int>();
        public Vector2[] Entry = Array.Empty<Vector2>();
        public float[] Extra = Array.Empty<float>();
        public int[] ExtraStamp = Array.Empty<int>();
        public readonly NodeHeap Open = new();
        public readonly List<int> Chain = new();
        public readonly List<Vector2> Left = new();
        public readonly List<Vector2> Right = new();
        public float StartY;
        public float GoalY;

        public void Ensure(int count)
        {
            if (G.Length >= count) return;
            G = new float[count];
            Parent = new int[count];
            ParentEdge = new int[count];
            Seen = new int[count];
            Closed = new int[count];
            Entry = new Vector2[count];
            Extra = new float[count];
            ExtraStamp = new int[count];
            _stamp = 0;
        }

        public int NextStamp()
        {
            if (++_stamp == int.MaxValue)
            {
                Array.Clear(Seen);
                Array.Clear(Closed);
                Array.Clear(ExtraStamp);
                _stamp = 1;
            }
            return _stamp;
        }
    }
}
