/*
 * Moves a group around the map by choosing a target in vec_to_move and handing it to the
 * navigation agent. A subclass calls WalkingFrame each frame it should walk. That method either
 * reacts to the trainer's fight or lets DecideOutsideFight choose, then updates the agent and the
 * walk animation. Two timers pace it: time_elapsed for new decisions and time_elapsed_in_battle
 * for distance checks.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Navigation;

namespace Vorletdale.Enemies;

/// <summary>
/// A group that walks the map on its own agent (an enemy trainer, a catchable monster): a new
/// decision every 5 seconds, and while the player's trainer fights, a distance check every second
/// that makes it back away from the fight.
/// </summary>
public abstract class WanderingGroup : EnemyTeam
{
    public const float time_to_update_vec_move = 5f;
    public const float time_to_check_distance = 1f;
    /// <summary>
    /// Closer to the trainer than this during his fight, the group steps away by KeepAwayStep.
    /// </summary>
    public const float radius_check = 22.5f;
    public const float WanderRange = 30f;
    public const float KeepAwayStep = 3f;
    public const float MovingRemaining = 0.5f;

    public NavMeshAgent? agent;
    public Animator? anim_walk;
    /// <summary>
    /// The wanted target. Setting it is not enough to move: WalkingFrame passes it on only while
    /// the agent is not stopped.
    /// </summary>
    public Vector3 vec_to_move;
    public float time_elapsed;
    public float time_elapsed_in_battle;
    /// <summary>
    /// The last moving result, kept so the animator is written only on a change.
    /// </summary>
    private bool _walking;

    /// <summary>Above this draw of U[0, 20] a wandering decision in a fight picks a place; otherwise the trainer.</summary>
    protected abstract float FightDrawLimit { get; }

    protected override void Start()
    {
        // Parts already assigned by the code that built the group are kept; only missing ones are
        // looked up.
        agent ??= GetComponent<NavMeshAgent>();
        box ??= GetComponent<Platform.Physics.BoxCollider>();
        vec_to_move = RandomPlace();
    }

    /// <summary>
    /// Picks from a square around the present position with height unchanged: from X = 10 the
    /// result lies between -20 and 40. The point is not tested against the navigation mesh.
    /// </summary>
    protected Vector3 RandomPlace()
    {
        var random = Engine.Random;
        return Transform.Position + new Vector3(random.Range(-WanderRange, WanderRange), 0f, random.Range(-WanderRange, WanderRange));
    }

    /// <summary>One frame of walking; false when the frame's update ended early.</summary>
    protected void WalkingFrame()
    {
        if (agent is null || !agent.IsOnNavMesh) return;
        var dt = Time.DeltaTime;
        // Runs in and out of fights, so a decision may already be due when a fight begins or ends.
        time_elapsed += dt;
        var random = Engine.Random;
        if (trainer_now?.state == TrainerState.InBattle)
        {
            time_elapsed_in_battle += dt;
            if (time_elapsed_in_battle > time_to_check_distance)
            {
                time_elapsed_in_battle = 0f;
                var d = DistanceToTrainer();
                // Too far from the fight: the group halts, and the early return skips the
                // destination and animation steps below for this frame.
                if (d > NavAreaSize)
                {
                    stop = true;
                    agent.IsStopped = true;
                    return;
                }
                stop = false;
                if (d < radius_check && transform_of_trainer != null)
                {
                    var away = Transform.Position - transform_of_trainer.Position;
                    away.Y = 0f;
                    // Steps straight away from the trainer: with him at X = 0 and the group at X =
                    // 10, the target is X = 13. On the same spot there is no direction to
                    // normalize, so X is used.
                    vec_to_move = Transform.Position + (away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitX) * KeepAwayStep;
                    agent.IsStopped = false;
                }
                else if (time_elapsed >= time_to_update_vec_move)
                {
                    // The upper bound is excluded, so this is a one in six chance to stand still.
                    // This branch is reached only on a distance check, so a decision can come up
                    // to about a second after its 5 seconds.
                    if (random.Range(0, 6) == 0) agent.IsStopped = true;
                    else
                    {
                        // With a limit of 2, draws above 2 out of 20 pick a random place, about
                        // nine in ten; the rest head for the trainer.
                        vec_to_move = random.Range(0f, 20f) > FightDrawLimit || transform_of_trainer is null ? RandomPlace() : transform_of_trainer.Position;
                        agent.IsStopped = false;
                    }
                    time_elapsed = 0f;
                }
            }
        }
        else if (time_elapsed >= time_to_update_vec_move) DecideOutsideFight(random);
        // A new path is requested only when the target differs by more than 0.01 units, which
        // avoids asking again every frame.
        if (!agent.IsStopped && Vector3.DistanceSquared(agent.Destination, vec_to_move) > 1e-4f) agent.SetDestination(vec_to_move);
        var moving = agent.HasPath && agent.RemainingDistance > MovingRemaining && !agent.IsStopped;
        if (moving != _walking) anim_walk?.SetBool("Walk", moving);
        _walking = moving;
    }

    /// <summary>The wandering decision while no fight runs (every 5 seconds).</summary>
    protected virtual void DecideOutsideFight(Platform.Services.RandomSource random)
    {
        // In the tutorial the group heads for the trainer. time_elapsed is not reset here, so the
        // choice repeats on each walking frame and the target follows him.
        if (GameManager.TUTORIAL && transform_of_trainer != null)
        {
            vec_to_move = transform_of_trainer.Position;
            agent!.IsStopped = false;
            return;
        }
        // One chance in five to stand still until the next decision.
        if (random.Range(0, 5) == 0) agent!.IsStopped = true;
        else
        {
            vec_to_move = RandomPlace();
            agent!.IsStopped = false;
        }
        time_elapsed = 0f;
    }

    /// <summary>
    /// The agent is switched off before the base hides the group, and switched on again only after
    /// the base has enabled it.
    /// </summary>
    public override void DisableEnemysVorlet()
    {
        if (agent != null) agent.Enabled = false;
        base.DisableEnemysVorlet();
    }

    public override void EnableEnemyVorlets(Vector3 position)
    {
        base.EnableEnemyVorlets(position);
        if (agent != null) agent.Enabled = true;
        // Chosen last, so the new target is measured from where the group stands after the base
        // call.
        vec_to_move = RandomPlace();
    }
}
