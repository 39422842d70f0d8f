/*
 * Drives one team fighter through two linked fields: player_state names the mode and state holds
 * the component that acts in it. Writing STATE sets both and does the entry work; Update then
 * hands the frame to state, as the ability orders do. InitializePlayerVorlet supplies the
 * controller and place that Start and the walking target rely on. A fall reaches the controller's
 * team check through CheckAliveAll, and Death later hides the fighter until RessurectVorlet starts
 * it again.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

/// <summary>
/// One of the player's fighters: follows the trainer, fights, flees on the player's order,
/// regenerates outside battle, levels up from experience and can be brought back after falling.
/// </summary>
public sealed partial class PlayerScript : Agent
{
    public const float RegenerationSeconds = 5f;
    public const int RegenerationPercent = 5;
    public const float EscapeSeconds = 3f;
    /// <summary>
    /// Runs from the same moment as the flight, so 3 seconds of waiting remain once the 3-second
    /// flight is over.
    /// </summary>
    public const float EscapeCooldownSeconds = 6f;
    public const float WorldBarHeight = 1.9f;

    public static readonly Color PlayerBarColor = new(0.35f, 0.85f, 0.4f);

    public PlayersController? players_controller;
    public Transform? trainer_transform;
    /// <summary>
    /// Place beside the trainer on the ground plane: X is world X, Y is world Z.
    /// </summary>
    public Vector2 offset;
    public ExpeditionState? Exp_State;
    public EscapeState? Esc_State;
    public bool is_level_up;
    public State? state;
    public bool EscapeKD;
    public SequenceHandle? escape_cor;
    private Player_State player_state = Player_State.expedition;
    /// <summary>
    /// Share of the escape cooldown that has passed, from 0 to 1; 1 means the order is ready.
    /// </summary>
    public float escape_fill = 1f;
    public WorldBar? pbp_world;
    public Transform? tr_pbp_world;
    public SceneObject? camera_UI;

    private SequenceHandle? _regeneration;

    public void InitializePlayerVorlet(PlayersController playersController, IValueBar? bar, Vector2 place)
    {
        players_controller = playersController;
        trainer_transform = playersController.Transform;
        pbp = bar;
        offset = place;
    }

    /// <summary>
    /// Entry work runs on every write, even of the current value. The team's PLAYERS_STATE skips
    /// fleeing members, so a flight ends through EscapeRun or a revival.
    /// </summary>
    public Player_State STATE
    {
        get => player_state;
        set
        {
            switch (value)
            {
                case Player_State.expedition:
                    if (nav_agent != null) nav_agent.ObstacleAvoidance = Platform.Navigation.ObstacleAvoidanceType.Low;
                    if (rg != null) rg.IsKinematic = true;
                    auto_attacked = false;
                    ANIMATOR?.ResetTrigger(hash_Attack);
                    state = Exp_State;
                    if (nav_agent is { Enabled: true }) nav_agent.ResetPath();
                    break;
                case Player_State.battle:
                    if (nav_agent != null) nav_agent.ObstacleAvoidance = Platform.Navigation.ObstacleAvoidanceType.High;
                    // fighters stand on their agents; only a knock-back or a flight hands them to physics
                    if (rg != null) rg.IsKinematic = true;
                    if (nav_agent != null) nav_agent.Speed = ALL_SPEED * normal_speed;
                    ANIMATOR?.SetBool("Escape", false);
                    state = B_State;
                    break;
                case Player_State.escape:
                    ANIMATOR?.SetBool("Escape", true);
                    state = Esc_State;
                    EndAbilities();
                    auto_attacked = false;
                    ANIMATOR?.ResetTrigger(hash_Attack);
                    Esc_State?.ChangeRot();
                    break;
            }
            // Set after the switch, so IsFleeing and check_in_battle still report the old mode
            // while EndAbilities and ChangeRot run.
            player_state = value;
            if (value != Player_State.escape && rg != null) rg.IsKinematic = true;
        }
    }

    /// <summary>
    /// A fleeing fighter still counts as in battle.
    /// </summary>
    public override bool check_in_battle() => player_state != Player_State.expedition;

    protected override bool IsFleeing => player_state == Player_State.escape;

    protected override bool IsInBattleState => state is BattleState;

    protected override void Start()
    {
        StartAgent();
        Exp_State = GetComponent<ExpeditionState>();
        Esc_State = GetComponent<EscapeState>();
        state = Exp_State;
        SceneObject.Layer = Platform.Physics.PhysicsLayers.PlayerMonsters;
        if (Transform.Parent != null) Transform.SetParent(null);
        pbp_world = WorldBar.Create(Engine, Transform, WorldBarHeight * Transform.LossyScale.Y, PlayerBarColor, null);
        tr_pbp_world = pbp_world.Transform;
        pbp_world.SetValue(HP, HP_max);
        pbp_world.Show(false);
        _regeneration = StartSequence(Regeneration());
        camera_UI = players_controller?.cs?.SceneObject;
        if (nav_agent != null) nav_agent.ObstacleAvoidance = Platform.Navigation.ObstacleAvoidanceType.Low;
        // A fighter that joins while the team is already fighting catches up here. This must
        // follow the component lookups, because the setter copies one of them into state.
        if (players_controller != null && players_controller.PLAYERS_STATE != Player_State.expedition) STATE = players_controller.PLAYERS_STATE;
    }

    protected override void Update()
    {
        WatchChargeTrigger();
        if (!Is_Alive || is_level_up) return;
        // Returns before the "Escape" flag is cleared below, since the setter raised it for the
        // length of the flight.
        if (player_state == Player_State.escape)
        {
            state?.ActionState();
            return;
        }
        ANIMATOR?.SetBool("Escape", false);
        state?.ActionState();
        pbp_world?.Show(player_state == Player_State.battle);
    }

    public Vector3 GetDestinationTrainer()
    {
        // The offset does not turn with the trainer, and the fighter keeps its own height: trainer
        // at X 10, Z 4 with offset (1.3, 0) gives X 11.3, Z 4.
        var trainer = trainer_transform?.Position ?? Transform.Position;
        return new Vector3(trainer.X + offset.X, Transform.Position.Y, trainer.Z + offset.Y);
    }

    /// <summary>Heals a share of the maximum health, rounded down.</summary>
    public void Heal(float percent)
    {
        percent = Math.Clamp(percent, 0f, 100f);
        // The cast drops the fraction: 5 percent of 130 adds 6, and 5 percent of 19 adds nothing.
        HP += (int)(percent / 100f * HP_max);
        HP = Math.Clamp(HP, 0, HP_max);
        pbp?.SetValue(HP, HP_max);
        pbp_world?.SetValue(HP, HP_max);
    }

    private IEnumerator<Wait> Regeneration()
    {
        while (true)
        {
            yield return Wait.Seconds(RegenerationSeconds);
            // Keeps ticking during a team fight but skips the healing; without a controller it
            // heals.
            if (players_controller is not { team_fight: true }) Heal(RegenerationPercent);
        }
    }

    public override void GetDamaged(Agent? ot_kogo, int damage)
    {
        base.GetDamaged(ot_kogo, damage);
        pbp_world?.SetValue(HP, HP_max);
    }

    public override void Ability1() => state?.Ability1();

    public override void Ability2() => state?.Ability2();

    /// <summary>
    /// The answer is false in every case; the call matters for its effect, ending the run when
    /// nobody stands.
    /// </summary>
    protected override bool CheckAliveAll() => players_controller?.CheckTeamAfterDeath(this) ?? false;

    /// <summary>The death clip ended: the fallen monster waits, hidden, to be brought back.</summary>
    public override void Death()
    {
        // Stops the escape cooldown too, leaving EscapeKD set until RessurectVorlet clears it. The
        // handles are cleared because Escape refuses while escape_cor is not null.
        StopAllSequences();
        _regeneration = null;
        escape_cor = null;
        stan_Cor = null;
        taunt_cor = null;
        players_controller?.MemberFell(this);
        SceneObject.SetActive(false);
    }

    public override bool OnAnimationEvent(string name)
    {
        // Ends the level-up pause as the clip finishes; LevelUpAtMost does so if this event never
        // comes.
        if (name == "LevelUP")
        {
            LevelUP();
            return true;
        }
        return base.OnAnimationEvent(name);
    }
}
