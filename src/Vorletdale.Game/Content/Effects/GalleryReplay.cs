/*
 * Counts down in Update and restarts the effect's particle systems at zero, then moves a flying
 * effect one step along its circle.
 */
using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.Effects;

/// <summary>Plays one gallery effect every few seconds and circles it when it is a flying one.</summary>
internal sealed class GalleryReplay(SceneObject effect, Vector3 centre, bool flying, float period) : Component
{
    /// <summary>
    /// Starts at zero, so the first Update plays the effect at once.
    /// </summary>
    private float _untilReplay;
    private float _angle;

    protected override void Update()
    {
        if (effect.IsDestroyed) return;
        _untilReplay -= Time.DeltaTime;
        if (_untilReplay <= 0f)
        {
            _untilReplay = period;
            // An effect may have been deactivated since its last run, so it is switched on before
            // playing.
            if (!effect.ActiveSelf) effect.SetActive(true);
            foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Play(withChildren: false);
        }
        if (!flying) return;
        _angle += Time.DeltaTime * 2.2f;
        var (s, c) = MathF.SinCos(_angle);
        effect.Transform.Position = centre + new Vector3(c * 1.3f, 0.9f, s * 1.3f);
        // (-s, 0, c) is the direction of travel on the circle, so the effect faces where it flies.
        effect.Transform.Rotation = MathUtil.LookRotation(new Vector3(-s, 0f, c), Vector3.UnitY);
    }
}
