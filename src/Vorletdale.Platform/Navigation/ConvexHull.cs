using System.Numerics;

namespace Vorletdale.Platform.Navigation;

/// <summary>Small convex outlines on the ground plane (x, z as X, Y), counter-clockwise.</summary>
internal static class ConvexHull
{
    /// <summary>
    /// The hull of <paramref name="points"/> (which are reordered) into <paramref name="hull"/>, which
    /// needs one slot more than there are points; returns the number of hull corners.
    /// </summary>
    public static int Build(Span<Vector2> points, Span<Vector2> hull)
    {
        if (points.Length < 3)
        {
            points.CopyTo(hull);
            return points.Length;
        }
        Sort(points);
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        var lower = k + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        return k - 1;
    }

    /// <summary>True when p lies inside the hull or nearer its outline than <paramref name="reach"/>.</summary>
    public static bool Within(ReadOnlySpan<Vector2> hull, Vector2 p, float reach)
    {
        var inside = true;
        var limit = reach * reach;
        for (var i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[i + 1 == hull.Length ? 0 : i + 1];
            var e = b - a;
            var rel = p - a;
            if (e.X * rel.Y - e.Y * rel.X >= 0f) continue; // on the inner side of this edge
            inside = false;
            var t = Math.Clamp(Vector2.Dot(rel, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            if ((rel - e * t).LengthSquared() < limit) return true;
        }
        return inside;
    }

    /// <summary>The point of the hull (outline or inside) nearest p.</summary>
    public static Vector2 Nearest(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        var inside = true;
        var best = p;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var e = hull[i + 1 == hull.Length ? 0 : i + 1] - a;
            var rel = p - a;
            if (e.X * rel.Y - e.Y * rel.X >= 0f) continue;
            inside = false;
            var t = Math.Clamp(Vector2.Dot(rel, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            var q = a + e * t;
            var d = Vector2.DistanceSquared(p, q);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = q;
        }
        return inside ? p : best;
    }

    private static void Sort(Span<Vector2> points)
    {
        // Insertion sort: the outlines here have at most a few dozen points.
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > p.X || points[j].X == p.X && points[j].Y > p.Y))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
