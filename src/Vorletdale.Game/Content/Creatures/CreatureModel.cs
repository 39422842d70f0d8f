using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// A species' generation (or a trainer skin) ready to instance: parts with shared meshes, the
/// overall scale, anchor positions, trigger box and effect colours. Built once and shared by every
/// instance of its template.
/// </summary>
public sealed class CreatureModel
{
    public CreatureModel(SpeciesRecipe recipe, int generation, float scale, IReadOnlyList<CreaturePartModel> parts,
        IReadOnlyDictionary<string, Vector3> anchors, Vector3 triggerCenter, Vector3 triggerSize, BoundingBox bounds)
    {
        Recipe = recipe;
        Generation = generation;
        Scale = scale;
        Parts = parts;
        Anchors = anchors;
        TriggerCenter = triggerCenter;
        TriggerSize = triggerSize;
        Bounds = bounds;
        Gradient = recipe.EffectGradient.Select(Color.FromHex).ToArray();
    }

    public SpeciesRecipe Recipe { get; }
    public int Generation { get; }

    /// <summary>Scale of the model pivot (the generation's size).</summary>
    public float Scale { get; }
    public IReadOnlyList<CreaturePartModel> Parts { get; }

    /// <summary>Anchor name → position relative to the root.</summary>
    public IReadOnlyDictionary<string, Vector3> Anchors { get; }
    public Vector3 TriggerCenter { get; }
    public Vector3 TriggerSize { get; }

    /// <summary>Bounds of the whole model at rest, relative to the root.</summary>
    public BoundingBox Bounds { get; }
    public IReadOnlyList<Color> Gradient { get; }

    public IEnumerable<MeshData> Meshes => Parts.SelectMany(p => new[] { p.Mesh, p.GlowMesh }).OfType<MeshData>();
}
