/*
 * Builds one MeshData from a recipe's list of primitive shapes. For each part, Build sets the
 * builder's placement and colour and then calls Add, which checks the size array and appends the
 * shape; the order matters because the shape takes the placement and colour set before it. Bad
 * input surfaces as InvalidDataException naming the part.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;

namespace Vorletdale.Content.Effects;

/// <summary>Builds the solid parts of an effect (a meteor's rock, a shot's core) from simple shapes.</summary>
internal static class EffectMeshes
{
    public static MeshData Build(MeshRecipe recipe, string name, string at)
    {
        if (recipe.parts.Length == 0) throw new InvalidDataException($"{at} mesh: a mesh needs parts.");
        var b = new MeshBuilder { Flat = recipe.flat };
        foreach (var part in recipe.parts)
        {
            var where = $"{at} mesh part '{part.shape}'";
            b.At(EffectRecipeReader.Vec3(part.pos, where, "pos"), EffectRecipeReader.Rotation(part.rot, where, "rot"));
            b.Color = EffectRecipeReader.Colour(part.color, where);
            // Need, the unknown-shape case and the builder report faults as ArgumentException
            // without a location, so it is added here. The readers above already throw with
            // theirs.
            try
            {
                Add(b, part);
            }
            catch (ArgumentException e)
            {
                throw new InvalidDataException($"{where}: {e.Message}", e);
            }
        }
        return b.Build(name);
    }

    private static void Add(MeshBuilder b, MeshPartRecipe p)
    {
        var s = p.size;
        // Detail has a floor of 3, and the second count is half of it with its own floor. A sphere
        // with detail 12 gets 6 and 12; with detail 0 it gets 2 and 3.
        var detail = Math.Max(3, p.detail);
        switch (p.shape)
        {
            case "sphere": Need(s, 1); b.AddSphere(s[0], Math.Max(2, detail / 2), detail); break;
            case "ellipsoid": Need(s, 3); b.AddEllipsoid(new Vector3(s[0], s[1], s[2]), Math.Max(2, detail / 2), detail); break;
            case "box": Need(s, 3); b.AddBox(new Vector3(s[0], s[1], s[2])); break;
            case "cone": Need(s, 2); b.AddCone(s[0], s[1], detail); break;
            case "cylinder": Need(s, 3); b.AddCylinder(s[0], s[1], s[2], detail); break;
            case "torus": Need(s, 2); b.AddTorus(s[0], s[1], detail, Math.Max(3, detail / 2)); break;
            case "disc": Need(s, 1); b.AddDisc(s[0], detail); break;
            case "capsule": Need(s, 2); b.AddCapsule(s[0], s[1], Math.Max(2, detail / 2), detail); break;
            default: throw new ArgumentException("the shape is one of sphere, ellipsoid, box, cone, cylinder, torus, disc, capsule.");
        }
    }

    /// <summary>
    /// The count must match exactly, so surplus numbers are refused rather than ignored.
    /// </summary>
    private static void Need(float[] size, int count)
    {
        if (size.Length != count) throw new ArgumentException($"the size needs {count} number(s).");
    }
}
