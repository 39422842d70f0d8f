/*
 * Turns prop recipes into meshes, coloured from a palette and cached. Get sorts a recipe's parts
 * into a lit and a glowing builder, lets AddShape add each part's geometry, and stores the result
 * under palette name and prop name.
 */
using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;

namespace Vorletdale.Content.World;

/// <summary>A prop's meshes: the lit body and, for embers, lava and crystals, a glowing part.</summary>
internal sealed record PropMesh(MeshData Body, MeshData? Glow, Vector3? ColliderSize, bool Breakable, Color Main);

/// <summary>
/// Builds prop meshes from their recipes in one palette, once per palette and prop: every copy
/// of a module shares them.
/// </summary>
internal sealed class PropMeshes
{
    private readonly Dictionary<string, PropRecipe> _recipes;
    private readonly Dictionary<string, PropMesh> _cache = new(StringComparer.Ordinal);

    public PropMeshes(Dictionary<string, PropRecipe> recipes) => _recipes = recipes;

    public PropMesh Get(string paletteName, string prop, IReadOnlyDictionary<string, string> palette, IReadOnlyCollection<string> glow)
    {
        // The key holds only names, so a second call with the same names but other colours or glow
        // entries returns the first result.
        var key = paletteName + "/" + prop;
        if (_cache.TryGetValue(key, out var built)) return built;
        var recipe = _recipes[prop];
        var body = new MeshBuilder();
        var glowing = new MeshBuilder();
        foreach (var part in recipe.parts)
        {
            var target = glow.Contains(part.c) ? glowing : body;
            target.Color = WorldContent.ParseColour(palette[part.c], $"{prop} colour '{part.c}'");
            target.Flat = part.flat;
            target.At(Vec(part.at), MathUtil.FromEulerDegrees(Vec(part.rot)));
            AddShape(target, part, prop);
        }
        var size = recipe.collider is { Length: 3 } c ? new Vector3(c[0], c[1], c[2]) : (Vector3?)null;
        // A prop made only of glowing parts uses them as its body and has no separate glow, so
        // Body is always filled.
        built = new PropMesh(
            body.VertexCount > 0 ? body.Build(key) : glowing.Build(key),
            body.VertexCount > 0 && glowing.VertexCount > 0 ? glowing.Build(key + "/glow") : null,
            size,
            recipe.breakable,
            WorldContent.ParseColour(palette[recipe.parts[0].c], prop));
        // Stored only once complete, so a recipe that throws leaves nothing in the cache.
        _cache[key] = built;
        return built;
    }

    internal static void AddShape(MeshBuilder b, PropPart part, string prop)
    {
        var d = part.d;
        // Turns a size list that is too short into an error naming the prop and shape; surplus
        // sizes are ignored.
        float D(int i) => i < d.Length ? d[i] : throw new InvalidDataException($"props.json '{prop}': the shape '{part.s}' needs {i + 1} sizes.");
        switch (part.s)
        {
            case "box": b.AddBox(new Vector3(D(0), D(1), D(2))); break;
            // The minimums keep low counts solid: seg 8 gives 6 and 8, seg 0 gives 4 and 5.
            case "ell": b.AddEllipsoid(new Vector3(D(0), D(1), D(2)), Math.Max(4, part.seg / 2 + 2), Math.Max(5, part.seg)); break;
            case "sph": b.AddSphere(D(0), 6, 8); break;
            case "cyl": b.AddCylinder(D(0), D(1), D(2), Math.Max(3, part.seg)); break;
            case "cone": b.AddCone(D(0), D(1), Math.Max(3, part.seg)); break;
            case "tor": b.AddTorus(D(0), D(1), Math.Max(8, part.seg), 6); break;
            default: throw new InvalidDataException($"props.json '{prop}': unknown shape '{part.s}'.");
        }
    }

    /// <summary>
    /// A list of any other length counts as no offset or no rotation.
    /// </summary>
    internal static Vector3 Vec(float[] v) => v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
}
