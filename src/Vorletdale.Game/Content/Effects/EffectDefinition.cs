using System.Numerics;

namespace Vorletdale.Content.Effects;

/// <summary>A checked effect template: its nodes in build order (every parent before its children).</summary>
public sealed class EffectDefinition
{
    internal EffectDefinition(string name, string about, Quaternion rotation, EffectFinish finish, IReadOnlyList<EffectNode> nodes)
    {
        Name = name;
        About = about;
        Rotation = rotation;
        Finish = finish;
        Nodes = nodes;
    }

    public string Name { get; }
    public string About { get; }

    /// <summary>The template's own rotation, given to the root as its local rotation.</summary>
    public Quaternion Rotation { get; }
    public EffectFinish Finish { get; }
    internal IReadOnlyList<EffectNode> Nodes { get; }

    /// <summary>True when no emitter loops: played, the effect ends by itself.</summary>
    public bool IsOneShot => Nodes.All(static n => n.Emitter is not { Looping: true });

    /// <summary>Seconds after Play by which every one-shot emitter has stopped and its last particle died.</summary>
    public float LongestOneShot => Nodes.Where(static n => n.Emitter is { Looping: false }).Select(static n => n.Emitter!.LongestLife).DefaultIfEmpty(0f).Max();

    public IEnumerable<string> NodeNames => Nodes.Select(static n => n.Name);
}
