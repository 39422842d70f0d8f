using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

/// <summary>
/// One enemy monster: roams with its group (or, in a dungeon, walks at the trainer), fights under
/// the computer's control with a short hold-off before its first ability, shows its bar and level
/// for a while after each hit, and may be offered for catching when it falls.
/// </summary>
public sealed partial class EnemyScript : Agent
{
    public const float BarShownSeconds = 3f;
    public const float MaxHoldOffSeconds = 6f;
    public const float WorldBarHeight = 2f;

    public static readonly Color EnemyBarColor = new(0.9f, 0.25f, 0.2f);

    public EnemyState enemyState = EnemyState.explore;
    public EnemyTeam? spawn_point;
    public SceneObject? camera_UI;
    public EnemyExploreState? Exp_State;
    public float time_no_damage = BarShownSeconds + 1f;
    public WorldBar? vorlet_world_canvas;
    public bool dont_use_abilitys;
    public Vector2 offset;
    public bool catching;
    public Transform? trainer_to_look;
    public bool is_dungeon_vorlet;
    public bool recolor;

    /// <summary>The team the enemy fights (its group's, or the trainer's in a dungeon).</summary>
    public PlayersController? players_controller;

    /// <summary>The draw of the opening hold-off in seconds (0 to 6 by default).</summary>
    public Func<float>? hold_off_draw;

    public void InitializeEnemyVorlet(EnemyTeam group, Vector2 place, Vorlet record)
    {
        info = record;
        offset = place;
        spawn_point = group;
        enemyState = EnemyState.explore;
        is_dungeon_vorlet = false;
        players_controller ??= group.pc;
    }

    public void InitializeEnemyVorlet(Vorlet record, PlayersController team)
    {
        info = record;
        is_dungeon_vorlet = true;
        enemyState = EnemyState.explore;
        players_controller = team;
        trainer_to_look = team.Transform;
    }

    public override bool check_in_battle() => enemyState == EnemyState.battle;

    protected override bool IsInBattleState => enemyState == EnemyState.battle;

    protected override void Start()
    {
        StartAgent();
        if (spawn_point is EnemySpawPoint) normal_speed = WildPackSpeed;
        ALL_SPEED = ALL_SPEED;
        Exp_State = GetComponent<EnemyExploreState>();
        SceneObject.Layer = Platform.Physics.PhysicsLayers.EnemyMonsters;
    }

    public Vector3 GetDestination(out bool stop)
    {
        stop = false;
        if (is_dungeon_vorlet) return trainer_to_look?.Position ?? Transform.Position;
        if (spawn_point is null)
        {
            stop = true;
            return Transform.Position;
        }
        var d = spawn_point.GetDestination(out stop);
        return new Vector3(d.X + offset.X, Transform.Position.Y, d.Z + offset.Y);
    }

    /// <summary>Switches to battle: the bar and level text are made ready (hidden until the first hit) and the ability hold-off starts.</summary>
    public void StartFight()
    {
        if (vorlet_world_canvas is null)
        {
            vorlet_world_canvas = WorldBar.Create(Engine, Transform, WorldBarHeight * Transform.LossyScale.Y, EnemyBarColor, "Level: " + info.level);
            pbp = vorlet_world_canvas;
        }
        vorlet_world_canvas.SetValue(HP, HP_max);
        camera_UI = players_controller?.cs?.SceneObject;
        DisableCanvas();
        if (!recolor)
        {
            recolor = true;
            DarkenEffects();
        }
        enemyState = EnemyState.battle;
        if (nav_agent != null) nav_agent.ObstacleAvoidance = Platform.Navigation.ObstacleAvoidanceType.High;
        StartSequence(HoldOffAbilities());
    }

    private void DarkenEffects()
    {
        var battle = B_State;
        if (battle?.color_of_particles is not { } gradient) return;
        var keys = gradient.Keys.Select(static k => (k.Time, new Color(MathF.Max(0f, k.Color.R - 0.3f), MathF.Max(0f, k.Color.G - 0.3f), MathF.Max(0f, k.Color.B - 0.3f), k.Color.A))).ToArray();
        battle.color_of_particles = new Platform.Effects.ColorGradient(keys);
        if (battle is CloseBattleState { ps_attack: { } hit }) Content.Effects.EffectRecolor.Apply(hit.SceneObject, battle.color_of_particles);
    }

    private IEnumerator<Wait> HoldOffAbilities()
    {
        dont_use_abilitys = true;
        yield return Wait.Seconds(hold_off_draw?.Invoke() ?? Engine.Random.Range(0f, MaxHoldOffSeconds));
        dont_use_abilitys = false;
    }

    public void DisableCanvas() => vorlet_world_canvas?.Show(false);

    protected override void Update()
    {
        WatchChargeTrigger();
        if (catching) CatchingFrame();
        if (!Is_Alive)
        {
            if (!catching) ANIMATOR?.SetTrigger("Death");
            return;
        }
        if (enemyState == EnemyState.battle)
        {
            time_no_damage += Time.DeltaTime;
            vorlet_world_canvas?.Show(time_no_damage <= BarShownSeconds);
            B_State?.ActionState();
        }
        else Exp_State?.ActionState();
    }

    public override void GetDamaged(Agent? ot_kogo, int damage)
    {
        var before = HP;
        base.GetDamaged(ot_kogo, damage);
        if (HP != before) time_no_damage = 0f;
    }

    protected override void OnFallen()
    {
        DisableCanvas();
        BattleStats.For(Engine).enemies_killed++;
    }

    /// <summary>The end of the death clip: the monster and its effect objects leave the world.</summary>
    public override void Death()
    {
        StopAllSequences();
        B_State?.ability_1?.DestroyPooledObjects();
        B_State?.ability_2?.DestroyPooledObjects();
        Engine.Destroy(SceneObject);
    }

    /// <summary>A dungeon monster close enough to the trainer joins the dungeon's battle.</summary>
    public void JoinDungeonFight() => players_controller?.trainer?.AddVorletToFightInDungeon(this);
}
