using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Rendering;
using Camera = Vorletdale.Platform.Rendering.Camera;
using Material = Vorletdale.Platform.Rendering.Material;

namespace Vorletdale.Desktop.Graphics;

/// <summary>
/// Draws one engine's scene from its main camera: the lit meshes (culled against the view and
/// batched, scenery hiding the camera's focus faded), blob shadows, particles and trails. Also renders a list of meshes from any view into
/// the current target, which the portraits use.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly LitShader _shader = new();
    private readonly MeshBatcher _batcher;
    private readonly EffectsPainter _effects = new();

    public SceneRenderer()
    {
        if (!_shader.IsValid) throw new InvalidOperationException("The scene shader did not compile on this GL driver.");
        _batcher = new MeshBatcher(_meshes, _shader);
    }

    public int MeshesDrawn { get; private set; }
    public int DrawCalls => _batcher.DrawCalls;
    public int MeshesUploaded => _meshes.Uploaded;
    public long MeshBytesUploaded => _meshes.UploadedBytes;
    public int ParticlesDrawn => _effects.ParticlesDrawn;

    public void Draw(RenderWorld world, Action<Camera>? alsoIn3D = null)
    {
        var camera = world.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 28, 255));
            return;
        }
        Raylib.ClearBackground(RaylibConvert.ToRay(camera.ClearColor with { A = 1f }));
        var aspect = world.Screen.Width / MathF.Max(1f, world.Screen.Height);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        var frustum = Frustum.FromViewProjection(view * projection);

        ViewSetup.Begin(view, projection);
        _shader.SetScene(Lighting(world.Light, camera));
        MeshesDrawn = 0;
        foreach (var r in world.Renderers)
        {
            if (r.Mesh is null) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) continue;
            // Scenery in the way of the camera's focus is drawn faded, with the see-through meshes.
            if (r.Opacity < 1f) _batcher.AddFaded(r.Mesh, r.Material, r.Transform.LocalToWorld, r.Opacity);
            else _batcher.Add(r.Mesh, r.Material, r.Transform.LocalToWorld);
            if (r.CastsBlobShadow) _batcher.Add(BlobShadow.Mesh, BlobShadow.Material, BlobShadow.Under(r, bounds));
            MeshesDrawn++;
        }
        _batcher.Flush(camera.Transform.Position);
        var t = camera.Transform;
        _effects.Draw(world, t.Right, t.Up, t.Position);
        alsoIn3D?.Invoke(camera);
        ViewSetup.End();
    }

    /// <summary>Draws the given parts from a view into whatever target is bound (a portrait texture).</summary>
    public void DrawParts(IReadOnlyList<(MeshData Mesh, Material Material, Matrix4x4 World)> parts, Matrix4x4 view, Matrix4x4 projection, SceneLighting lighting)
    {
        ViewSetup.Begin(view, projection);
        _shader.SetScene(lighting);
        foreach (var (mesh, material, world) in parts) _batcher.Add(mesh, material, world);
        _batcher.Flush(lighting.ViewPosition);
        ViewSetup.End();
    }

    public static SceneLighting Lighting(SceneLight? light, Camera camera)
    {
        if (light is null)
            return new SceneLighting(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), new Vector3(0.9f), new Vector3(0.45f), Vector3.One, Vector2.Zero, camera.Transform.Position);
        return new SceneLighting(
            Vector3.Normalize(light.Direction),
            RaylibConvert.Rgb(light.Color) * light.Intensity,
            RaylibConvert.Rgb(light.Ambient),
            RaylibConvert.Rgb(light.FogColor),
            new Vector2(light.FogStart, light.FogEnd),
            camera.Transform.Position);
    }

    public void Dispose()
    {
        _effects.Dispose();
        _batcher.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
