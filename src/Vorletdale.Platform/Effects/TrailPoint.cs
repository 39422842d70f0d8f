using System.Numerics;

namespace Vorletdale.Platform.Effects;

/// <summary>A point of a trail and the game time it was laid down.</summary>
public readonly record struct TrailPoint(Vector3 Position, double BornAt);
