using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// The meshes of an object template in its rest pose, for drawing its portrait. The template is
/// built switched off (so none of its components wakes, registers or runs), read, and destroyed.
/// </summary>
public static class PortraitCapture
{
    public static PortraitParts Capture(Engine engine, string template)
    {
        SceneObject root;
        using (engine.BeginConstruction())
        {
            root = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            root.SetActive(false);
        }
        try
        {
            var parts = new List<(MeshData Mesh, Material Material, Matrix4x4 World)>();
            var bounds = default(BoundingBox);
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.Mesh is null || !r.Enabled || !ActiveBelowRoot(r.SceneObject, root)) continue;
                var world = r.Transform.LocalToWorld;
                parts.Add((r.Mesh, r.Material, world));
                var b = r.Mesh.Bounds.Transformed(world);
                bounds = parts.Count == 1 ? b : bounds.Encapsulate(b);
            }
            return new PortraitParts(parts, bounds);
        }
        finally
        {
            engine.Destroy(root);
        }
    }

    /// <summary>Whether every object from this one up to (not including) the root is switched on.</summary>
    private static bool ActiveBelowRoot(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null && !ReferenceEquals(t.SceneObject, root); t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }
}
