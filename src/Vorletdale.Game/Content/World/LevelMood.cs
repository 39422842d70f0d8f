using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.World;

/// <summary>The light, sky and air of one map level, and the plain colour its ground fades to.</summary>
public sealed record LevelMood(string Name, Color Light, float Intensity, Color Ambient, Color Fog, Color Sky, Vector3 LightEuler, Color Ground);
