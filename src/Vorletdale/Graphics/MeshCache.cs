using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Desktop.Graphics;

/// <summary>
/// Uploads each game mesh to the GPU the first time it is drawn and keeps it, keyed by the
/// mesh's id. Meshes with more vertices than 16-bit indices reach are uploaded unindexed. The
/// CPU copy raylib keeps beside the GPU buffers stays: freeing it after the upload broke drawing
/// (the meshes came out torn), and it is small (see <see cref="UploadedBytes"/>).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<int, Mesh> _meshes = new();

    public int Count => _meshes.Count;

    /// <summary>Meshes uploaded so far (kept after disposal, for the run report).</summary>
    public int Uploaded { get; private set; }

    /// <summary>Bytes of vertex data the uploaded meshes hold on the GPU.</summary>
    public long UploadedBytes { get; private set; }

    public Mesh Get(MeshData data)
    {
        if (_meshes.TryGetValue(data.Id, out var mesh)) return mesh;
        mesh = Upload(data);
        Uploaded++;
        UploadedBytes += VertexBytes(mesh);
        _meshes[data.Id] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }

    private static unsafe long VertexBytes(Mesh mesh) =>
        mesh.VertexCount * (12L + 12L + 4L) + (mesh.Indices == null ? 0 : mesh.TriangleCount * 6L);

    private static Mesh Upload(MeshData data)
    {
        var indexed = data.Positions.Length <= ushort.MaxValue;
        var vertexCount = indexed ? data.Positions.Length : data.Indices.Length;
        var mesh = new Mesh(vertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        if (indexed)
        {
            data.Positions.CopyTo(positions);
            data.Normals.CopyTo(normals);
            for (var i = 0; i < vertexCount; i++) colors[i] = RaylibConvert.ToRay(data.Colors[i]);
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < data.Indices.Length; i++) indices[i] = (ushort)data.Indices[i];
        }
        else
        {
            for (var i = 0; i < vertexCount; i++)
            {
                var v = data.Indices[i];
                positions[i] = data.Positions[v];
                normals[i] = data.Normals[v];
                colors[i] = RaylibConvert.ToRay(data.Colors[v]);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
