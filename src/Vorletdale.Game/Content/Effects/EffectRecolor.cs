using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.Effects;

/// <summary>Gives an effect a monster's colours.</summary>
public static class EffectRecolor
{
    /// <summary>
    /// Every particle effect under <paramref name="root"/> (itself included, inactive ones too) takes
    /// <paramref name="gradient"/> as its colour over lifetime, and every trail takes it as its colours.
    /// </summary>
    public static void Apply(SceneObject root, ColorGradient gradient)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        foreach (var ps in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.ColorOverLifetime = gradient;
        foreach (var trail in root.GetComponentsInChildren<TrailRenderer>(includeInactive: true)) trail.Colors = gradient;
    }

    /// <summary>
    /// The colour keys of <paramref name="colours"/> with the opacity of <paramref name="alpha"/> (time, alpha) keys:
    /// a caster's colours on a smoke that fades in and out.
    /// </summary>
    public static ColorGradient WithAlphaKeys(ColorGradient colours, params (float Time, float Alpha)[] alpha)
    {
        if (alpha.Length == 0) return colours;
        var times = colours.Keys.Select(static k => k.Time).Concat(alpha.Select(static a => a.Time)).Distinct().OrderBy(static t => t);
        return new ColorGradient(times.Select(t => (t, colours.Evaluate(t).WithAlpha(AlphaAt(alpha, t)))).ToArray());
    }

    private static float AlphaAt((float Time, float Alpha)[] keys, float t)
    {
        var sorted = keys.OrderBy(static k => k.Time).ToArray();
        if (t <= sorted[0].Time) return sorted[0].Alpha;
        for (var i = 1; i < sorted.Length; i++)
        {
            if (t > sorted[i].Time) continue;
            var span = sorted[i].Time - sorted[i - 1].Time;
            return span <= 1e-6f ? sorted[i].Alpha : sorted[i - 1].Alpha + (sorted[i].Alpha - sorted[i - 1].Alpha) * (t - sorted[i - 1].Time) / span;
        }
        return sorted[^1].Alpha;
    }
}
