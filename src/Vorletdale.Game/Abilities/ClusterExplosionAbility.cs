/*
 * Throws a stream of bombs for a set time. The animation event starts two sequences on the caster:
 * Throwing launches a bomb, pauses and repeats without an end of its own, while Duration ends the
 * ability when the time is up, and AbilityEnd stops both. Bombs come from bombs_pool when it holds
 * any and are built otherwise; they return through AddBombToPool after exploding. Bombs in flight
 * are not touched by AbilityEnd and finish their course.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>For <see cref="duration"/> seconds throws bombs in arcs; each bursts on contact or after its fuse, stunning and damaging around it.</summary>
public sealed class ClusterExplosionAbility : Ability
{
    public string bomb = "";
    public float stan_time;
    /// <summary>
    /// Shortest (X) and longest (Y) pause in seconds, before the caster's speed is applied. The
    /// force and angle vectors below are ranges in the same form.
    /// </summary>
    public Vector2 time_between_bombs;
    public Vector2 min_max_force;
    public Vector2 min_max_angle;
    public float radius_explosion;
    public float duration;
    public SequenceHandle? bombs_inst_cor, duration_cor;
    public List<ClusterBomb>? bombs_pool;

    protected override float HeldSeconds => duration;

    public override string ClassName => nameof(ClusterExplosionAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => !is_CD;

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability() => StartCast(Rotation.Block);

    public override void AnimEventAction()
    {
        NoteImpact();
        // A further animation event during the throwing changes nothing; otherwise a second stream
        // would start and the first handles would be lost.
        if (bombs_inst_cor is { IsRunning: true } || duration_cor is { IsRunning: true }) return;
        duration_cor = RunOnCaster(Duration());
        bombs_inst_cor = RunOnCaster(Throwing());
    }

    private IEnumerator<Wait> Duration()
    {
        yield return Wait.Seconds(duration);
        // Cleared first, so that AbilityEnd does not try to stop the sequence it is being called
        // from.
        duration_cor = null;
        EndItself();
    }

    private IEnumerator<Wait> Throwing()
    {
        while (true)
        {
            var b = battle_state;
            var caster = Caster;
            if (b is null || caster is null) yield break;
            Throw(b, caster);
            // A faster caster throws more often: a drawn pause of 2 seconds becomes 1 at ALL_SPEED
            // 2. The floor of 0.1 prevents division by zero and caps the stretch at ten times the
            // drawn pause.
            var pause = caster.Engine.Random.Range(time_between_bombs.X, time_between_bombs.Y) / Math.Max(0.1f, caster.ALL_SPEED);
            // The lower bound keeps very short pauses from turning the loop into a throw every
            // frame.
            yield return Wait.Seconds(Math.Max(AOEBlast.ShortestTick, pause));
        }
    }

    private void Throw(BattleState b, Agent caster)
    {
        if (b.point_to_cast is not { } cast || bomb.Length == 0) return;
        var random = caster.Engine.Random;
        var yawRoll = b.point_to_particle_rotateTransform is { } spin ? MathUtil.ToEulerDegrees(spin.Rotation) : MathUtil.ToEulerDegrees(caster.Transform.Rotation);
        // Only the pitch is random: a draw of 30 gives a pitch of -30, while yaw and roll follow
        // the rotating point or, without one, the caster.
        var orientation = MathUtil.FromEulerDegrees(-random.Range(min_max_angle.X, min_max_angle.Y), yawRoll.Y, yawRoll.Z);
        ClusterBomb thrown;
        if (bombs_pool is { Count: > 0 })
        {
            // Taking from the end spares the list from shifting its other entries.
            thrown = bombs_pool[^1];
            bombs_pool.RemoveAt(bombs_pool.Count - 1);
            if (thrown.IsDestroyed) return;
            thrown.Transform.SetParent(cast, keepWorldPose: false);
            // Set in world space after parenting, so the anchor's local pose does not matter.
            // Detaching then keeps this pose and frees the bomb from the caster's movement.
            thrown.Transform.SetPositionAndRotation(cast.Position, orientation);
            thrown.Transform.SetParent(null, keepWorldPose: true);
        }
        else
        {
            thrown = ClusterBomb.Create(ClassName, caster.Engine, bomb, cast.Position, orientation, cast);
            thrown.Transform.SetParent(null, keepWorldPose: true);
        }
        thrown.InitializeClusterBomb(random.Range(min_max_force.X, min_max_force.Y), Damage, radius_explosion, stan_time, b);
    }

    public void AddBombToPool(ClusterBomb pool) => (bombs_pool ??= new List<ClusterBomb>()).Add(pool);

    public override void AbilityEnd()
    {
        BeginEnd();
        Stop(ref bombs_inst_cor);
        Stop(ref duration_cor);
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects()
    {
        if (bombs_pool is null) return;
        // Reaches only the bombs resting in the pool; one still in flight decides for itself in
        // FadeAndReturn.
        foreach (var b in bombs_pool)
            if (!b.IsDestroyed) b.Engine.Destroy(b.SceneObject);
        bombs_pool.Clear();
    }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not ClusterExplosionAbility copy) return;
        // Values flow from this instance into the argument. The pool and the running sequences
        // stay behind, as they belong to one caster.
        copy.bomb = bomb;
        copy.stan_time = stan_time;
        copy.time_between_bombs = time_between_bombs;
        copy.min_max_force = min_max_force;
        copy.min_max_angle = min_max_angle;
        copy.radius_explosion = radius_explosion;
        copy.duration = duration;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        bomb = fields.Text(nameof(bomb));
        stan_time = fields.Float(nameof(stan_time));
        time_between_bombs = fields.Vector2(nameof(time_between_bombs));
        min_max_force = fields.Vector2(nameof(min_max_force));
        min_max_angle = fields.Vector2(nameof(min_max_angle));
        radius_explosion = fields.Float(nameof(radius_explosion));
        duration = fields.Float(nameof(duration));
    }
}
