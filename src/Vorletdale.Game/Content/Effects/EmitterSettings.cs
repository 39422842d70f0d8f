/*
 * Carries the values of one particle emitter from a parsed recipe to a live particle system. The
 * properties are init-only, so one record can be applied to many systems without changing between
 * them. ApplyTo copies the values across, and LongestLife gives the time after which a single
 * cycle has died out.
 */
using System.Numerics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.Effects;

/// <summary>One emitter of an effect recipe, parsed and checked; applied to a fresh particle system per instance.</summary>
internal sealed record EmitterSettings
{
    public float Duration { get; init; }
    public bool Looping { get; init; }
    public bool PlayOnAwake { get; init; }
    public float StartDelay { get; init; }
    public FloatRange Lifetime { get; init; }
    public FloatRange Speed { get; init; }
    public FloatRange Size { get; init; }
    public Color StartColor { get; init; }
    public ColorGradient? ColorOverLifetime { get; init; }
    public FloatRange? SizeOverLifetime { get; init; }
    public float Rate { get; init; }
    /// <summary>
    /// Empty by default, so ApplyTo can loop over it without a null check.
    /// </summary>
    public (float Time, int Count)[] Bursts { get; init; } = [];
    public ParticleShape Shape { get; init; }
    public float Radius { get; init; }
    public float Thickness { get; init; }
    public Vector3 ShapeScale { get; init; }
    public Vector3 ShapeOffset { get; init; }
    public float ConeAngle { get; init; }
    public float Gravity { get; init; }
    public SimulationSpace Space { get; init; }
    public int MaxParticles { get; init; }
    public ParticleBlend Blend { get; init; }
    public bool Unscaled { get; init; }

    /// <summary>The longest a particle born at the last moment of a cycle can live.</summary>
    public float LongestLife => StartDelay + Duration + MathF.Max(Lifetime.Min, Lifetime.Max);

    public void ApplyTo(ParticleSystem ps)
    {
        ps.Duration = Duration;
        ps.Looping = Looping;
        ps.PlayOnAwake = PlayOnAwake;
        ps.StartDelay = StartDelay;
        ps.StartLifetime = Lifetime;
        ps.StartSpeed = Speed;
        ps.StartSize = Size;
        ps.StartColor = StartColor;
        ps.ColorOverLifetime = ColorOverLifetime;
        ps.SizeOverLifetime = SizeOverLifetime;
        ps.EmissionRate = Rate;
        // The system's own list is refilled, not replaced; without the clear, bursts already in it
        // would fire as well as the recipe's.
        ps.Bursts.Clear();
        foreach (var (time, count) in Bursts) ps.Bursts.Add(new ParticleBurst(time, count));
        ps.Shape = Shape;
        ps.ShapeRadius = Radius;
        ps.ShapeThickness = Thickness;
        ps.ShapeScale = ShapeScale;
        ps.ShapeOffset = ShapeOffset;
        ps.ConeAngle = ConeAngle;
        ps.GravityModifier = Gravity;
        ps.SimulationSpace = Space;
        ps.MaxParticles = MaxParticles;
        ps.Blend = Blend;
        ps.UseUnscaledTime = Unscaled;
    }
}
