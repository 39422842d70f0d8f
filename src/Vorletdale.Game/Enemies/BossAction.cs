using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.World;

namespace Vorletdale.Enemies;

/// <summary>
/// A boss guarding a spot on a module: one large, slow monster idling within 2 units of its
/// spot, offering a fight through the boss panel when the trainer comes close, and catchable
/// once beaten. It hides and returns with its module, and frees its spawn point when it is gone.
/// </summary>
public sealed class BossAction : EnemyTeam, OnModuleAction, IChallenger
{
    public const float WanderSeconds = 3f;
    public const float IdleRadius = 2f;
    public const float WanderRange = 30f;
    public static readonly Vector3 ZoneSize = new(5f, 2f, 5f);

    public BossState state = BossState.wait;
    public Vector3 vec_to_move;
    public Vector3 start_pos;
    public bool player_around;
    public ModuleInfo? module;
    public SpawnPoint? point;
    private SequenceHandle? _wander;
    private bool _freed;

    public override bool IsBoss => true;

    int IChallenger.PowerPointOfTeam => PowerPointOfTeam;

    public IReadOnlyList<Vorlet> ChallengeTeam => enemy_agents.Length > 0 && enemy_agents[0] is { IsDestroyed: false } boss ? new[] { boss.info } : Array.Empty<Vorlet>();

    public Sprite? TrainerPortrait => null;

    /// <summary>Raised when a boss is beaten (the run's figures count it).</summary>
    public static event Action<BossAction>? Beaten;

    /// <summary>Raised when a boss is placed on a module.</summary>
    public static event Action<BossAction>? Placed;

    /// <summary>A boss for <paramref name="monster"/> on a module's spawn point, or none when its model is missing.</summary>
    public static BossAction? Create(Engine engine, Vorlet monster, Vector3 position)
    {
        var fighter = FighterBuilder.Create(engine, monster, position, enemy: true);
        if (fighter is null) return null;
        var zone = fighter.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = ZoneSize;
        zone.Center = new Vector3(0f, ZoneSize.Y / 2f, 0f);
        var boss = fighter.AddComponent<BossAction>();
        boss.box = zone;
        Placed?.Invoke(boss);
        return boss;
    }

    public void InitializeBoss(int powerPoints, PlayersController players, Vorlet monster, SpawnPoint spawn)
    {
        point = spawn;
        PowerPointOfTeam = powerPoints;
        this_trans = Transform;
        pc = players;
        trainer_now = players.GetComponent<TrainerScript>();
        transform_of_trainer = players.Transform;
        start_pos = vec_to_move = Transform.Position;
        var enemy = SceneObject.AddComponent<EnemyScript>();
        enemy.InitializeEnemyVorlet(this, Vector2.Zero, monster);
        enemy.CreateBoss();
        enemy_agents = new Agent?[] { enemy };
        trans_vorlets = new Transform?[] { Transform };
        SceneObject.Layer = PhysicsLayers.WaitingBoss;
        _wander = StartSequence(Wander());
    }

    /// <summary>Every 3 seconds: stand, or pick a place within 2 units of the spot.</summary>
    private IEnumerator<Wait> Wander()
    {
        while (true)
        {
            var random = Engine.Random;
            if (random.Range(0, 2) == 1) vec_to_move = Transform.Position;
            else
            {
                var a = random.InsideUnitCircle();
                var b = random.InsideUnitCircle();
                vec_to_move = start_pos + new Vector3(IdleRadius * a.X, 0f, IdleRadius * b.Y);
            }
            yield return Wait.Seconds(WanderSeconds);
        }
    }

    public override Vector3 GetDestination(out bool stop)
    {
        stop = false;
        // the monster walks to its group's point plus its offset (zero for a boss)
        return vec_to_move;
    }

    private static TrainerScript? TrainerOf(Collider other) => other.IsTrigger ? other.GetComponent<TrainerScript>() : null;

