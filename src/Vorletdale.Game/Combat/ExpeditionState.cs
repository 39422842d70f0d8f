namespace Vorletdale.Combat;

/// <summary>A player fighter outside battle: walks to its place beside the trainer and turns to him on arrival.</summary>
public sealed class ExpeditionState : State
{
    public const float ArrivedDistance = 0.3f;

    public BattleState? b_s;
    public PlayerScript? trainer;

    protected override void Start()
    {
        base.Start();
        b_s ??= GetComponent<BattleState>();
        trainer ??= control_agent as PlayerScript;
    }

    public override void ActionState()
    {
        var agent = EnsureAgent() as PlayerScript;
        trainer ??= agent;
        if (agent is null || agent.IsDestroyed) return;
        var nav = agent.nav_agent;
        if (nav is null || !nav.Enabled) return;
        nav.IsStopped = !agent.CanWalking();
        if (!nav.IsStopped)
        {
            var place = agent.GetDestinationTrainer();
            if (!nav.HasPath || System.Numerics.Vector3.DistanceSquared(nav.Destination, place) > 1e-4f) nav.SetDestination(place);
            var arrived = !nav.HasPath || nav.RemainingDistance < ArrivedDistance;
            KeepUp(agent, nav);
            nav.IsStopped = arrived;
            if (arrived && agent.trainer_transform != null) agent.TurnToward(agent.trainer_transform.Position, 2f * Time.DeltaTime, yawOnly: true);
        }
        agent.ANIMATOR?.SetBool(agent.hash_Walk, !nav.IsStopped);
    }

    /// <summary>Farther than this from its place, a follower hurries to keep up with the walking trainer.</summary>
    public const float CatchUpDistance = 2.5f;

    /// <summary>
    /// The trainer walks faster than a monster's battle pace: a follower left behind walks at the
    /// trainer's speed (a little more) until it is back at its place, then at its own again.
    /// </summary>
    private static void KeepUp(PlayerScript agent, Platform.Navigation.NavMeshAgent nav)
    {
        var own = agent.ALL_SPEED * agent.normal_speed;
        var trainerSpeed = agent.players_controller?.trainer?.speed_multiplayer ?? own;
        var far = nav.HasPath && nav.RemainingDistance > CatchUpDistance;
        nav.Speed = far ? MathF.Max(own, trainerSpeed * 1.15f) : own;
    }

    public override void Ability1() => UseOutsideBattle(1);

    public override void Ability2() => UseOutsideBattle(2);

    private void UseOutsideBattle(int n)
    {
        var agent = EnsureAgent();
        b_s ??= GetComponent<BattleState>();
        if (agent is null || b_s is null) return;
        if (!agent.Is_Alive || agent.global_kd || agent.stanned || agent.CASTED) return;
        var ability = n == 1 ? b_s.ability_1 : b_s.ability_2;
        if (ability is null || ability.is_CD) return;
        ability.Use_Ability();
        b_s.image_kd(n);
    }
}
