using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.World;

namespace Vorletdale.Combat;

/// <summary>
/// The player's team in a run, on the trainer's object: one fighter per saved team member on a
/// circle around the trainer, switched together between following, fighting and fleeing; it
/// hands them their opponents, pays them experience, heals, revives and gathers them.
/// </summary>
public sealed partial class PlayersController : Component
{
    public const float PlaceRadius = 1.3f;

    public TrainerScript? trainer;
    public CameraScript? cs;
    public PlayerScript?[] players = Array.Empty<PlayerScript?>();

    /// <summary>The saved team's records the run's fighters stand for, in team order.</summary>
    public Vorlet[] team = Array.Empty<Vorlet>();
    public bool team_fight;
    private Player_State players_state = Player_State.expedition;

    /// <summary>The in-run display's team calls (game over, panels), when the run has one.</summary>
    public ITeamDisplay? ui;

    /// <summary>The whole team fell: this run is over.</summary>
    public bool IsGameOver { get; private set; }

    /// <summary>Raised when the whole team has fallen in battle (outside the tutorial).</summary>
    public event Action? GameOverReached;

    /// <summary>The tutorial's battle ended (true: won); the tutorial run goes on from there.</summary>
    public event Action<bool>? TutorialFightEnded;

    internal void ReportTutorialFight(bool won) => TutorialFightEnded?.Invoke(won);

    /// <summary>The team's state; writing it switches every living member that is not fleeing.</summary>
    public Player_State PLAYERS_STATE
    {
        get => players_state;
        set
        {
            players_state = value;
            foreach (var player in players)
                if (player is { IsDestroyed: false, Is_Alive: true } && player.STATE != Player_State.escape) player.STATE = value;
        }
    }

    public void InitializeTrainer(SceneObject? camera_trans, MapGenerator generator)
    {
        trainer = GetComponent<TrainerScript>();
        if (trainer != null)
        {
            trainer.camera = camera_trans;
            trainer.map = generator;
            if (camera_trans != null) trainer.camera_sc = camera_trans.GetComponent<CameraScript>();
        }
        cs = camera_trans?.GetComponent<CameraScript>();
        CreatePlayers(generator.lnvBuilder);
    }

    /// <summary>One fighter per saved team member, then the registration that draws the run's quests.</summary>
    public void CreatePlayers(LocalNavMeshBuilder? builder)
    {
        trainer ??= GetComponent<TrainerScript>();
        players = new PlayerScript?[2];
        var manager = GameManager.instance is { IsDestroyed: false } live ? live : null;
        if (!GameManager.TUTORIAL && manager != null)
        {
            team = manager.GetTeam();
            var n = team.Length;
            players = new PlayerScript?[n];
            for (var i = 0; i < n; i++) players[i] = CreatePlayer(team[i], i, n);
            StartSequence(ShowTeamPowerLater());
        }
        manager?.SetPC(this);
        cs?.Initialize(this, builder);
        players_state = Player_State.expedition;
        BattleStats.For(Engine).CountFighters(players.Count(static p => p != null));
    }

    /// <summary>The place of member <paramref name="i"/> of <paramref name="n"/> on the circle around the trainer.</summary>
    public static Vector2 PlaceOffset(int i, int n)
    {
        var angle = 360f / n * (i + 1) * MathUtil.Deg2Rad;
        return new Vector2(PlaceRadius * MathF.Cos(angle), PlaceRadius * MathF.Sin(angle));
    }

    private PlayerScript? CreatePlayer(Vorlet record, int i, int n)
    {
        var offset = PlaceOffset(i, n);
        var at = Transform.Position + new Vector3(offset.X, 0f, offset.Y);
        var fighter = FighterBuilder.Create(Engine, record, at, enemy: false);
        if (fighter is null) return null;
        var player = fighter.AddComponent<PlayerScript>();
        player.info = record;
        player.InitializePlayerVorlet(this, ui?.GetBar(i), offset);
        return player;
    }

    private IEnumerator<Wait> ShowTeamPowerLater()
    {
        yield return Wait.Seconds(0.4);
        ui?.ShowTeamPower(GetPowerPointsOfAliveTeamMates());
    }

    /// <summary>Whether the team member of a slot stands (alive and in the world).</summary>
    public bool IsMemberAlive(int slot) => slot >= 0 && slot < players.Length && players[slot] is { IsDestroyed: false, Is_Alive: true };

