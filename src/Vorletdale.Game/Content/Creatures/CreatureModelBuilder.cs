/*
 * Builds a model in a fixed sequence: parts are filtered by generation, mirrored and meshed, their
 * parents are checked, and the bounds are measured from the result. Anchors and the trigger box
 * come last because their defaults are derived from those bounds. Part meshes stay in the part's
 * own space, while bounds, anchors and trigger box are relative to the root with the generation
 * scale already applied. Faulty recipe values are reported as a CreatureRecipeException that says
 * where they sit.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;

namespace Vorletdale.Content.Creatures;

/// <summary>Turns a recipe and a generation into a <see cref="CreatureModel"/>: part meshes, anchors, trigger box.</summary>
public static class CreatureModelBuilder
{
    /// <summary>
    /// From and Until are inclusive, so a part with From 1 and Until 2 is missing only in
    /// generation 0.
    /// </summary>
    public static CreatureModel Build(SpeciesRecipe recipe, int generation)
    {
        if (generation is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(generation), generation, "Generations are 0, 1 and 2.");
        var scale = recipe.GenerationScale[generation];
        var parts = new List<CreaturePartModel>();
        // Gathered before the loop, so that a part can tell whether its parent was split into an L
        // and an R copy.
        var mirrored = recipe.Parts.Where(p => p.Mirror).Select(p => p.Name).ToHashSet();
        foreach (var part in recipe.Parts)
        {
            if (generation < part.From || generation > part.Until) continue;
            var where = $"{recipe.Name} gen {generation}, part '{part.Name}'";
            var at = Vec(part.At, Vector3.Zero, where, "at");
            var rot = Vec(part.Rot, Vector3.Zero, where, "rot");
            var grow = GrowAt(part.Grow, generation, where);
            // An unmirrored part keeps its parent name as written. To hang on one side of a
            // mirrored part "arm" it must say "armL" or "armR", since no part called "arm" is
            // created.
            if (!part.Mirror)
            {
                parts.Add(BuildPart(recipe, part, part.Name, part.Parent, at, Euler(rot), grow, false, generation, where));
                continue;
            }
            // The recipe describes the R side, and L is its reflection: a part at X 0.4 gives armL
            // at -0.4 and armR at 0.4. A mirrored child follows the parent of its own side.
            foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
            {
                var parent = mirrored.Contains(part.Parent) ? part.Parent + side : part.Parent;
                var pos = at with { X = at.X * sign };
                // Reflection across X = 0 keeps the turn about X and reverses the turns about Y
                // and Z.
                var r = sign < 0 ? new Vector3(rot.X, -rot.Y, -rot.Z) : rot;
                parts.Add(BuildPart(recipe, part, part.Name + side, parent, pos, Euler(r), grow, sign < 0, generation, where));
            }
        }
        // Has to run before the bounds are measured, because PartMatrices looks up each parent
        // without checking that it exists.
        CheckParents(recipe, parts);
        var bounds = ModelBounds(parts, scale);
        var anchors = Anchors(recipe, bounds, scale);
        var (center, size) = TriggerBox(recipe, bounds, scale);
        return new CreatureModel(recipe, generation, scale, parts, anchors, center, size, bounds);
    }

    /// <summary>
    /// Collects the shapes into a solid and a glowing mesh, either of which is null when it got no
    /// vertices. A part with neither is still returned, so children can hang on it.
    /// </summary>
    private static CreaturePartModel BuildPart(SpeciesRecipe recipe, PartRecipe part, string name, string parent, Vector3 at, Quaternion rot,
        float grow, bool mirrorSide, int generation, string where)
    {
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        foreach (var shape in part.Shapes)
        {
            if (generation < shape.From || generation > shape.Until) continue;
            var own = GrowAt(shape.Grow, generation, where);
            var target = shape.Glow ? glow : solid;
            target.Color = ResolveColor(recipe, shape.Color, where);
            target.Flat = shape.Flat;
            var sides = shape.Mirror ? new[] { false, true } : new[] { false };
            foreach (var mirrorShape in sides)
            {
                // Mirrored part sides and mirrored shapes both reflect across the part's X = 0 plane.
                var flip = mirrorSide ^ mirrorShape;
                // The part's growth goes into its vertices only. Child parts are placed by
                // position and rotation, so growing a part neither resizes them nor moves where
                // they attach.
                var outer = Matrix4x4.CreateScale(grow) * (flip ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity);
                AddShape(target, shape, own, outer, $"{where}, shape '{shape.Shape}'");
            }
        }
        var meshName = $"{recipe.Name}_{generation}_{name}";
        return new CreaturePartModel(name, parent, at, rot,
            solid.VertexCount > 0 ? solid.Build(meshName) : null,
            glow.VertexCount > 0 ? glow.Build(meshName + "_glow") : null);
    }

    /// <summary>
    /// Adds one shape. The part's growth and mirroring are in <paramref name="outer"/>; the shape's own
    /// growth <paramref name="own"/> scales it about its centre (placed shapes) or its first point
    /// (capsules, cylinders, cones and tubes grow out from their root, as horns do).
    /// </summary>
    private static void AddShape(MeshBuilder b, ShapeRecipe s, float own, Matrix4x4 outer, string where)
    {
        var at = Vec(s.At, Vector3.Zero, where, "at");
        var rot = Euler(Vec(s.Rot, Vector3.Zero, where, "rot"));
        // Matrices apply from left to right: the shape is scaled and posed within the part before
        // the part's growth and reflection. Shapes drawn between points replace this transform
        // below, so At and Rot have no effect on them, though both are still validated.
        b.Transform = MeshBuilder.Pose(at, rot, new Vector3(own)) * outer;
        // Moves the root to the origin, scales, and moves it back. With the root at Y 1 and a
        // growth of 2, a point at Y 1.5 lands on Y 2 while the root stays put.
        Matrix4x4 FromRoot(Vector3 root) => Matrix4x4.CreateTranslation(-root) * Matrix4x4.CreateScale(own) * Matrix4x4.CreateTranslation(root) * outer;
        try
        {
            switch (s.Shape)
            {
                case "sphere":
                {
                    var radii = Vec(s.Size, null, where, "size");
                    // Detail follows the grown size: a radius of 0.02 gets 5 rings and 8 segments,
                    // but with a growth of 2 it counts as 0.04 and gets 6 and 10.
                    var (rings, segments) = Detail(MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)) * own);
                    b.AddEllipsoid(radii, rings, segments);
                    break;
                }
                case "box": b.AddBox(Vec(s.Size, null, where, "size")); break;
                case "rbox": b.AddRoundedBox(Vec(s.Size, null, where, "size"), s.R); break;
                // The large radius sets the steps around the ring and the tube radius those around
                // the tube. BigR 0.1 with R 0.02 gives 14 + 4 = 18 segments and 6 rings.
                case "torus": b.AddTorus(s.BigR, s.R, Detail(s.BigR).Segments + 4, Detail(s.R * 3f).Rings); break;
                case "disc": b.AddDisc(s.R, Detail(s.R).Segments); break;
                case "lathe":
                {
                    var profile = Profile(s.Profile, where);
                    b.AddLathe(profile, Detail(profile.Max(p => p.X)).Segments);
                    break;
                }
                case "capsule":
                    b.Transform = FromRoot(Vec(s.A, null, where, "a"));
                    b.AddCapsuleBetween(Vec(s.A, null, where, "a"), Vec(s.B, null, where, "b"), s.R, Detail(s.R).Segments);
                    break;
                case "cylinder":
                case "cone":
                    b.Transform = FromRoot(Vec(s.A, null, where, "a"));
                    // A cone closes to a point whatever R2 says. A cylinder without a positive R2
                    // keeps R at both ends.
                    b.AddCylinderBetween(Vec(s.A, null, where, "a"), Vec(s.B, null, where, "b"), s.R, s.Shape == "cone" ? 0f : (s.R2 > 0 ? s.R2 : s.R), Detail(s.R).Segments);
                    break;
                case "tube":
                    if (s.Points is null || s.Radii is null || s.Points.Length == 0) throw new CreatureRecipeException($"{where}: a tube needs points and radii.");
                    b.Transform = FromRoot(Vec(s.Points[0], null, where, "points"));
                    // DefaultIfEmpty keeps Max from throwing an InvalidOperationException on an
                    // empty radii list, which the catch below would not turn into a recipe error.
                    b.AddTube(s.Points.Select(p => Vec(p, null, where, "points")).ToArray(), s.Radii, Detail(s.Radii.DefaultIfEmpty(0f).Max()).Segments);
                    break;
                default: throw new CreatureRecipeException($"{where}: unknown shape '{s.Shape}'.");
            }
        }
        catch (ArgumentException e)
        {
            throw new CreatureRecipeException($"{where}: {e.Message}");
        }
    }

    /// <summary>Rings and segments for a round shape of this radius: small eyes and spots need far fewer than a body.</summary>
    private static (int Rings, int Segments) Detail(float radius) => radius switch
    {
        < 0.03f => (5, 8),
        < 0.07f => (6, 10),
        < 0.15f => (8, 14),
        _ => (10, 18),
    };

    private static Vector2[] Profile(float[][]? profile, string where)
    {
        if (profile is null || profile.Length < 2) throw new CreatureRecipeException($"{where}: a lathe needs a profile of at least two [radius, height] points.");
        return profile.Select(p => p.Length == 2 ? new Vector2(p[0], p[1]) : throw new CreatureRecipeException($"{where}: profile points are [radius, height].")).ToArray();
    }

    /// <summary>
    /// A key starting with '#' is taken as the colour itself, and any other is looked up in the
    /// palette. The lookup goes one step only, so a palette entry must hold a hex colour and not
    /// the name of another entry.
    /// </summary>
    internal static Color ResolveColor(SpeciesRecipe recipe, string key, string where)
    {
        var text = key.StartsWith('#') ? key : recipe.Palette.GetValueOrDefault(key)
            ?? throw new CreatureRecipeException($"{where}: colour '{key}' is not in the palette.");
        try { return Color.FromHex(text); }
        catch (FormatException e) { throw new CreatureRecipeException($"{where}: {e.Message}"); }
    }

    /// <summary>
    /// No list means a factor of 1. All three factors are checked whichever generation is being
    /// built, and the negated comparison also catches NaN, which "g &lt;= 0" would let through.
    /// </summary>
    private static float GrowAt(float[]? grow, int generation, string where)
    {
        if (grow is null) return 1f;
        if (grow.Length != 3 || grow.Any(g => !(g > 0f))) throw new CreatureRecipeException($"{where}: grow needs three positive factors.");
        return grow[generation];
    }

    /// <summary>
    /// A null fallback makes the field required. Wrong lengths and non-finite numbers are refused
    /// here, before they can spread into the meshes and bounds.
    /// </summary>
    private static Vector3 Vec(float[]? v, Vector3? fallback, string where, string field)
    {
        if (v is null) return fallback ?? throw new CreatureRecipeException($"{where}: '{field}' is missing.");
        if (v.Length != 3 || v.Any(x => !float.IsFinite(x))) throw new CreatureRecipeException($"{where}: '{field}' must be three numbers.");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The turn about Z is applied first, then X, then Y.
    /// </summary>
    internal static Quaternion Euler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    /// <summary>
    /// Names are added as the list is walked, so a parent must come before its children. That also
    /// rules out loops and a part hanging on itself.
    /// </summary>
    private static void CheckParents(SpeciesRecipe recipe, List<CreaturePartModel> parts)
    {
        var names = new HashSet<string> { CreatureParts.Model };
        foreach (var p in parts)
        {
            if (!names.Contains(p.Parent))
                throw new CreatureRecipeException($"{recipe.Name}: part '{p.Name}' hangs on '{p.Parent}', which is not an earlier part.");
            if (!names.Add(p.Name)) throw new CreatureRecipeException($"{recipe.Name}: part '{p.Name}' appears twice.");
        }
    }

    /// <summary>World matrix of each part relative to the root (the model pivot carries the generation scale).</summary>
    internal static Dictionary<string, Matrix4x4> PartMatrices(IReadOnlyList<CreaturePartModel> parts, float scale)
    {
        var m = new Dictionary<string, Matrix4x4> { [CreatureParts.Model] = Matrix4x4.CreateScale(scale) };
        // One pass is enough because parents come first. Without rotation, a child at Y 0.5 on a
        // part at Y 1 under a scale of 2 ends up at (0.5 + 1) × 2 = 3.
        foreach (var p in parts)
            m[p.Name] = MeshBuilder.Pose(p.LocalPosition, p.LocalRotation, Vector3.One) * m[p.Parent];
        return m;
    }

    private static BoundingBox ModelBounds(IReadOnlyList<CreaturePartModel> parts, float scale)
    {
        var matrices = PartMatrices(parts, scale);
        BoundingBox? box = null;
        foreach (var p in parts)
            foreach (var mesh in new[] { p.Mesh, p.GlowMesh })
            {
                if (mesh is null) continue;
                var b = mesh.Bounds.Transformed(matrices[p.Name]);
                box = box is { } prev ? prev.Encapsulate(b) : b;
            }
        // A model without any mesh gets a fixed box, so anchors and trigger box can still be
        // worked out.
        return box ?? new BoundingBox(Vector3.Zero, Vector3.One);
    }

    private static Dictionary<string, Vector3> Anchors(SpeciesRecipe recipe, BoundingBox b, float scale)
    {
        var c = b.Center;
        // The margins around the bounds are fixed distances and do not grow with the generation
        // scale.
        var front = b.Max.Z + 0.1f;
        var a = new Dictionary<string, Vector3>
        {
            [CreatureAnchors.Centre] = new(0, c.Y, c.Z),
            [CreatureAnchors.Down] = new(0, 0.02f, c.Z),
            [CreatureAnchors.Head] = new(0, b.Max.Y + 0.2f, c.Z),
            [CreatureAnchors.Forward] = new(0, c.Y, front),
            [CreatureAnchors.Backward] = new(0, c.Y, b.Min.Z - 0.1f),
            [CreatureAnchors.Left] = new(b.Min.X - 0.1f, c.Y, c.Z),
            [CreatureAnchors.Right] = new(b.Max.X + 0.1f, c.Y, c.Z),
            [CreatureAnchors.RotateTransform] = new(0, c.Y, c.Z),
            [CreatureAnchors.Cast] = new(0, c.Y, front),
        };
        foreach (var (shortName, v) in recipe.Anchors)
        {
            var name = CreatureAnchors.FromShortName(shortName) ?? throw new CreatureRecipeException($"{recipe.Name}: unknown anchor '{shortName}'.");
            if (v.Length != 3) throw new CreatureRecipeException($"{recipe.Name}: anchor '{shortName}' must be three numbers.");
            // Recipe anchors are written in unscaled model units: [0, 1, 0.5] at scale 1.5 becomes
            // (0, 1.5, 0.75).
            a[name] = new Vector3(v[0], v[1], v[2]) * scale;
        }
        // Runs after the recipe's anchors, so these two follow a cast point set by hand, and
        // TryAdd leaves them alone if the recipe placed them itself.
        a.TryAdd(CreatureAnchors.Squirt, a[CreatureAnchors.Cast]);
        a.TryAdd(CreatureAnchors.Ray, a[CreatureAnchors.Cast]);
        return a;
    }

    /// <summary>
    /// An authored size is multiplied by the scale, while the derived one is not, since the bounds
    /// already include it. The derived box takes 80% of the width and depth and reaches from the
    /// ground to the model's top.
    /// </summary>
    private static (Vector3 Center, Vector3 Size) TriggerBox(SpeciesRecipe recipe, BoundingBox b, float scale)
    {
        Vector3 size;
        if (recipe.TriggerBox is { Length: 3 } t) size = new Vector3(t[0], t[1], t[2]) * scale;
        else if (recipe.TriggerBox is null) size = new Vector3(b.Size.X * 0.8f, b.Max.Y, b.Size.Z * 0.8f);
        else throw new CreatureRecipeException($"{recipe.Name}: trigger_box must be three numbers.");
        // Half the height as centre rests the box on Y = 0: a height of 1.5 is centred at 0.75.
        return (new Vector3(0, size.Y * 0.5f, b.Center.Z), size);
    }
}
