/*
 * Checks one effect recipe and converts it to an EffectDefinition; EffectLibrary.Parse calls Read
 * for each entry in the file. Read walks the nodes in file order, resolves each parent name to a
 * list position, and passes emitters, trails and meshes to their own converters, which rely on the
 * small field readers at the end. A location string is handed down and extended on the way, so the
 * InvalidDataException thrown at any depth says where the fault is. EffectLibrary.Build later uses
 * the parent positions as array indexes, with the root at 0.
 */
using System.Globalization;
using System.Numerics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.Effects;

/// <summary>Turns the recipes of effects.json into checked definitions; every fault names the effect and node.</summary>
internal static class EffectRecipeReader
{
    public static EffectDefinition Read(string name, EffectRecipe recipe, IReadOnlyDictionary<string, string[]> palette)
    {
        var where = $"effects.json '{name}'";
        if (!name.StartsWith("fx_", StringComparison.Ordinal)) throw new InvalidDataException($"{where}: effect names start with 'fx_'.");
        var finish = recipe.on_finish switch
        {
            "none" or "" => EffectFinish.None,
            "deactivate" => EffectFinish.Deactivate,
            "destroy" => EffectFinish.Destroy,
            _ => throw new InvalidDataException($"{where}: on_finish is 'none', 'deactivate' or 'destroy', not '{recipe.on_finish}'."),
        };
        var nodes = new List<EffectNode>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var node in recipe.nodes)
        {
            var at = node.name.Length == 0 ? $"{where} root" : $"{where} node '{node.name}'";
            int parent;
            if (node.name.Length == 0)
            {
                // An unnamed node is accepted only while the list is empty. One that follows a
                // named node fails too, because the named node has already brought in an empty
                // root.
                if (nodes.Count > 0) throw new InvalidDataException($"{at}: the root (no name) must come first, once.");
                // EffectLibrary.Build gives the first object the definition's rotation and not the
                // node's, so a turn written here would be lost without this error.
                if (node.rot.Any(static a => a != 0f))
                    throw new InvalidDataException($"{at}: the root turns as the effect's 'rotation' says (the game places it by that); turn a child instead.");
                parent = -1;
            }
            else
            {
                // A recipe may leave the root out. Nodes "a" and "b", with "b" under "a", then
                // become root 0, "a" at 1 with parent 0, and "b" at 2 with parent 1.
                if (nodes.Count == 0) nodes.Add(EmptyRoot());
                // The count is the position this node takes when it is added below, so the empty
                // root must already be in the list.
                if (!index.TryAdd(node.name, nodes.Count)) throw new InvalidDataException($"{at}: the name is used twice.");
                // No parent name means the root. Names are indexed as the loop reaches them, so a
                // parent listed later is not found.
                if (node.parent.Length == 0) parent = 0;
                else if (!index.TryGetValue(node.parent, out parent))
                    throw new InvalidDataException($"{at}: its parent '{node.parent}' is not among the nodes before it.");
            }
            // Mesh and material both come from node.mesh, so they are present or absent together;
            // EffectLibrary.AddParts counts on that when it reads the material without a null
            // check.
            nodes.Add(new EffectNode(
                node.name, parent,
                Vec3(node.pos, at, "pos"), Rotation(node.rot, at, "rot"), Vec3(node.scale, at, "scale"),
                node.emitter is null ? null : Emitter(node.emitter, at, palette),
                node.trail is null ? null : Trail(node.trail, at, palette),
                node.mesh is null ? null : EffectMeshes.Build(node.mesh, $"{name}/{node.name}", at),
                node.mesh is null ? null : new Material($"{name}/{node.name}", Colour(node.mesh.color, at), Math.Clamp(node.mesh.emissive, 0f, 1f))));
        }
        // This is tested over the whole list because single nodes may be empty and serve only to
        // group or place others.
        if (nodes.Count == 0 || nodes.All(static n => n.Emitter is null && n.Trail is null && n.Mesh is null))
            throw new InvalidDataException($"{where}: an effect needs at least one emitter, trail or mesh.");
        return new EffectDefinition(name, recipe.about, Rotation(recipe.rotation, where, "rotation"), finish, nodes);
    }

    private static EffectNode EmptyRoot() => new("", -1, Vector3.Zero, Quaternion.Identity, Vector3.One, null, null, null, null);

    private static EmitterSettings Emitter(EmitterRecipe e, string at, IReadOnlyDictionary<string, string[]> palette)
    {
        at += " emitter";
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // values.
        if (!(e.duration > 0f)) throw new InvalidDataException($"{at}: duration must be above 0.");
        if (e.rate < 0f) throw new InvalidDataException($"{at}: rate must not be negative.");
        if (e.max < 1) throw new InvalidDataException($"{at}: max must be at least 1.");
        // The cast drops the fraction, so [0, 2.7] bursts 2 particles at time 0. Requiring at
        // least 1 beforehand keeps the count from becoming 0.
        var bursts = e.bursts.Select(b =>
        {
            if (b.Length != 2 || b[0] < 0f || b[1] < 1f) throw new InvalidDataException($"{at}: a burst is [time ≥ 0, count ≥ 1].");
            return (b[0], (int)b[1]);
        }).ToArray();
        if (e.rate <= 0f && bursts.Length == 0) throw new InvalidDataException($"{at}: an emitter needs a rate or a burst.");
        var lifetime = Range(e.lifetime, at, "lifetime");
        // Range accepts its two values in either order, so the smaller is the one to test: [2, 0]
        // is refused just as [0, 2] is.
        if (!(MathF.Min(lifetime.Min, lifetime.Max) > 0f)) throw new InvalidDataException($"{at}: lifetime must be above 0.");
        // Some values are pulled into range silently instead of failing: a delay of -1 becomes 0,
        // a thickness of 1.4 becomes 1 and a cone angle of 120 becomes 89.
        return new EmitterSettings
        {
            Duration = e.duration,
            Looping = e.looping,
            PlayOnAwake = e.play_on_awake,
            StartDelay = MathF.Max(0f, e.delay),
            Lifetime = lifetime,
            Speed = Range(e.speed, at, "speed"),
            Size = Range(e.size, at, "size"),
            StartColor = Colour(e.color, at),
            ColorOverLifetime = e.gradient is null ? null : Gradient(e.gradient, at, palette),
            SizeOverLifetime = e.size_over_life is null ? null : Range(e.size_over_life, at, "size_over_life"),
            Rate = e.rate,
            Bursts = bursts,
            Shape = Enum<ParticleShape>(e.shape, at, "shape"),
            Radius = Positive(e.radius, at, "radius"),
            Thickness = Math.Clamp(e.thickness, 0f, 1f),
            ShapeScale = Vec3(e.shape_scale, at, "shape_scale"),
            ShapeOffset = Vec3(e.shape_offset, at, "shape_offset"),
            ConeAngle = Math.Clamp(e.cone_angle, 0f, 89f),
            Gravity = e.gravity,
            Space = Enum<SimulationSpace>(e.space, at, "space"),
            MaxParticles = e.max,
            Blend = Enum<ParticleBlend>(e.blend, at, "blend"),
            Unscaled = e.unscaled,
        };
    }

    private static TrailSettings Trail(TrailRecipe t, string at, IReadOnlyDictionary<string, string[]> palette)
    {
        at += " trail";
        // Both widths are tested because either may be the smaller; zero is allowed, so a trail
        // can taper to nothing.
        var width = Range(t.width, at, "width");
        if (width.Min < 0f || width.Max < 0f) throw new InvalidDataException($"{at}: widths must not be negative.");
        if (t.gradient is null) throw new InvalidDataException($"{at}: a trail needs a gradient.");
        return new TrailSettings(Positive(t.lifetime, at, "lifetime"), Positive(t.min_distance, at, "min_distance"),
            width.Min, width.Max, Gradient(t.gradient, at, palette), Enum<ParticleBlend>(t.blend, at, "blend"));
    }

    /// <summary>Keys written "t #RRGGBB[AA]", t from 0 to 1, or the one name of a gradient in the palette.</summary>
    internal static ColorGradient Gradient(string[] keys, string at, IReadOnlyDictionary<string, string[]> palette)
    {
        // A written key has a space between time and colour, so a single entry without one can
        // only be a palette name.
        if (keys.Length == 1 && !keys[0].Contains(' '))
        {
            if (!palette.TryGetValue(keys[0], out var named)) throw new InvalidDataException($"{at}: there is no gradient named '{keys[0]}'.");
            // The empty palette stops a named gradient from pointing to another name: that lookup
            // fails with an error, so two gradients naming each other cannot recurse forever.
            return Gradient(named, $"{at} gradient '{keys[0]}'", new Dictionary<string, string[]>());
        }
        if (keys.Length == 0) throw new InvalidDataException($"{at}: a gradient needs at least one key.");
        // "0.5 #FF8800" becomes time 0.5 with that colour. Parsing is culture-invariant, so the
        // decimal point reads the same on every machine. The keys are passed on in the order
        // written, without sorting.
        var parsed = keys.Select(k =>
        {
            var parts = k.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t is < 0f or > 1f)
                throw new InvalidDataException($"{at}: gradient key '{k}' is not 'time #RRGGBB[AA]' with time in 0..1.");
            return (t, Colour(parts[1], at));
        }).ToArray();
        return new ColorGradient(parsed);
    }

    /// <summary>
    /// Color.FromHex reports bad text as FormatException, which is rethrown with the location so
    /// that callers see one exception type.
    /// </summary>
    internal static Color Colour(string hex, string at)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"{at}: {e.Message}", e);
        }
    }

    internal static Vector3 Vec3(float[] v, string at, string field)
    {
        if (v.Length != 3 || v.Any(static x => !float.IsFinite(x))) throw new InvalidDataException($"{at}: {field} is [x, y, z].");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The angles are in degrees and pass through Vec3, so exactly three finite numbers are
    /// required.
    /// </summary>
    internal static Quaternion Rotation(float[] euler, string at, string field) => MathUtil.FromEulerDegrees(Vec3(euler, at, field));

    /// <summary>
    /// One value gives a constant and two give a pair in the order written; nothing here sorts them
    /// or checks their sign, so callers test what they need.
    /// </summary>
    private static FloatRange Range(float[] v, string at, string field)
    {
        if (v.Length is not (1 or 2) || v.Any(static x => !float.IsFinite(x))) throw new InvalidDataException($"{at}: {field} is [value] or [min, max].");
        return v.Length == 1 ? FloatRange.Constant(v[0]) : new FloatRange(v[0], v[1]);
    }

    /// <summary>
    /// NaN fails the first comparison and infinity the second test, so both are refused along with
    /// zero and negatives.
    /// </summary>
    private static float Positive(float value, string at, string field) =>
        value > 0f && float.IsFinite(value) ? value : throw new InvalidDataException($"{at}: {field} must be above 0.");

    /// <summary>
    /// TryParse also succeeds on numeric text such as "99", so IsDefined is needed to refuse
    /// numbers that match no member. This method's name hides the Enum type in expressions, hence
    /// the System prefix.
    /// </summary>
    private static T Enum<T>(string text, string at, string field) where T : struct, Enum =>
        System.Enum.TryParse<T>(text, ignoreCase: true, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw new InvalidDataException($"{at}: {field} '{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>()).ToLowerInvariant()}.");
}
