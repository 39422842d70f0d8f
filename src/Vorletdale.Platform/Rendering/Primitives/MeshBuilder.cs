using System.Numerics;

namespace Vorletdale.Platform.Rendering.Primitives;

/// <summary>
/// Builds one <see cref="MeshData"/> out of many simple shapes. Every shape is made in its own
/// unit space (centred on the origin, its axis along +Y) and placed by the current
/// <see cref="Transform"/>; it takes the current <see cref="Color"/> as vertex colour and the
/// current <see cref="Flat"/> switch for faceted or smooth normals.
/// Winding: for every triangle (a, b, c), cross(b − a, c − a) points out of the surface;
/// a mirroring transform (negative determinant) has its winding flipped so this still holds.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly Stack<Matrix4x4> _saved = new();

    // Scratch lists of the shape being added, in its own space.
    private readonly List<Vector3> _shapePositions = new();
    private readonly List<Vector3> _shapeNormals = new();
    private readonly List<int> _shapeIndices = new();

    /// <summary>Where the next shapes are placed.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Vertex colour of the next shapes.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True: one normal per triangle (faceted look). False: smooth normals.</summary>
    public bool Flat { get; set; }

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Places the next shapes at a pose (scale first, then rotation, then position).</summary>
    public MeshBuilder At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        Transform = Pose(position, rotation ?? Quaternion.Identity, scale ?? Vector3.One);
        return this;
    }

    /// <summary>Places the next shapes at a pose relative to the saved outer transform (see <see cref="Push"/>).</summary>
    public MeshBuilder AtLocal(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var outer = _saved.Count > 0 ? _saved.Peek() : Matrix4x4.Identity;
        Transform = Pose(position, rotation ?? Quaternion.Identity, scale ?? Vector3.One) * outer;
        return this;
    }

    /// <summary>Saves the current transform; shapes placed with <see cref="AtLocal"/> are then relative to it.</summary>
    public MeshBuilder Push()
    {
        _saved.Push(Transform);
        return this;
    }

    public MeshBuilder Pop()
    {
        if (_saved.Count == 0) throw new InvalidOperationException("MeshBuilder.Pop without a matching Push.");
        Transform = _saved.Pop();
        return this;
    }

    public MeshBuilder WithColor(Color color)
    {
        Color = color;
        return this;
    }

    public MeshBuilder WithFlat(bool flat)
    {
        Flat = flat;
        return this;
    }

    /// <summary>Adds every triangle of another builder as it stands.</summary>
    public MeshBuilder Append(MeshBuilder other)
    {
        var offset = _positions.Count;
        _positions.AddRange(other._positions);
        _normals.AddRange(other._normals);
        _colors.AddRange(other._colors);
        foreach (var i in other._indices) _indices.Add(i + offset);
        return this;
    }

    public MeshData Build(string name)
    {
        if (_positions.Count == 0) throw new InvalidOperationException($"Mesh '{name}' has no shapes.");
        return new MeshData(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        _saved.Clear();
        Transform = Matrix4x4.Identity;
    }

    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>A rotation that turns +Y onto <paramref name="direction"/>.</summary>
    public static Quaternion RotationFromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    // ---- shape assembly ---------------------------------------------------------------

    private int ShapeVertex(Vector3 position, Vector3 normal)
    {
        _shapePositions.Add(position);
        _shapeNormals.Add(normal);
        return _shapePositions.Count - 1;
    }

    private void ShapeTriangle(int a, int b, int c)
    {
        _shapeIndices.Add(a);
        _shapeIndices.Add(b);
        _shapeIndices.Add(c);
    }

    private void ShapeQuad(int a, int b, int c, int d)
    {
        ShapeTriangle(a, b, c);
        ShapeTriangle(a, c, d);
    }

    /// <summary>Moves the scratch shape into the mesh through the current transform.</summary>
    private MeshBuilder CommitShape()
    {
        var m = Transform;
        var mirrored = m.GetDeterminant() < 0f;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        if (Flat) CommitFlat(m, mirrored);
        else CommitSmooth(m, normalMatrix, mirrored);
        _shapePositions.Clear();
        _shapeNormals.Clear();
        _shapeIndices.Clear();
        return this;
    }

    private void CommitSmooth(Matrix4x4 m, Matrix4x4 normalMatrix, bool mirrored)
    {
        var offset = _positions.Count;
        for (var i = 0; i < _shapePositions.Count; i++)
        {
            _positions.Add(Vector3.Transform(_shapePositions[i], m));
            _normals.Add(SafeNormalize(Vector3.TransformNormal(_shapeNormals[i], normalMatrix)));
            _colors.Add(Color);
        }
        for (var t = 0; t < _shapeIndices.Count; t += 3)
        {
            var a = _shapeIndices[t] + offset;
            var b = _shapeIndices[t + 1] + offset;
            var c = _shapeIndices[t + 2] + offset;
            AddTriangle(a, mirrored ? c : b, mirrored ? b : c);
        }
    }

    private void CommitFlat(Matrix4x4 m, bool mirrored)
    {
        for (var t = 0; t < _shapeIndices.Count; t += 3)
        {
            var a = Vector3.Transform(_shapePositions[_shapeIndices[t]], m);
            var b = Vector3.Transform(_shapePositions[_shapeIndices[t + 1]], m);
            var c = Vector3.Transform(_shapePositions[_shapeIndices[t + 2]], m);
            if (mirrored) (b, c) = (c, b);
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-14f) continue; // degenerate (a pole of a sphere, a cone tip)
            var n = Vector3.Normalize(cross);
            var start = _positions.Count;
            foreach (var p in new[] { a, b, c })
            {
                _positions.Add(p);
                _normals.Add(n);
                _colors.Add(Color);
            }
            AddTriangle(start, start + 1, start + 2);
        }
    }

    private void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-8f ? v / len : Vector3.UnitY;
    }

    private static void RequirePositive(float value, string what)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be a positive finite number.");
    }

    private static void RequireAtLeast(int value, int min, string what)
    {
        if (value < min) throw new ArgumentOutOfRangeException(what, value, $"{what} must be at least {min}.");
    }
}
