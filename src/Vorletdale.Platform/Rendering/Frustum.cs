using System.Numerics;

namespace Vorletdale.Platform.Rendering;

/// <summary>The six planes of a camera's view volume (normals point inward).</summary>
public readonly struct Frustum
{
    private readonly Planes _planes;

    private Frustum(Planes planes) => _planes = planes;

    /// <summary>The planes held in the struct itself: a frustum per camera per frame allocates nothing.</summary>
    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct Planes
    {
        private Plane _first;
    }

    /// <summary>Planes of a row-vector view-projection matrix with GL clip depth (−w..w).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
        var planes = new Planes();
        planes[0] = P(c4 + c1);
        planes[1] = P(c4 - c1);
        planes[2] = P(c4 + c2);
        planes[3] = P(c4 - c2);
        planes[4] = P(c4 + c3);
        planes[5] = P(c4 - c3);
        return new Frustum(planes);
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(BoundingBox box)
    {
        foreach (var p in _planes)
        {
            // The box corner furthest along the plane's normal.
            var corner = new Vector3(
                p.Normal.X >= 0 ? box.Max.X : box.Min.X,
                p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y,
                p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (Vector3.Dot(p.Normal, corner) + p.D < 0) return false;
        }
        return true;
    }

    public bool Contains(Vector3 point)
    {
        foreach (var p in _planes)
            if (Vector3.Dot(p.Normal, point) + p.D < 0) return false;
        return true;
    }
}
