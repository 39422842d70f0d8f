namespace Vorletdale.Platform.Effects;

/// <summary>How particles mix with what lies behind them: glowing (added) or see-through (alpha).</summary>
public enum ParticleBlend
{
    Alpha,
    Additive,
}
