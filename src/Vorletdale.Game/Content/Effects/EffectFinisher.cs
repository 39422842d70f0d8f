using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.Effects;

/// <summary>
/// Switches a pooled one-shot effect off (or destroys it) once it has played and its last
/// particle has died, so that its owner can find it inactive and switch it on again, which plays
/// it afresh.
/// </summary>
public sealed class EffectFinisher : Component
{
    private bool _hasPlayed;
    private List<ParticleSystem>? _systems;

    public EffectFinish Finish { get; set; } = EffectFinish.Deactivate;

    protected override void OnEnable() => _hasPlayed = false;

    protected override void Update()
    {
        var alive = false;
        foreach (var ps in _systems ??= GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (ps.IsAlive) alive = true;
        if (alive)
        {
            _hasPlayed = true;
            return;
        }
        if (!_hasPlayed) return;
        if (Finish == EffectFinish.Destroy) Engine.Destroy(SceneObject);
        else if (Finish == EffectFinish.Deactivate) SceneObject.SetActive(false);
    }
}
