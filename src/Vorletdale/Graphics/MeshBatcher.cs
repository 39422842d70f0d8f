using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Rendering;
using GameMaterial = Vorletdale.Platform.Rendering.Material;

namespace Vorletdale.Desktop.Graphics;

/// <summary>
/// Collects the frame's mesh draws and sends them grouped by mesh and material: a group of
/// several copies goes in one instanced call, a lone mesh in a plain call. Opaque groups are
/// drawn first; see-through ones after, with blending on and depth writes off, together with the
/// single copies drawn faded by an opacity of their own.
/// </summary>
internal sealed class MeshBatcher(MeshCache meshes, LitShader shader) : IDisposable
{
    /// <summary>Groups at least this large are drawn instanced.</summary>
    public const int InstancingThreshold = 3;

    private readonly Dictionary<(int Mesh, GameMaterial Material, bool Mirrored), Group> _groups = new();
    private readonly List<Group> _active = new();
    private readonly List<FadedDraw> _faded = new();
    private readonly List<(float Distance, Group? Group, int Faded)> _seeThrough = new();
    private Matrix4x4[] _scratch = new Matrix4x4[64];
    private Raylib_cs.Material _single = MakeMaterial(shader.Single);
    private Raylib_cs.Material _instanced = MakeMaterial(shader.Instanced);

    public int DrawCalls { get; private set; }

    public void Add(MeshData mesh, GameMaterial material, in Matrix4x4 world)
    {
        // A mirroring pose turns the winding inside out: such copies are drawn with the other face culled.
        var key = (mesh.Id, material, world.GetDeterminant() < 0f);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new Group(mesh, material, key.Item3);
            _groups[key] = group;
        }
        if (group.Matrices.Count == 0) _active.Add(group);
        group.Matrices.Add(world);
    }

    /// <summary>One copy drawn see-through: its material's alpha times <paramref name="opacity"/>.</summary>
    public void AddFaded(MeshData mesh, GameMaterial material, in Matrix4x4 world, float opacity) =>
        _faded.Add(new FadedDraw(mesh, material, world, Math.Clamp(opacity, 0f, 1f)));

    /// <summary>
    /// Draws everything added since the last flush and forgets it, with back faces culled. Our
    /// meshes wind outward faces so that, through the view's change of handedness, they reach GL
    /// clockwise: GL's "front" face is our back one (the other way round for mirrored copies).
    /// </summary>
    public void Flush(Vector3 eye)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawCalls = 0;
        foreach (var g in _active)
            if (!g.Material.Transparent) Draw(g);
        // See-through groups go far to near (by their first copy), blended, without writing depth.
        _seeThrough.Clear();
        foreach (var g in _active)
            if (g.Material.Transparent) _seeThrough.Add((Vector3.DistanceSquared(g.Matrices[0].Translation, eye), g, -1));
        for (var i = 0; i < _faded.Count; i++)
            _seeThrough.Add((Vector3.DistanceSquared(_faded[i].World.Translation, eye), null, i));
        if (_seeThrough.Count > 0)
        {
            _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (var (_, g, faded) in _seeThrough)
            {
                if (g != null) Draw(g);
                else Draw(_faded[faded]);
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        foreach (var g in _active) g.Matrices.Clear();
        _active.Clear();
        _faded.Clear();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
    }

    public void Dispose()
    {
        // The materials share the shaders and the default texture, which their owners unload.
        _groups.Clear();
    }

    private void Draw(Group g)
    {
        Rlgl.SetCullFace(g.Mirrored ? 1 : 0);
        var mesh = meshes.Get(g.Mesh);
        var color = RaylibConvert.ToRay(g.Material.Color);
        var emissive = Math.Clamp(g.Material.Emissive, 0f, 1f);
        var count = g.Matrices.Count;
        if (count >= InstancingThreshold)
        {
            if (_scratch.Length < count) _scratch = new Matrix4x4[Math.Max(count, _scratch.Length * 2)];
            for (var i = 0; i < count; i++) _scratch[i] = Matrix4x4.Transpose(g.Matrices[i]);
            shader.SetEmissive(true, emissive);
            SetColor(ref _instanced, color);
            Raylib.DrawMeshInstanced(mesh, _instanced, _scratch, count);
            DrawCalls++;
            return;
        }
        shader.SetEmissive(false, emissive);
        SetColor(ref _single, color);
        for (var i = 0; i < count; i++)
        {
            Raylib.DrawMesh(mesh, _single, Matrix4x4.Transpose(g.Matrices[i]));
            DrawCalls++;
        }
    }

    private void Draw(in FadedDraw f)
    {
        Rlgl.SetCullFace(f.World.GetDeterminant() < 0f ? 1 : 0);
        var c = f.Material.Color;
        shader.SetEmissive(false, Math.Clamp(f.Material.Emissive, 0f, 1f));
        SetColor(ref _single, RaylibConvert.ToRay(c with { A = c.A * f.Opacity }));
        Raylib.DrawMesh(meshes.Get(f.Mesh), _single, Matrix4x4.Transpose(f.World));
        DrawCalls++;
    }

    private static unsafe void SetColor(ref Raylib_cs.Material m, Raylib_cs.Color c) =>
        m.Maps[(int)MaterialMapIndex.Albedo].Color = c;

    private static Raylib_cs.Material MakeMaterial(Shader s)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = s;
        return m;
    }

    private readonly record struct FadedDraw(MeshData Mesh, GameMaterial Material, Matrix4x4 World, float Opacity);

    private sealed class Group(MeshData mesh, GameMaterial material, bool mirrored)
    {
        public bool Mirrored { get; } = mirrored;
        public MeshData Mesh { get; } = mesh;
        public GameMaterial Material { get; } = material;
        public List<Matrix4x4> Matrices { get; } = new();
    }
}
