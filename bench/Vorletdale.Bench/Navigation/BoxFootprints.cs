using System.Numerics;

namespace Vorletdale.Bench.Navigation;

/// <summary>
/// The exact ground footprints of the bench scene's boxes (turned rectangles) and the square
/// border of its area, for measuring how far a point is from everything a body must not enter.
/// </summary>
internal sealed class BoxFootprints
{
    private readonly Vector2[] _centre;
    private readonly Vector2[] _axisX;
    private readonly Vector2[] _axisZ;
    private readonly Vector2[] _half;
    private readonly float[] _reach; // the half diagonal: nothing of the box lies farther from its centre

    public BoxFootprints(IReadOnlyList<NavBenchScene.ObstacleBox> boxes, float borderHalf)
    {
        Count = boxes.Count;
        BorderHalf = borderHalf;
        _centre = new Vector2[Count];
        _axisX = new Vector2[Count];
        _axisZ = new Vector2[Count];
        _half = new Vector2[Count];
        _reach = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var b = boxes[i];
            var turn = Matrix4x4.CreateRotationY(b.Yaw);
            var x = Vector3.TransformNormal(Vector3.UnitX, turn);
            var z = Vector3.TransformNormal(Vector3.UnitZ, turn);
            _centre[i] = new Vector2(b.Centre.X, b.Centre.Z);
            _axisX[i] = Vector2.Normalize(new Vector2(x.X, x.Z));
            _axisZ[i] = Vector2.Normalize(new Vector2(z.X, z.Z));
            _half[i] = new Vector2(b.Size.X, b.Size.Z) * 0.5f;
            _reach[i] = _half[i].Length();
        }
    }

    public int Count { get; }
    public float BorderHalf { get; }

    /// <summary>A point given in box i's own ground axes, in world x and z.</summary>
    public Vector2 Local(int i, float x, float z) => _centre[i] + _axisX[i] * x + _axisZ[i] * z;

    public Vector2 Half(int i) => _half[i];
    public Vector2 AxisX(int i) => _axisX[i];
    public Vector2 AxisZ(int i) => _axisZ[i];

    /// <summary>Distance from p to the nearest box footprint (0 inside one).</summary>
    public float ObstacleClearance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            var d = p - _centre[i];
            var far = d.Length() - _reach[i];
            if (far >= best) continue;
            var qx = MathF.Max(MathF.Abs(Vector2.Dot(d, _axisX[i])) - _half[i].X, 0f);
            var qz = MathF.Max(MathF.Abs(Vector2.Dot(d, _axisZ[i])) - _half[i].Y, 0f);
            best = MathF.Min(best, MathF.Sqrt(qx * qx + qz * qz));
        }
        return best;
    }

    /// <summary>Distance from p to the nearest box or to the area's border (negative outside the border).</summary>
    public float Clearance(Vector2 p) =>
        MathF.Min(ObstacleClearance(p), BorderHalf - MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
}
