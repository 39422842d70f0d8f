using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.Creatures;

/// <summary>One built part: where it hangs and its meshes (solid, and glowing where the recipe asks).</summary>
public sealed record CreaturePartModel(string Name, string Parent, Vector3 LocalPosition, Quaternion LocalRotation, MeshData? Mesh, MeshData? GlowMesh);
