/*
 * Carries one trail's parsed values, fixed once built, to a trail renderer; ApplyTo overwrites all
 * six settings, so the renderer's earlier values for them do not matter.
 */
using Vorletdale.Platform.Effects;

namespace Vorletdale.Content.Effects;

/// <summary>A trail of an effect recipe, parsed and checked.</summary>
internal sealed record TrailSettings(float Lifetime, float MinVertexDistance, float StartWidth, float EndWidth, ColorGradient Colors, ParticleBlend Blend)
{
    public void ApplyTo(TrailRenderer trail)
    {
        trail.Lifetime = Lifetime;
        trail.MinVertexDistance = MinVertexDistance;
        trail.StartWidth = StartWidth;
        trail.EndWidth = EndWidth;
        trail.Colors = Colors;
        trail.Blend = Blend;
    }
}
