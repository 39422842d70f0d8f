using Vorletdale.Abilities;
using Vorletdale.Core;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

/// <summary>
/// Every fighting monster, the player's and the enemy's: health and attack from its record with
/// stones, the opponents with their aggro, the conditions that keep it from walking, swinging or
/// casting, its damage intake and death. What it does in each situation is its behaviour states'
/// business; its abilities live on its battle state.
/// </summary>
public abstract partial class Agent : Component, IAnimationEventReceiver
{
    public const float GLOBAL_СD = 10f;
    public const float AutoAttackCooldownSeconds = 3f;
    public const float StartSpeed = 2f;
    public const float WildPackSpeed = 1.7f;
    public const float PushImpulse = 400f;

    /// <summary>Handlers of charging and spinning abilities for bodies entering the trigger volume.</summary>
    public readonly List<CheckChargeCollision> check_charge_collision = new();

    public readonly int hash_Walk = Animator.StringToHash("Walk");
    public readonly int hash_Stan = Animator.StringToHash("Stan");
    public readonly int hash_Attack = Animator.StringToHash("Attack");

    public bool СD_auto_attack;
    public bool stanned;
    public bool auto_attacked;
    public bool global_kd;
    public bool block_rotation;
    private bool casted;
    public SequenceHandle? stan_Cor;
    public bool Is_Alive;
    private Animator? animator;
    public readonly List<Agent_Enemy> agent_Enemies = new();
    public Aggro? taunted_aggro_now;
    public float max_aggro;
    public SequenceHandle? taunt_cor;
    public ParticleSystem? taunt_PARTICLE;
    public BattleState? B_State;
    public Vorlet info = new();
    private float all_speed = 1f;
    public float normal_speed = StartSpeed;
    public NavMeshAgent? nav_agent;
    public Rigidbody? rg;
    public IValueBar? pbp;
    public int HP;
    public int HP_max;
    public int Attack;
    public int Auto_attack;
    public Stats stats_with_stones = new();
    public Ability? wait_anim_event_ability;
    public Sprite? portrait;

    /// <summary>An ability is being cast; writing it also sets the animation flag "Casted".</summary>
    public bool CASTED
    {
        get => casted;
        set
        {
            casted = value;
            animator?.SetBool("Casted", value);
        }
    }

    public Animator? ANIMATOR
    {
        get => animator;
        set => animator = value;
    }

    /// <summary>The highest aggro any entry ever reached; writing only raises it.</summary>
    public float MaxAggroAgent
    {
        get => max_aggro;
        set { if (value > max_aggro) max_aggro = value; }
    }

    /// <summary>The speed factor, kept within [0.1, 2]; it drives the walk clip and the path speed.</summary>
    public float ALL_SPEED
    {
        get => all_speed;
        set
        {
            all_speed = Math.Clamp(value, 0.1f, 2f);
            animator?.SetFloat("Speed", all_speed * normal_speed * 0.5f);
            if (nav_agent != null) nav_agent.Speed = all_speed * normal_speed;
        }
    }

    public NavMeshAgent? NAVIGATION_AGENT => nav_agent;
    public Transform transform_this => Transform;

    /// <summary>Whether the fighter counts as fighting (an attacker's hits land only then).</summary>
    public virtual bool check_in_battle() => false;

    public virtual void Ability1() { }

    public virtual void Ability2() { }

    /// <summary>
    /// First activation: health and attack from the record with its stones, the two abilities made
    /// from their masters and bound to the battle state.
    /// </summary>
    protected void StartAgent()
    {
        stats_with_stones = info.stats.GetStatsWithStones(info.slots);
        Is_Alive = true;
        rg ??= GetComponent<Rigidbody>();
        nav_agent ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponent<Animator>();
        B_State ??= GetComponent<BattleState>();
        _hitFlash = GetComponent<HitFlash>();
        HP = HP_max = stats_with_stones.HP;
        portrait = VorletDatabase.Shared.getSpriteVorletForName(info);
        pbp?.SetValue(HP, HP_max);
        MakeAbilities();
        Attack = stats_with_stones.Attack;
        SetAttackValues();
        if (nav_agent != null) nav_agent.Speed = all_speed * normal_speed;
    }

    private HitFlash? _hitFlash;

    private void MakeAbilities()
    {
        if (B_State is null) return;
        B_State.ability_1 = AbilitySlots.Create(info.type_vorlet, info.abilityStruct.Ability_1);
        B_State.ability_2 = AbilitySlots.Create(info.type_vorlet, info.abilityStruct.Ability_2);
        B_State.ability_1?.InitializeAbility(B_State);
        B_State.ability_2?.InitializeAbility(B_State);
    }

    private void SetAttackValues()
    {
        if (!GameManager.TUTORIAL)
        {
            Auto_attack = (int)(0.7f * Attack);
            return;
        }
        if (this is EnemyScript)
        {
            Attack = (int)(0.8f * Attack);
            Auto_attack = (int)(0.6f * Attack);
        }
        else
        {
            Attack = (int)Math.Round(1.1 * Attack, MidpointRounding.ToEven);
            Auto_attack = (int)(0.7f * Attack);
        }
    }

    /// <summary>Ends both abilities if present (a stun, a death, a level-up or the battle's end cuts a cast short).</summary>
    public void EndAbilities()
    {
        B_State?.ability_1?.AbilityEnd();
        B_State?.ability_2?.AbilityEnd();
    }

    /// <summary>The ability animation reached its moment of effect.</summary>
    public void AbilityEvent()
    {
        var waiting = wait_anim_event_ability;
        waiting?.AnimEventAction();
    }

    public virtual bool OnAnimationEvent(string name)
    {
        switch (name)
        {
            case "AbilityEvent":
                AbilityEvent();
                return true;
            case "Death":
                Death();
                return true;
            case "AutoAttackEnd":
                if (B_State is { } battle && IsInBattleState) battle.AutoAttackEnd();
                else auto_attacked = false;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The battle state is the one running now (the swing's end event belongs to it).</summary>
    protected abstract bool IsInBattleState { get; }

    /// <summary>The trigger volume listens only while a charging ability has a handler in it.</summary>
    protected void WatchChargeTrigger()
    {
        var listen = check_charge_collision.Count > 0;
        if (_chargeTrigger is null)
        {
            foreach (var c in SceneObject.GetComponents<Collider>())
                if (c.IsTrigger) _chargeTrigger = c;
            if (_chargeTrigger is null) return;
        }
        if (_chargeTrigger.Enabled != listen) _chargeTrigger.Enabled = listen;
    }

    private Collider? _chargeTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (check_charge_collision.Count == 0) return;
        foreach (var handler in check_charge_collision.ToArray()) handler(other);
    }
}
