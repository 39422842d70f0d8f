using System.Numerics;

namespace Vorletdale.Platform.Rendering.Primitives;

// The shapes. Each one fills the scratch lists in its own space, then CommitShape places it.
public sealed partial class MeshBuilder
{
    /// <summary>An axis-aligned box of the given full size, centred on the origin; hard edges.</summary>
    public MeshBuilder AddBox(Vector3 size)
    {
        RequirePositive(size.X, "size.X");
        RequirePositive(size.Y, "size.Y");
        RequirePositive(size.Z, "size.Z");
        var e = size * 0.5f;
        foreach (var (n, u, v) in BoxFaces)
        {
            var c = n * e;
            var du = u * e;
            var dv = v * e;
            var a = ShapeVertex(c - du - dv, n);
            var b = ShapeVertex(c + du - dv, n);
            var cc = ShapeVertex(c + du + dv, n);
            var d = ShapeVertex(c - du + dv, n);
            ShapeQuad(a, b, cc, d);
        }
        return CommitShape();
    }

    /// <summary>A box with edges and corners rounded to <paramref name="radius"/> (at most half the smallest side).</summary>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, int segments = 3)
    {
        RequirePositive(size.X, "size.X");
        RequirePositive(size.Y, "size.Y");
        RequirePositive(size.Z, "size.Z");
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 1, nameof(segments));
        var e = size * 0.5f;
        var r = MathF.Min(radius, MathF.Min(e.X, MathF.Min(e.Y, e.Z)));
        var inner = e - new Vector3(r);
        foreach (var (n, u, v) in BoxFaces)
        {
            var us = EdgeSamples(Vector3.Dot(Vector3.Abs(u), e), r, segments);
            var vs = EdgeSamples(Vector3.Dot(Vector3.Abs(v), e), r, segments);
            var start = _shapePositions.Count;
            foreach (var sv in vs)
            foreach (var su in us)
            {
                var p = n * e + u * su + v * sv;
                var q = Vector3.Clamp(p, -inner, inner);
                var d = p - q;
                var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                ShapeVertex(q + dir * r, dir);
            }
            var w = us.Length;
            for (var j = 0; j < vs.Length - 1; j++)
            for (var i = 0; i < w - 1; i++)
            {
                var a = start + j * w + i;
                ShapeQuad(a, a + 1, a + 1 + w, a + w);
            }
        }
        return CommitShape();
    }

    public MeshBuilder AddSphere(float radius, int rings = 10, int segments = 16) =>
        AddEllipsoid(new Vector3(radius), rings, segments);

    /// <summary>An ellipsoid with the given radii along X, Y, Z.</summary>
    public MeshBuilder AddEllipsoid(Vector3 radii, int rings = 10, int segments = 16)
    {
        RequirePositive(radii.X, "radii.X");
        RequirePositive(radii.Y, "radii.Y");
        RequirePositive(radii.Z, "radii.Z");
        RequireAtLeast(rings, 2, nameof(rings));
        RequireAtLeast(segments, 3, nameof(segments));
        var inv2 = new Vector3(1f / (radii.X * radii.X), 1f / (radii.Y * radii.Y), 1f / (radii.Z * radii.Z));
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = unit * radii;
                ShapeVertex(p, SafeNormalize(p * inv2));
            }
        }
        GridIndices(rings, segments);
        return CommitShape();
    }

    /// <summary>A capsule along Y: <paramref name="height"/> is the full length including both caps.</summary>
    public MeshBuilder AddCapsule(float radius, float height, int rings = 8, int segments = 14)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        var half = MathF.Max(0f, height * 0.5f - radius);
        var capRings = Math.Max(2, rings / 2);
        var rows = new List<(float Y, float R, float Ny)>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f * i / capRings; // 0 at the top pole
            rows.Add((half + radius * MathF.Cos(a), radius * MathF.Sin(a), MathF.Cos(a)));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            rows.Add((-half + radius * MathF.Cos(a), radius * MathF.Sin(a), MathF.Cos(a)));
        }
        foreach (var (y, r, ny) in rows)
        {
            var nr = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var (s, c) = MathF.SinCos(phi);
                ShapeVertex(new Vector3(c * r, y, s * r), new Vector3(c * nr, ny, s * nr));
            }
        }
        GridIndices(rows.Count - 1, segments);
        return CommitShape();
    }

    /// <summary>A cylinder along Y, centred, tapering from the bottom radius to the top radius (0 makes a cone).</summary>
    public MeshBuilder AddCylinder(float radiusBottom, float radiusTop, float height, int segments = 14, bool caps = true)
    {
        if (radiusBottom < 0f || radiusTop < 0f || radiusBottom + radiusTop <= 0f)
            throw new ArgumentOutOfRangeException(nameof(radiusBottom), "Cylinder radii must not be negative and not both zero.");
        RequirePositive(height, nameof(height));
        return AddLathe(new[] { new Vector2(radiusBottom, -height * 0.5f), new Vector2(radiusTop, height * 0.5f) }, segments, caps);
    }

    public MeshBuilder AddCone(float radius, float height, int segments = 14) => AddCylinder(radius, 0f, height, segments);

    /// <summary>
    /// A surface of revolution around Y. The profile lists (radius, height) points from bottom to top;
    /// <paramref name="caps"/> closes open ends (a radius above zero at the first or last point) with flat discs.
    /// </summary>
    public MeshBuilder AddLathe(IReadOnlyList<Vector2> profile, int segments = 14, bool caps = true)
    {
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        RequireAtLeast(segments, 3, nameof(segments));
        foreach (var p in profile)
            if (p.X < 0f || !float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException("Lathe radii must be finite and not negative.", nameof(profile));
        // Each profile segment gets its own pair of rings so creases stay sharp, with normals
        // averaged where consecutive segments bend only a little.
        for (var k = 0; k < profile.Count - 1; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            if (Vector2.DistanceSquared(p0, p1) < 1e-12f) continue;
            var n0 = ProfileNormal(profile, k, true);
            var n1 = ProfileNormal(profile, k + 1, false, k);
            var start = _shapePositions.Count;
            foreach (var (p, n) in new[] { (p0, n0), (p1, n1) })
                for (var j = 0; j <= segments; j++)
                {
                    var (s, c) = MathF.SinCos(2f * MathF.PI * j / segments);
                    ShapeVertex(new Vector3(c * p.X, p.Y, s * p.X), new Vector3(c * n.X, n.Y, s * n.X));
                }
            var w = segments + 1;
            for (var j = 0; j < segments; j++)
            {
                var a = start + j;
                // Ring 0 is below ring 1 in a rising profile; wind so the face looks away from the axis.
                ShapeQuad(a, a + w, a + w + 1, a + 1);
            }
        }
        if (caps)
        {
            var first = profile[0];
            var last = profile[^1];
            if (first.X > 0f) ShapeDisc(first.X, first.Y, profile[1].Y >= first.Y ? -1f : 1f, segments);
            if (last.X > 0f) ShapeDisc(last.X, last.Y, profile[^2].Y <= last.Y ? 1f : -1f, segments);
        }
        return CommitShape();
    }

    /// <summary>A ring around Y in the XZ plane.</summary>
    public MeshBuilder AddTorus(float majorRadius, float minorRadius, int ringSegments = 18, int tubeSegments = 10)
    {
        RequirePositive(majorRadius, nameof(majorRadius));
        RequirePositive(minorRadius, nameof(minorRadius));
        RequireAtLeast(ringSegments, 3, nameof(ringSegments));
        RequireAtLeast(tubeSegments, 3, nameof(tubeSegments));
        for (var i = 0; i <= tubeSegments; i++)
        {
            var (sv, cv) = MathF.SinCos(2f * MathF.PI * i / tubeSegments);
            for (var j = 0; j <= ringSegments; j++)
            {
                var (su, cu) = MathF.SinCos(2f * MathF.PI * j / ringSegments);
                var n = new Vector3(cv * cu, sv, cv * su);
                var centre = new Vector3(cu * majorRadius, 0f, su * majorRadius);
                ShapeVertex(centre + n * minorRadius, n);
            }
        }
        // Row i runs around the ring at tube angle i; tube angle rises from the outside to the top.
        var w = ringSegments + 1;
        for (var i = 0; i < tubeSegments; i++)
        for (var j = 0; j < ringSegments; j++)
        {
            var a = i * w + j;
            ShapeQuad(a, a + w, a + w + 1, a + 1);
        }
        return CommitShape();
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public MeshBuilder AddPlane(float width, float depth)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        var (x, z) = (width * 0.5f, depth * 0.5f);
        var a = ShapeVertex(new Vector3(-x, 0, -z), Vector3.UnitY);
        var b = ShapeVertex(new Vector3(-x, 0, z), Vector3.UnitY);
        var c = ShapeVertex(new Vector3(x, 0, z), Vector3.UnitY);
        var d = ShapeVertex(new Vector3(x, 0, -z), Vector3.UnitY);
        ShapeQuad(a, b, c, d);
        return CommitShape();
    }

    /// <summary>A flat disc in the XZ plane facing +Y.</summary>
    public MeshBuilder AddDisc(float radius, int segments = 20)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 3, nameof(segments));
        ShapeDisc(radius, 0f, 1f, segments);
        return CommitShape();
    }

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/> (end centres) in the current space.</summary>
    public MeshBuilder AddCapsuleBetween(Vector3 from, Vector3 to, float radius, int segments = 12)
    {
        var length = Vector3.Distance(from, to);
        return Between(from, to, () => AddCapsule(radius, length + 2f * radius, 6, segments));
    }

    /// <summary>A tapered cylinder from <paramref name="from"/> to <paramref name="to"/> in the current space.</summary>
    public MeshBuilder AddCylinderBetween(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments = 12, bool caps = true)
    {
        var length = Vector3.Distance(from, to);
        RequirePositive(length, "distance between the ends");
        return Between(from, to, () => AddCylinder(radiusFrom, radiusTo, length, segments, caps));
    }

    /// <summary>
    /// A smooth tube through a chain of points with a radius per point (horns, tails, tentacles);
    /// a radius of 0 at an end closes it to a point, other ends are capped.
    /// </summary>
    public MeshBuilder AddTube(IReadOnlyList<Vector3> points, IReadOnlyList<float> radii, int segments = 10)
    {
        if (points.Count < 2 || radii.Count != points.Count)
            throw new ArgumentException("A tube needs at least two points and one radius per point.");
        RequireAtLeast(segments, 3, nameof(segments));
        foreach (var r in radii)
            if (r < 0f || !float.IsFinite(r)) throw new ArgumentException("Tube radii must be finite and not negative.", nameof(radii));
        var tangents = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var prev = points[Math.Max(0, i - 1)];
            var next = points[Math.Min(points.Count - 1, i + 1)];
            var t = next - prev;
            if (t.LengthSquared() < 1e-12f) throw new ArgumentException("Tube points must not repeat.", nameof(points));
            tangents[i] = Vector3.Normalize(t);
        }
        // A frame carried along the tube without twisting (parallel transport).
        var side = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var w = segments + 1;
        for (var i = 0; i < points.Count; i++)
        {
            var t = tangents[i];
            side = SafeNormalize(side - t * Vector3.Dot(side, t));
            var up = Vector3.Cross(t, side);
            for (var j = 0; j <= segments; j++)
            {
                var (s, c) = MathF.SinCos(2f * MathF.PI * j / segments);
                var n = side * c + up * s;
                ShapeVertex(points[i] + n * radii[i], n);
            }
        }
        for (var i = 0; i < points.Count - 1; i++)
        for (var j = 0; j < segments; j++)
        {
            var a = i * w + j;
            ShapeQuad(a, a + 1, a + w + 1, a + w);
        }
        TubeCap(points[0], -tangents[0], 0, segments, radii[0]);
        TubeCap(points[^1], tangents[^1], (points.Count - 1) * w, segments, radii[^1]);
        return CommitShape();
    }

    // ---- helpers -------------------------------------------------------------------

    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] BoxFaces =
    {
        // u × v = n for every face, so (−u−v, +u−v, +u+v, −u+v) winds outward.
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>Grid coordinates across one face of a rounded box: dense in the rounded edges.</summary>
    private static float[] EdgeSamples(float halfExtent, float radius, int segments)
    {
        var flat = halfExtent - radius;
        var list = new List<float>();
        for (var i = 0; i <= segments; i++) list.Add(-halfExtent + radius * i / segments);
        if (flat > 1e-6f)
            for (var i = 0; i <= segments; i++) list.Add(flat + radius * i / segments);
        else
            for (var i = 1; i <= segments; i++) list.Add(radius * i / segments);
        return list.ToArray();
    }

    /// <summary>Quads of a (rows + 1) × (segments + 1) grid of rows running from top to bottom.</summary>
    private void GridIndices(int rows, int segments)
    {
        var w = segments + 1;
        for (var i = 0; i < rows; i++)
        for (var j = 0; j < segments; j++)
        {
            var a = i * w + j;
            ShapeQuad(a, a + 1, a + w + 1, a + w);
        }
    }

    private void ShapeDisc(float radius, float y, float facing, int segments)
    {
        var n = new Vector3(0, facing, 0);
        var centre = ShapeVertex(new Vector3(0, y, 0), n);
        var start = _shapePositions.Count;
        for (var j = 0; j <= segments; j++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * j / segments);
            ShapeVertex(new Vector3(c * radius, y, s * radius), n);
        }
        for (var j = 0; j < segments; j++)
        {
            if (facing > 0) ShapeTriangle(centre, start + j + 1, start + j);
            else ShapeTriangle(centre, start + j, start + j + 1);
        }
    }

    private void TubeCap(Vector3 centre, Vector3 outward, int ringStart, int segments, float radius)
    {
        if (radius <= 0f) return;
        var c = ShapeVertex(centre, outward);
        var start = _shapePositions.Count;
        for (var j = 0; j <= segments; j++) ShapeVertex(_shapePositions[ringStart + j], outward);
        for (var j = 0; j < segments; j++)
        {
            var a = start + j;
            var b = start + j + 1;
            var face = Vector3.Cross(_shapePositions[a] - centre, _shapePositions[b] - centre);
            if (Vector3.Dot(face, outward) >= 0) ShapeTriangle(c, a, b);
            else ShapeTriangle(c, b, a);
        }
    }

    /// <summary>Outward normal (radial, vertical) of a lathe profile at a point, for the segment that starts or ends there.</summary>
    private static Vector2 ProfileNormal(IReadOnlyList<Vector2> profile, int index, bool segmentStarts, int segment = -1)
    {
        var own = segmentStarts ? index : segment;
        var here = SegmentNormal(profile[own], profile[own + 1]);
        var neighbour = segmentStarts ? own - 1 : own + 1;
        if (neighbour < 0 || neighbour >= profile.Count - 1) return here;
        var other = SegmentNormal(profile[neighbour], profile[neighbour + 1]);
        // Blend across gentle bends only; a sharp bend keeps its crease.
        return Vector2.Dot(here, other) > 0.7f ? Vector2.Normalize(here + other) : here;
    }

    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-12f) return Vector2.UnitX;
        var n = new Vector2(d.Y, -d.X); // rising profile → points away from the axis
        return Vector2.Normalize(n);
    }

    private MeshBuilder Between(Vector3 from, Vector3 to, Func<MeshBuilder> add)
    {
        if (Vector3.DistanceSquared(from, to) < 1e-12f) throw new ArgumentException("The two ends must differ.");
        var outer = Transform;
        Transform = Pose((from + to) * 0.5f, RotationFromUp(to - from), Vector3.One) * outer;
        try { add(); }
        finally { Transform = outer; }
        return this;
    }
}
