using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.Effects;

/// <summary>One object of an effect's hierarchy and what it carries.</summary>
internal sealed record EffectNode(
    string Name,
    int Parent,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Scale,
    EmitterSettings? Emitter,
    TrailSettings? Trail,
    MeshData? Mesh,
    Material? Material);