    protected override void OnTriggerStay(Collider other)
    {
        var trainer = TrainerOf(other);
        if (trainer is null || trainer != trainer_now || player_around || state != BossState.wait || trainer.state == TrainerState.InBattle) return;
        player_around = true;
        trainer.AddBossToList(this);
        Encounters.EncounterMoments.Tell(this, Encounters.EncounterMoments.BossPanel, 0.5);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var trainer = TrainerOf(other);
        if (trainer is null || trainer != trainer_now) return;
        trainer.RemoveBossFromList(this);
        if (state is BossState.battle or BossState.catching) return;
        state = BossState.wait;
        player_around = false;
        var random = Engine.Random;
        vec_to_move = Transform.Position + new Vector3(random.Range(-WanderRange, WanderRange), 0f, random.Range(-WanderRange, WanderRange));
    }

    public Agent?[] StartFight(PlayerScript?[] players)
    {
        trainer_now?.RemoveBossFromList(this);
        if (_wander != null) StopSequence(_wander);
        SceneObject.Layer = PhysicsLayers.EnemyMonsters;
        state = BossState.battle;
        Encounters.EncounterMoments.Tell(this, Encounters.EncounterMoments.BossFight, 3);
        var opponents = players.Where(static p => p is { IsDestroyed: false }).Cast<Agent?>().ToList();
        if (enemy_agents.Length > 0 && enemy_agents[0] is EnemyScript { Is_Alive: true } enemy)
        {
            enemy.SetEnemysAgents(opponents);
            enemy.StartFight();
        }
        return enemy_agents;
    }

    void IChallenger.StartFight()
    {
        if (trainer_now is null || pc is null || state != BossState.wait || !SceneObject.ActiveSelf) return;
        var enemys = StartFight(pc.players);
        trainer_now.StartFight(enemys);
    }

    /// <summary>The boss fell: it waits on its spot to be caught, whatever the fight's outcome.</summary>
    public override void EndFight(bool win)
    {
        if (state == BossState.catching) return;
        state = BossState.catching;
        Beaten?.Invoke(this);
        if (GameManager.instance is { IsDestroyed: false } manager) manager.CheckQuest(1, GameManager.Quest.TypeOfQuest.boss);
    }

    public void SetModuleInfo(ModuleInfo info) => module = info;

    public SceneObject GetSceneObject() => SceneObject;

    /// <summary>The module is stocked: a boss the team has outgrown is dropped; a stronger one hides.</summary>
    public void DisableAction()
    {
        if (state != BossState.wait) return;
        var P = GameManager.instance is { IsDestroyed: false } manager ? manager.GetPowerPointOfTeam() : 0;
        var C = BossCeiling();
        if (PowerPointOfTeam <= 0.6f * P && PowerPointOfTeam < 0.9f * C)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        if (_wander != null) StopSequence(_wander);
        if (enemy_agents.Length > 0 && enemy_agents[0]?.nav_agent is { } nav) nav.Enabled = false;
        SceneObject.SetActive(false);
    }

    /// <summary>The ceiling the weakness test uses: the level's, a third of it on the third level.</summary>
    public static int BossCeiling()
    {
        var c = MapGenerator.LevelCeiling();
        return GameManager.level_count == 2 && c != int.MaxValue ? c / 3 : c;
    }

    public void EnableAction()
    {
        if (point != null) Transform.Position = point.transform_point.Transform.Position;
        start_pos = vec_to_move = Transform.Position;
        SceneObject.SetActive(true);
        if (_wander != null) StopSequence(_wander);
        _wander = StartSequence(Wander());
        if (enemy_agents.Length > 0 && enemy_agents[0]?.nav_agent is { } nav) nav.Enabled = true;
    }

    public void DestroyActionFromModule()
    {
        if (_freed) return;
        _freed = true;
        if (point != null && point.GetAction() == (OnModuleAction)this) point.DestrotActionFromModule();
    }

    public OnModuleAction ReEnableAction(Vector3 position, Quaternion rotation, ModuleInfo info) => this;

    protected override void OnDestroy()
    {
        DestroyActionFromModule();
        trainer_now?.RemoveBossFromList(this);
    }
}
