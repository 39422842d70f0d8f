using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Physics;

namespace Vorletdale.Enemies;

/// <summary>
/// A wild pack: a small herd without a trainer. Once a second it looks for the trainer: near him
/// it gives chase, near someone else's fight it keeps away, otherwise it wanders (one new target
/// in five is the trainer himself). Touching the trainer starts the fight with the whole pack.
/// </summary>
public sealed class EnemySpawPoint : EnemyTeam
{
    public const float radius_pursue = 9f;
    public const float time_check = 1f;
    public const float time_vector = 4f;
    public const float FightMultiplier = 2.2f;
    public const float KeepAwayStep = 3f;
    public const float WanderRange = 20f;
    public const float BattleWalkSpeed = 2f;

    public StateOfAllVorlet state = StateOfAllVorlet.walking;
    public float multiplayer = 1f;
    public float time_elapsed;
    public float time_elapsed_vector;
    public Vector3 vec_to_move;

    protected override void Start()
    {
        box ??= GetComponent<BoxCollider>();
        trans_vorlets = enemy_agents.Select(static a => a?.Transform).ToArray();
        vec_to_move = Transform.Position;
        CheckDistanceToPlayer();
        time_elapsed_vector = 10f;
    }

    protected override void Update()
    {
        if (TrainerScript.trainer_in_portal || state == StateOfAllVorlet.battle) return;
        FollowMembers();
        var dt = Time.DeltaTime;
        time_elapsed += dt;
        time_elapsed_vector += dt;
        if (time_elapsed < time_check) return;
        CheckDistanceToPlayer();
        time_elapsed = 0f;
    }

    /// <summary>The pack's object stands at the middle of its monsters (keeping its own height).</summary>
    private void FollowMembers()
    {
        float x = 0f, z = 0f;
        var n = 0;
        foreach (var t in trans_vorlets)
        {
            if (t is null || t.SceneObject.IsDestroyed) continue;
            x += t.Position.X;
            z += t.Position.Z;
            n++;
        }
        if (n == 0) return;
        Transform.Position = new Vector3(x / n, Transform.Position.Y, z / n);
    }

    public void CheckDistanceToPlayer()
    {
        var d = DistanceToTrainer();
        if (d > NavAreaSize)
        {
            stop = true;
            return;
        }
        stop = false;
        var fighting = trainer_now?.state == TrainerState.InBattle;
        multiplayer = fighting ? FightMultiplier : 1f;
        if (d <= radius_pursue * multiplayer)
        {
            if (!fighting)
            {
                state = StateOfAllVorlet.pursuePlayer;
                return;
            }
            var away = Transform.Position - transform_of_trainer!.Position;
            away.Y = 0f;
            vec_to_move = Transform.Position + (away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitX) * KeepAwayStep;
            state = StateOfAllVorlet.walking;
            return;
        }
        if (time_elapsed_vector >= time_vector)
        {
            var random = Engine.Random;
            if (random.Range(0f, 20f) > 4f)
                vec_to_move = Transform.Position + new Vector3(random.Range(-WanderRange, WanderRange), 0f, random.Range(-WanderRange, WanderRange));
            else if (transform_of_trainer != null) vec_to_move = transform_of_trainer.Position;
            time_elapsed_vector = 0f;
        }
        state = StateOfAllVorlet.walking;
    }

    public override Vector3 GetDestination(out bool stop)
    {
        stop = this.stop;
        return state == StateOfAllVorlet.pursuePlayer && transform_of_trainer != null ? transform_of_trainer.Position : vec_to_move;
    }

    /// <summary>The trainer touched the pack: every living monster takes the player's team as its opponents and fights.</summary>
    public Agent?[] StartFight(IReadOnlyList<Agent?> players)
    {
        state = StateOfAllVorlet.battle;
        var opponents = players.Where(static p => p != null).ToList();
        foreach (var agent in enemy_agents)
        {
            if (agent is not EnemyScript { Is_Alive: true } enemy) continue;
            if (enemy.nav_agent != null) enemy.nav_agent.Speed = BattleWalkSpeed;
            enemy.SetEnemysAgents(opponents);
            enemy.StartFight();
        }
        return enemy_agents;
    }
}