    /// <summary>The living members' scene nodes and fighters.</summary>
    public IEnumerable<PlayerScript> LivingPlayers()
    {
        foreach (var p in players)
            if (p is { IsDestroyed: false, Is_Alive: true }) yield return p;
    }

    public void StartFight(IReadOnlyList<Agent?> enemys)
    {
        foreach (var player in players) player?.SetEnemysAgents(enemys);
        PLAYERS_STATE = Player_State.battle;
        team_fight = true;
        var stats = BattleStats.For(Engine);
        stats.battles++;
        stats.CountFighters(LivingPlayers().Count() + enemys.Count(static e => e is { Is_Alive: true }));
    }

    public void StartDungeonFight()
    {
        PLAYERS_STATE = Player_State.battle;
        team_fight = true;
        foreach (var player in players) player?.ClearAgentsEnemys();
    }

    public void AddEnemtToFight(Agent enemy)
    {
        foreach (var player in players) player?.AddEnemyAgent(enemy);
    }

    public void FightIsEnd()
    {
        // the battle's end cuts short any cast still running (its cooldown keeps going)
        foreach (var player in LivingPlayers()) player.EndAbilities();
        trainer?.EndFight();
        team_fight = false;
        PLAYERS_STATE = Player_State.expedition;
    }

    public void DungeonFightEnd()
    {
        FightIsEnd();
        trainer?.ExitDungeon();
    }

    /// <summary>Experience for every living member (the fallen get none), then the collection is saved.</summary>
    public void AddExp(int exp)
    {
        if (GameManager.TUTORIAL) return;
        var stats = BattleStats.For(Engine);
        foreach (var player in LivingPlayers())
        {
            player.AddExp(exp);
            stats.experience_gained += exp;
        }
        if (GameManager.instance is { IsDestroyed: false } manager) manager.SaveVorlets();
        ui?.ShowTeamPower(GetPowerPointsOfAliveTeamMates());
    }

    public void HealAllVorlets(float percent)
    {
        percent = Math.Clamp(percent, 0f, 100f);
        foreach (var player in LivingPlayers()) player.Heal(percent);
    }

    public void TeleportVorletsToTrainer()
    {
        var at = Transform.Position;
        foreach (var player in players)
        {
            if (player is null || player.IsDestroyed) continue;
            player.EndAbilities();
            var nav = player.nav_agent;
            if (nav != null) nav.Enabled = false;
            player.Transform.Position = new Vector3(at.X + player.offset.X, at.Y, at.Z + player.offset.Y);
            if (nav != null) nav.Enabled = true;
        }
    }

    public int GetPowerPointsOfAliveTeamMates() => LivingPlayers().Sum(static p => p.info.GetAllPowerPoint());

    /// <summary>Eggs a resurrection of every fallen member costs: half of each fallen level, at least 1.</summary>
    public int GetEggsCoastAllDeadVorlet()
    {
        var cost = 0;
        foreach (var p in players)
            if (p is { IsDestroyed: false, Is_Alive: false }) cost += p.info.level / 2;
        return Math.Max(1, cost);
    }

    public void RessurectAllDeadVorlets()
    {
        foreach (var p in players)
        {
            if (p is null || p.IsDestroyed) continue;
            if (p.Is_Alive) p.Heal(25);
            else p.RessurectVorlet();
        }
        ui?.ShowTeamPower(GetPowerPointsOfAliveTeamMates());
    }

    /// <summary>
    /// A member fell: when none stands any more the run is over (game over, then the battle's end);
    /// the player's fallen are never offered for catching.
    /// </summary>
    internal bool CheckTeamAfterDeath(PlayerScript fallen)
    {
        BattleStats.For(Engine).team_deaths++;
        if (LivingPlayers().Any()) return false;
        if (GameManager.TUTORIAL)
        {
            TutorialFightEnded?.Invoke(false);
            return false;
        }
        GameOver();
        FightIsEnd();
        return false;
    }

    private void GameOver()
    {
        if (IsGameOver) return;
        IsGameOver = true;
        var stats = BattleStats.For(Engine);
        stats.game_over = true;
        stats.lost++;
        Log.Info("Game over: the whole team has fallen.");
        ui?.GameOver();
        GameOverReached?.Invoke();
    }

    /// <summary>A fallen member's death clip ended: its panel shows the way back.</summary>
    internal void MemberFell(PlayerScript player) => ui?.MemberFell(Array.IndexOf(players, player), team_fight);
}
