using System.Numerics;
using Raylib_cs;
using Vorletdale.Desktop.Graphics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Desktop.Benchmarks;

/// <summary>
/// The yardstick for the draw benchmark: the same meshes drawn the plain way, one library draw
/// call each with the same lit shader, matrices and face culling; no view culling, batching,
/// effects or UI.
/// </summary>
internal sealed class PlainMeshLoop : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly LitShader _shader = new();
    private readonly Raylib_cs.Material _material;
    private readonly List<(MeshData Mesh, Raylib_cs.Color Color, Matrix4x4 World)> _draws = new();

    public PlainMeshLoop(RenderWorld world)
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Single;
        foreach (var r in world.Renderers)
            if (r.Mesh != null) _draws.Add((r.Mesh, RaylibConvert.ToRay(r.Material.Color), Matrix4x4.Transpose(r.Transform.LocalToWorld)));
    }

    public int Count => _draws.Count;

    public unsafe void DrawFrame(Platform.Rendering.Camera camera, SceneLight? light, float aspect)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibConvert.ToRay(camera.ClearColor));
        ViewSetup.Begin(camera.ViewMatrix, camera.ProjectionMatrix(aspect));
        _shader.SetScene(SceneRenderer.Lighting(light, camera));
        _shader.SetEmissive(false, 0f);
        // The library's usual back-face culling, turned to our winding as the scene renderer does.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        var material = _material;
        foreach (var (mesh, color, world) in _draws)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(_meshes.Get(mesh), material, world);
        }
        Rlgl.SetCullFace(1);
        ViewSetup.End();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
