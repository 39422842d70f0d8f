using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Combat;

/// <summary>
/// A fighter in battle: keeps a target by aggro or distance, closes in, turns to it while it
/// swings or casts, makes its basic attack, and holds its two abilities. The computer's fighters
/// choose an ability every 60 frames.
/// </summary>
public abstract partial class BattleState : State
{
    public const int TargetFrames = 10;
    public const int AbilityChoiceFrames = 60;
    public const float FollowStopDistance = 7f;

    public PointRay? point_to_ray;
    public Ability? ability_1;
    public Ability? ability_2;
    public Agent_Enemy? target;
    public Transform? this_transform;
    public int layerIndex;
    public ColorGradient? color_of_particles;
    public Transform? point_to_particle_forward, point_to_particle_backward, point_to_particle_left, point_to_particle_right,
        point_to_particle_centre, point_to_particle_down, point_to_particle_head;
    public Transform? point_to_cast, point_to_particle_rotateTransform;
    public bool this_is_computer;
    public Image? image_ability1;
    public Image? image_ability2;
    public float kd_ability1_remaining, kd_ability2_remaining, global_kd_remain;
    public float dist_to_attack;
    public BoxCollider? box;

    /// <summary>The draws of the computer's ability choice (0 or 1 each); the game's random source by default.</summary>
    public Func<int>? coin;

    protected override void Start()
    {
        base.Start();
        point_to_ray ??= GetComponentInChildren<PointRay>();
        var agent = control_agent;
        this_is_computer = agent is EnemyScript;
        layerIndex = this_is_computer ? PhysicsLayers.PlayerMonsters : PhysicsLayers.EnemyMonsters;
        this_transform = Transform;
    }

    /// <summary>A hook for the end of a stun.</summary>
    public virtual void RefreshAttack() { }

    public virtual bool CheckAutoAttack() => true;

    public virtual void AutoAttack() { }

    public override void ActionState()
    {
        var agent = EnsureAgent();
        if (agent is null) return;
        var nav = agent.nav_agent;
        if (agent.agent_Enemies.Count == 0)
        {
            NoOpponents(agent, nav);
            return;
        }
        if (nav is { Enabled: true, IsStopped: true }) nav.IsStopped = false;
        if (!agent.auto_attacked && !agent.CASTED)
        {
            if (target is null || !target.IsLiving) target = agent.GetTargetAgent();
        }
        var frame = Time.FrameCount;
        if (frame % TargetFrames == 0 || target?.agent is null || !target.IsLiving || target.transform_agent is null)
            target = agent.GetTargetAgent();
        CheckMove();
        var targetNode = target?.transform_agent;
        if (targetNode != null && nav is { Enabled: true }) nav.SetDestination(targetNode.Position);
        if (nav is { IsStopped: true } && (agent.auto_attacked || agent.CASTED || agent.СD_auto_attack)
            && !agent.block_rotation && !agent.stanned && targetNode != null)
            agent.TurnToward(targetNode.Position, Time.DeltaTime * nav.Speed, yawOnly: false);
        if (this_is_computer && frame % AbilityChoiceFrames == 0)
        {
            var choice = CheckAbilitysUse();
            if (choice == 1) Ability1();
            else if (choice == 2) Ability2();
        }
        if (CheckAutoAttack()) AutoAttack();
    }

    private void NoOpponents(Agent agent, Platform.Navigation.NavMeshAgent? nav)
    {
        var walking = false;
        if (nav is { Enabled: true })
        {
            if (agent is PlayerScript player)
            {
                nav.SetDestination(player.GetDestinationTrainer());
                walking = nav.RemainingDistance >= FollowStopDistance;
                nav.IsStopped = !walking;
            }
            else nav.IsStopped = true;
        }
        agent.ANIMATOR?.SetBool(agent.hash_Walk, walking);
    }

    /// <summary>Stops when the fighter cannot walk or its target is within reach.</summary>
    public void CheckMove()
    {
        var agent = control_agent!;
        var nav = agent.nav_agent;
        if (nav is null || !nav.Enabled) return;
        var near = target?.transform_agent != null && nav.HasPath && nav.RemainingDistance <= dist_to_attack;
        nav.IsStopped = !agent.CanWalking() || near;
        agent.ANIMATOR?.SetBool(agent.hash_Walk, !nav.IsStopped);
    }

    /// <summary>The computer's ability choice: 1 or 2, or −1 for none this time.</summary>
    public int CheckAbilitysUse()
    {
        var agent = control_agent;
        if (agent is null || Coin() == 1) return -1;
        if (agent is EnemyScript { dont_use_abilitys: true }) return -1;
        if (agent.stanned || agent.auto_attacked || agent.CASTED || agent.global_kd) return -1;
        var secondFirst = Coin() == 1;
        var first = secondFirst ? 2 : 1;
        var second = secondFirst ? 1 : 2;
        if (Ready(first)) return first;
        if (Ready(second)) return second;
        return -1;
    }

    private bool Ready(int n)
    {
        var ability = n == 1 ? ability_1 : ability_2;
        return ability != null && ability.CheckReadyToUse(target);
    }

    private int Coin() => coin?.Invoke() ?? Engine.Random.Range(0, 2);

    public override void Ability1() => UseAbility(1);

    public override void Ability2() => UseAbility(2);

    /// <summary>Starts ability <paramref name="n"/> at the target (or without one) unless something holds it back.</summary>
    protected void UseAbility(int n)
    {
        var agent = control_agent;
        var ability = n == 1 ? ability_1 : ability_2;
        if (agent is null || ability is null) return;
        if (!agent.Is_Alive || agent.global_kd || agent.stanned || agent.CASTED || ability.is_CD) return;
        var node = target?.transform_agent;
        if (node != null) ability.Use_Ability(node);
        else ability.Use_Ability();
        if (!this_is_computer) image_kd(n);
        if (agent.auto_attacked && !KeepsSwing(n, node != null))
        {
            agent.ANIMATOR?.ResetTrigger(agent.hash_Attack);
            agent.auto_attacked = false;
        }
    }

    /// <summary>A swing that has not reached its impact this long after it began is over (its clip was cut short).</summary>
    public const float SwingLongestSeconds = 1.5f;

    private int _swing;

    /// <summary>The basic attack begins: its cooldown runs and the attack clip plays until its impact event.</summary>
    protected void BeginSwing()
    {
        var agent = control_agent!;
        agent.SetKD_Auto_Attack();
        agent.auto_attacked = true;
        agent.ANIMATOR?.SetTrigger(agent.hash_Attack);
        StartSequence(ForgetSwing(++_swing));
    }

    private IEnumerator<Platform.Timing.Wait> ForgetSwing(int swing)
    {
        yield return Platform.Timing.Wait.Seconds(SwingLongestSeconds);
        if (swing == _swing && control_agent is { auto_attacked: true } agent) agent.auto_attacked = false;
    }

    /// <summary>Whether the swing under way survives the ability (the ranged first ability without a target keeps it).</summary>
    protected virtual bool KeepsSwing(int n, bool hadTarget) => false;

    /// <summary>Back from the fallen: abilities ready, the cooldowns cleared.</summary>
    public void Ressurect()
    {
        if (image_ability1 != null) image_ability1.FillAmount = 1f;
        if (image_ability2 != null) image_ability2.FillAmount = 1f;
        if (control_agent != null) control_agent.global_kd = false;
        if (ability_1 != null) ability_1.is_CD = false;
        if (ability_2 != null) ability_2.is_CD = false;
        ability_1?.AbilityEnd();
        ability_2?.AbilityEnd();
        StopAllSequencesInState();
    }
}
