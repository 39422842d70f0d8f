using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>
/// One caster of the ability arena with the opponents it practises on: it fires its first ability
/// whenever the last cast has ended, its cooldowns cut short, and between casts its opponents are
/// healed and put back on their marks so every cast meets the same scene.
/// </summary>
public sealed class AbilityStation : Component
{
    public PlayerScript? caster;
    public readonly List<EnemyScript> opponents = new();
    public readonly List<Vector3> marks = new();

    /// <summary>Seconds between the end of a cast and the next one (so its effects can be seen).</summary>
    public float pause = 0.4f;

    private double _idle;

    public Ability? Ability => caster?.B_State?.ability_1;
    public int Casts { get; private set; }

    protected override void Update()
    {
        var ability = Ability;
        if (caster is not { IsDestroyed: false, Is_Alive: true } || ability is null || ability.IsRunning || caster.stanned) return;
        _idle += Time.DeltaTime;
        if (_idle < pause) return;
        Fire();
    }

    /// <summary>Readies the scene and starts the next cast at the first opponent.</summary>
    public void Fire()
    {
        var ability = Ability;
        if (caster is null || ability is null) return;
        _idle = 0;
        ResetOpponents();
        ability.ResetCooldown();
        caster.global_kd = false;
        var target = opponents.Count > 0 ? opponents[0] : null;
        caster.B_State!.target = target is null ? null : _targets.TryGetValue(target, out var entry) ? entry : _targets[target] = new Agent_Enemy(target, caster);
        caster.B_State.Ability1();
        if (ability.IsRunning) Casts++;
    }

    private readonly Dictionary<EnemyScript, Agent_Enemy> _targets = new();

    private void ResetOpponents()
    {
        for (var i = 0; i < opponents.Count; i++)
        {
            var o = opponents[i];
            if (o.IsDestroyed) continue;
            o.HP = o.HP_max;
            if (Vector3.DistanceSquared(o.Transform.Position, marks[i]) > 0.01f)
            {
                if (o.rg is { } body && !body.IsKinematic) body.Velocity = Vector3.Zero;
                if (o.nav_agent is { Enabled: true } nav) nav.Warp(marks[i]);
                else o.Transform.Position = marks[i];
            }
        }
        if (caster is { } c && Vector3.DistanceSquared(c.Transform.Position, marks[^1]) > 0.01f)
        {
            if (c.nav_agent is { Enabled: true } nav) nav.Warp(marks[^1]);
            else c.Transform.Position = marks[^1];
            c.Transform.Rotation = Quaternion.Identity;
        }
    }
}
