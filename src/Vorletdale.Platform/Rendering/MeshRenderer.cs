using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. A part-based model is a hierarchy of
/// objects, each with a renderer, posed by its animator; each part is drawn where it stands.
/// </summary>
public class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }
    public Material Material { get; set; } = Material.Default;

    /// <summary>Throws a soft round shadow on the ground under the object (creatures do).</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>World bounds of the mesh at the object's current pose.</summary>
    public BoundingBox WorldBounds => Mesh is null ? default : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    /// <summary>Whether any enabled camera saw the mesh at the last visibility pass (after LateUpdate).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>
    /// 1 when drawn as authored; lower while the mesh stands between the main camera and its focus
    /// (the drawn alpha is the material's times this).
    /// </summary>
    public float Opacity { get; internal set; } = 1f;

    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => RenderWorld.For(Engine).Add(this);

    protected internal override void OnDisable()
    {
        Opacity = 1f;
        RenderWorld.For(Engine).Remove(this);
    }
}
