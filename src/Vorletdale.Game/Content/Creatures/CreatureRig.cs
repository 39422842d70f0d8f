using System.Numerics;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// What a creature or trainer template is made of, for the code that drives it: its species and
/// generation, the model pivot and parts, the named anchors and the size of its trigger volume
/// (centre and full size, relative to the root).
/// </summary>
public sealed class CreatureRig : Component
{
    private readonly Dictionary<string, Transform> _anchors = new();
    private readonly Dictionary<string, Transform> _parts = new();

    public string SpeciesName { get; internal set; } = "";

    /// <summary>Position in the species list (trainers: the skin number).</summary>
    public int SpeciesIndex { get; internal set; }
    public int Generation { get; internal set; }
    public bool IsRanged { get; internal set; }
    public bool IsTrainer { get; internal set; }
    public Vector3 TriggerCenter { get; internal set; }
    public Vector3 TriggerSize { get; internal set; }

    /// <summary>The trigger volume on the root (its centre and size are <see cref="TriggerCenter"/> and <see cref="TriggerSize"/>).</summary>
    public BoxCollider? Trigger { get; internal set; }

    /// <summary>The pivot that carries the whole visible body.</summary>
    public Transform? Model { get; internal set; }

    /// <summary>The renderer of the main body (it throws the blob shadow).</summary>
    public MeshRenderer? BodyRenderer { get; internal set; }

    public IReadOnlyDictionary<string, Transform> Anchors => _anchors;
    public IReadOnlyDictionary<string, Transform> Parts => _parts;

    /// <summary>The anchor of that name (see <see cref="CreatureAnchors"/>), or null.</summary>
    public Transform? Anchor(string name) => _anchors.GetValueOrDefault(name);

    public Transform? Part(string name) => _parts.GetValueOrDefault(name);

    internal void AddAnchor(string name, Transform t) => _anchors[name] = t;
    internal void AddPart(string name, Transform t) => _parts[name] = t;
}
