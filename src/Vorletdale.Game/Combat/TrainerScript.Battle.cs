using System.Numerics;
using Vorletdale.Enemies;
using Vorletdale.Platform;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Physics;

namespace Vorletdale.Combat;

// Battles: the touch of a wild pack starts one; in battle the trainer stands, faces the fight's
// centre and steps out of it when the fighters come too close; the battle's end gives him back
// to the joystick.
public sealed partial class TrainerScript
{
    public const float FightCentreTooClose = 5f;
    public const float StepOutDistance = 6f;
    public const int StepOutCheckFrames = 10;
    public const string WildEnemyTag = "WildEnemy";

    public bool othod;
    public Vector3 vec_othod;
    public EnemyScript? vorlet_for_catching;
    public int vorletForCatchingAroundTrainer;
    public bool ball_ready;

    /// <summary>Raised when a battle starts, with the opponents (the display and the autoplayer listen).</summary>
    public event Action<IReadOnlyList<Agent?>>? FightStarted;

    /// <summary>Raised when a battle ends and the trainer walks again.</summary>
    public event Action? FightEnded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (state == TrainerState.InBattle || !other.SceneObject.CompareTag(WildEnemyTag)) return;
        var pack = other.GetComponentInParent<EnemySpawPoint>();
        if (pack is null || !pack.IsShown || pc is null) return;
        var enemys = pack.StartFight(pc.players);
        StartFight(enemys);
    }

    /// <summary>A battle starts against <paramref name="enemys"/>: the trainer stops, the team receives its opponents, the camera frames the fight.</summary>
    public void StartFight(IReadOnlyList<Agent?> enemys)
    {
        if (vorletForCatchingAroundTrainer != 0) ui_catching?.CancelCatchingForButton();
        if (agent_trainer != null) agent_trainer.Enabled = false;
        map?.StartFight();
        CancelAction();
        pc?.StartFight(enemys);
        camera_sc?.StartFight(TeamNodes());
        if (vorlet_for_catching != null)
        {
            ui_catching?.CancelCatching();
            vorlet_for_catching.CancelCatching();
            vorlet_for_catching = null;
            ball_ready = false;
            throwing = false;
        }
        state = TrainerState.InBattle;
        ui?.DisablePanelStartFigth();
        ui?.DisablePanelStartFigthWithBoss();
        SetWalk(false);
        FightStarted?.Invoke(enemys);
    }

    /// <summary>The dungeon's battle mode starts: opponents join one by one as they come near.</summary>
    public void StartDungeonFight()
    {
        if (vorletForCatchingAroundTrainer != 0) ui_catching?.CancelCatchingForButton();
        map?.StartFight();
        if (agent_trainer != null) agent_trainer.Enabled = false;
        CancelAction();
        pc?.StartDungeonFight();
        camera_sc?.StartdungeonFight(TeamNodes());
        if (vorlet_for_catching != null)
        {
            ui_catching?.CancelCatching();
            vorlet_for_catching.CancelCatching();
            vorlet_for_catching = null;
        }
        state = TrainerState.InBattle;
        ui?.DisablePanelStartFigth();
        ui?.DisablePanelStartFigthWithBoss();
        SetWalk(false);
        FightStarted?.Invoke(Array.Empty<Agent?>());
    }

    public void AddVorletToFightInDungeon(EnemyScript agent)
    {
        if (pc is null || agent.enemyState == EnemyState.battle) return;
        agent.SetEnemysAgents(pc.players);
        agent.StartFight();
        pc.AddEnemtToFight(agent);
    }

    public void EndFight()
    {
        if (agent_trainer != null) agent_trainer.Enabled = true;
        state = TrainerState.playerControl;
        othod = false;
        map?.EndFight();
        camera_sc?.EndFight();
        FightEnded?.Invoke();
    }

    /// <summary>Leaves the dungeon (the dungeon's own way out takes the trainer back up).</summary>
    public void ExitDungeon() => DungeonExited?.Invoke();

    /// <summary>Raised when the trainer leaves a cleared dungeon.</summary>
    public event Action? DungeonExited;

    /// <summary>Aborts a dig or chest action under way.</summary>
    public void CancelAction()
    {
        action_trainer = false;
        anim_trainer?.SetBool("OpenChest", false);
        anim_trainer?.SetBool("Digging", false);
    }

    private Platform.Scene.SceneObject?[] TeamNodes() =>
        pc is null ? Array.Empty<Platform.Scene.SceneObject?>() : pc.players.Select(static p => p?.SceneObject).ToArray();

    /// <summary>In battle the trainer faces the fight's centre and steps 6 units out when it comes within 5.</summary>
    private void BattleFrame()
    {
        ShowUiCamera(true);
        if (throwing)
        {
            ui_catching?.CancelCatching();
            throwing = false;
        }
        moving = false;
        anim_trainer?.SetBool("Catching", false);
        var centre = CameraScript.fight_center;
        if (Time.FrameCount % StepOutCheckFrames == 0)
        {
            var away = Transform.Position - centre;
            away.Y = 0f;
            othod = away.Length() <= FightCentreTooClose;
            if (othod) vec_othod = Transform.Position + StepOutDistance * (away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Transform.Forward);
        }
        if (othod && nav_agent != null)
        {
            if (!nav_agent.Enabled) nav_agent.Enabled = true;
            if (Vector3.DistanceSquared(nav_agent.Destination, vec_othod) > 1e-4f) nav_agent.SetDestination(vec_othod);
            if (!Walk && nav_agent.HasPath)
            {
                SetWalk(true);
                Speed = 1f;
                anim_trainer?.SetFloat("Speed", 1f);
            }
            if (Walk && !nav_agent.HasPath) SetWalk(false);
            return;
        }
        if (nav_agent is { Enabled: true }) nav_agent.Enabled = false;
        SetWalk(false);
        var look = centre - Transform.Position;
        TurnToward(look, Time.DeltaTime * rotate_multiplayer);
    }
}
