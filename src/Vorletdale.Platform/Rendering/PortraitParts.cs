using System.Numerics;

namespace Vorletdale.Platform.Rendering;

/// <summary>The meshes of a model at rest, with their world matrices and the box around them.</summary>
public sealed record PortraitParts(IReadOnlyList<(MeshData Mesh, Material Material, Matrix4x4 World)> Parts, BoundingBox Bounds)
{
    /// <summary>A camera pose that frames the model from a direction, and the field of view it needs.</summary>
    public (Vector3 Eye, Quaternion Rotation, float FieldOfView) Framing(Vector3 viewDirection, float fieldOfView = 30f)
    {
        var direction = viewDirection.LengthSquared() < 1e-8f ? -Vector3.UnitZ : Vector3.Normalize(viewDirection);
        var radius = MathF.Max(0.05f, Bounds.Extents.Length());
        var distance = radius / MathF.Sin(fieldOfView * MathF.PI / 360f) * 1.05f;
        var eye = Bounds.Center - direction * distance;
        return (eye, MathUtil.LookRotation(direction), fieldOfView);
    }
}
