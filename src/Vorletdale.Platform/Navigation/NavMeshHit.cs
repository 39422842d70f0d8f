using System.Numerics;

namespace Vorletdale.Platform.Navigation;

/// <summary>The answer of a mesh query: a point on the mesh, how far it is, and for rays the edge normal.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, Vector3 Normal, bool Hit);
