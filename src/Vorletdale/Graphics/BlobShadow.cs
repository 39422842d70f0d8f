using System.Numerics;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Desktop.Graphics;

/// <summary>A soft dark disc laid on the ground under a renderer: opaque in the middle, fading to nothing at the rim.</summary>
internal static class BlobShadow
{
    public static readonly Material Material = new("blob shadow", new Color(1, 1, 1, 0.5f), emissive: 1f);

    public static readonly MeshData Mesh = BuildDisc(24);

    /// <summary>
    /// Where the disc goes for a renderer: under the bounds' centre, as wide as they are, on the
    /// ground. A part of an animated model (a body above its legs) throws it at the model's root,
    /// which stands on the ground; anything else at its own lowest point.
    /// </summary>
    public static Matrix4x4 Under(MeshRenderer renderer, BoundingBox bounds)
    {
        var radius = MathF.Max(bounds.Extents.X, bounds.Extents.Z) * 1.15f;
        var c = bounds.Center;
        var ground = ModelRoot(renderer) is { } root ? MathF.Min(root.Position.Y, bounds.Min.Y) : bounds.Min.Y;
        return Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(c.X, ground + 0.03f, c.Z);
    }

    /// <summary>The nearest object at or above the renderer that animates a model of parts.</summary>
    private static Transform? ModelRoot(MeshRenderer renderer)
    {
        for (var t = renderer.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Animator>() != null) return t;
        return null;
    }

    private static MeshData BuildDisc(int segments)
    {
        // Centre, an inner ring at 60 % still dark, an outer ring at the rim fully clear.
        var positions = new List<Vector3> { Vector3.Zero };
        var colors = new List<Color> { new(0, 0, 0, 1f) };
        foreach (var (radius, alpha) in new[] { (0.6f, 0.8f), (1f, 0f) })
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            positions.Add(new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
            colors.Add(new Color(0, 0, 0, alpha));
        }
        var indices = new List<int>();
        for (var i = 0; i < segments; i++)
        {
            var next = (i + 1) % segments;
            indices.AddRange([0, 1 + next, 1 + i]);
            int a0 = 1 + i, a1 = 1 + next, b0 = 1 + segments + i, b1 = 1 + segments + next;
            indices.AddRange([a0, a1, b1, a0, b1, b0]);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();
        return new MeshData("blob shadow", positions.ToArray(), normals, colors.ToArray(), indices.ToArray());
    }
}
