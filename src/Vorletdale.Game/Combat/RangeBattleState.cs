using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>
/// The ranged fighter's battle: within reach and with a clear line (a thin probe against the
/// scenery), it fires a pooled shot at the moment the attack clip releases it.
/// </summary>
public sealed class RangeBattleState : BattleState
{
    public const float RangedReach = 6f;

    /// <summary>The shot's object template.</summary>
    public string fireball = "";

    /// <summary>The shots of the whole run, shared by every ranged fighter.</summary>
    public static readonly List<FireballScript> pool_of_fireballs = new();

    protected override void Start()
    {
        base.Start();
        dist_to_attack = RangedReach;
        this_transform = Transform;
    }

    public override bool CheckAutoAttack()
    {
        var agent = control_agent;
        if (agent is null || !agent.CanAutoAttack()) return false;
        if (target is null || !target.IsLiving || target.transform_agent is null) return false;
        if (agent.auto_attacked || agent.stanned) return false;
        var d = Vector3.Distance((this_transform ?? Transform).Position, target.transform_agent.Position);
        if (d >= dist_to_attack) return false;
        if (point_to_ray is null) return true;
        var aim = target.agent!.B_State?.point_to_particle_centre ?? target.transform_agent;
        return !point_to_ray.CheckRaycast(aim, d, dist_to_attack);
    }

    public override void AutoAttack() => BeginSwing();

    public override void AutoAttackEnd()
    {
        var agent = control_agent;
        if (agent is null) return;
        agent.auto_attacked = false;
        if (target is { IsLiving: true, transform_agent: not null }) Fire(agent);
    }

    protected override bool KeepsSwing(int n, bool hadTarget) => n == 1 && !hadTarget;

    private void Fire(Agent agent)
    {
        var shot = TakeShot();
        if (shot is null) return;
        var from = point_to_ray?.Transform ?? Transform;
        shot.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        shot.Initialize(layerIndex, agent, color_of_particles, agent.Auto_attack);
        BattleStats.For(Engine).shots_fired++;
    }

    private FireballScript? TakeShot()
    {
        foreach (var pooled in pool_of_fireballs)
            if (pooled.ready_to_use && !pooled.IsDestroyed && pooled.Engine == Engine) return pooled;
        if (string.IsNullOrEmpty(fireball) || !Engine.Templates.Contains(fireball)) return null;
        var made = Engine.Instantiate(fireball, Vector3.Zero, Quaternion.Identity).GetComponent<FireballScript>();
        if (made is null) return null;
        pool_of_fireballs.Add(made);
        BattleStats.For(Engine).PooledObjectMade();
        return made;
    }

    /// <summary>Empties the shared pools of shots and impacts: their objects belonged to an earlier scene.</summary>
    public static void ClearPoolOfExplosions()
    {
        pool_of_fireballs.Clear();
        FireballScript.ClearPoolOfExplosions();
    }
}
