using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }
    public Material Material { get; set; } = Material.Default;

    /// <summary>Throws a soft round shadow on the ground under the object (creatures do).</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>World bounds of the mesh at the object's current pose.</summary>
    public BoundingBox WorldBounds => Mesh is null ? default : Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
