using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// The scene's directional light: it shines along its object's forward. It also carries the
/// scene's ambient light and distance fog, which belong to the same mood.
/// </summary>
public sealed class SceneLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f);
    public Color FogColor { get; set; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>Distance from the camera where fog starts and where it is total; FogEnd ≤ FogStart turns it off.</summary>
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 120f;

    /// <summary>Direction the light travels (unit length).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.For(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Engine).Remove(this);
}
