using System.Numerics;

namespace Vorletdale.Desktop.Graphics;

/// <summary>The light, ambient and fog of one frame, as the shader takes them.</summary>
internal readonly record struct SceneLighting(
    Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange, Vector3 ViewPosition);
