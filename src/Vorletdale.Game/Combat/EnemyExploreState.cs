/*
 * Steers an enemy monster each frame while it is alive and not in battle; EnemyScript.Update calls
 * ActionState. The monster supplies the destination, the navigation agent walks there, and Arrived
 * decides whether to halt. Arrived also acts: it turns a roaming monster that has halted, or
 * brings a dungeon monster into the fight.
 */
using System.Numerics;

namespace Vorletdale.Combat;

/// <summary>An enemy monster outside battle: roams with its group, or a dungeon monster walks at the trainer and joins the fight near him.</summary>
public sealed class EnemyExploreState : State
{
    public const float ArrivedDistance = 0.3f;
    public const float DungeonJoinDistance = 8f;

    public EnemyScript? enemy_vorlet;
    public bool is_a_boss;

    /// <summary>The boss's next roaming point, when the group is a boss.</summary>
    public Func<Vector3>? boss_roaming_point;

    protected override void Start()
    {
        base.Start();
        enemy_vorlet ??= control_agent as EnemyScript;
    }

    public override void ActionState()
    {
        // Resolved here as well as in Start, so the state works even if the enemy was not yet
        // known then.
        var enemy = enemy_vorlet ??= EnsureAgent() as EnemyScript;
        if (enemy is null || enemy.IsDestroyed) return;
        if (TrainerScript.trainer_in_portal && !enemy.is_dungeon_vorlet) return;
        var nav = enemy.nav_agent;
        if (nav is null || !nav.IsOnNavMesh) return;
        if (!enemy.CanWalking())
        {
            nav.IsStopped = true;
            enemy.ANIMATOR?.SetBool(enemy.hash_Walk, false);
            return;
        }
        var destination = enemy.GetDestination(out var stop);
        if (stop) nav.IsStopped = true;
        else
        {
            // The limit is a squared distance, so a new path is requested only when the goal has
            // moved more than 0.01, not on every frame.
            if (!nav.HasPath || Vector3.DistanceSquared(nav.Destination, destination) > 1e-4f) nav.SetDestination(destination);
            nav.IsStopped = Arrived(enemy, nav);
        }
        enemy.ANIMATOR?.SetBool(enemy.hash_Walk, !nav.IsStopped);
    }

    private bool Arrived(EnemyScript enemy, Platform.Navigation.NavMeshAgent nav)
    {
        if (enemy.is_dungeon_vorlet)
        {
            // Repeats on each frame within 8 units until the monster leaves this state; it never
            // counts as arrived, so it keeps walking.
            if (nav.HasPath && nav.RemainingDistance < DungeonJoinDistance) enemy.JoinDungeonFight();
            return false;
        }
        // Having no path counts as arrived, just like being closer than 0.3.
        if (nav.HasPath && nav.RemainingDistance >= ArrivedDistance) return false;
        var look = is_a_boss && boss_roaming_point != null ? boss_roaming_point() : enemy.spawn_point?.Transform.Position;
        // Skipped without a point to face, or when the monster stands exactly on it and there is
        // no direction to turn to.
        if (look is { } point && point != enemy.Transform.Position) enemy.TurnToward(point, Time.DeltaTime * nav.Speed, yawOnly: true);
        return true;
    }
}
