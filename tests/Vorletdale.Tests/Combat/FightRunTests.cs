/*
 * Plays whole battles in the running game without a display, from the touch of a pack to the
 * payout or the game over. WriteSavedTeam uses a first GameApp in the menu scene to store a team
 * in a temporary folder and quits it; StartRun then opens a second one on the same folder. A test
 * moves a pack to the trainer, steps until the outcome or a time limit, and reads the result from
 * the objects and the app's report. The first app must have quit before the second starts, because
 * both work through the process-wide GameManager.Instance.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vorletdale.App;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.World;

namespace Vorletdale.Tests.Combat;

/// <summary>Runs of the scene "MainGame" as the program starts them, with packs brought to the trainer.</summary>
public sealed class FightRunTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own folder
    /// and sees no other test's save.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vorletdale-fights-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which is dropped so that
        // cleaning up does not fail a test that passed.
        try { Directory.Delete(_directory, recursive: true); } catch (IOException) { }
    }

    private void WriteSavedTeam(int level, params string[] names)
    {
        var app = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MenuScene, Seed = 1 });
        app.Start();
        app.Step(Frame);
        foreach (var name in names)
        {
            var cell = GameManager.Instance.AddVorletToFirstCell(new Vorlet(name, 0, level, null));
            // The cell number serves as both arguments, so team place and cell always match.
            GameManager.Instance.SetTeamMember(cell, cell);
        }
        app.Settings.SetInt(GameManager.TutorialKey, 1);
        GameManager.Instance.SaveAll();
        app.Quit();
    }

    private GameApp StartRun()
    {
        var app = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MainGameScene, Level = 1, Seed = 5 });
        app.Start();
        app.Step(Frame);
        return app;
    }

    private static void Run(GameApp app, double seconds, Func<bool>? until = null)
    {
        // The condition is asked before each frame, so one that already holds runs none. Running
        // out of time is not reported, which is why callers assert the state again afterwards.
        for (var i = 0; i < seconds * 60 && !(until?.Invoke() ?? false); i++) app.Step(Frame);
    }

    /// <summary>Moves the nearest listed pack onto the trainer, so the touch comes at once.</summary>
    private static EnemySpawPoint BringPack(MapGenerator map)
    {
        var trainer = map.players_controller!.Transform.Position;
        // First throws if no pack is shown, which ends the test here instead of letting it wait
        // for a touch that cannot come.
        var pack = map.enemySpawPoints.Where(p => p.IsShown).OrderBy(p => Vector3.Distance(p.Transform.Position, trainer)).First();
        // Each agent keeps its place relative to the pack: trainer + (2, 0, 0) + (agent - pack).
        // This must come before the pack itself is moved, as it reads the pack's old position.
        foreach (var a in pack.enemy_agents)
            if (a != null) a.Transform.Position = trainer + new Vector3(2f, 0f, 0f) + a.Transform.Position - pack.Transform.Position;
        pack.Transform.Position = trainer + new Vector3(2f, 0f, 0f);
        return pack;
    }

    [Fact]
    public void A_touched_pack_fights_the_team_and_the_won_battle_pays_saved_experience()
    {
        WriteSavedTeam(3, "Frog", "Rat", "Eve");
        // The counter belongs to the whole process and may not be 0 here, so the test compares it
        // with this starting value at the end.
        var exceptions = Log.ExceptionCount;
        var app = StartRun();
        var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        var paid = new ExperienceRewards(map.players_controller!);
        // Put in place before the fight, so that the win is paid through this recorder.
        map.battle_rewards = paid;
        Assert.Equal(MapGenerator.StartWildPacks, map.enemySpawPoints.Count);
        Assert.Equal(MapGenerator.StartEnemyTrainers, map.enemyTrainers.Count);
        Assert.Equal(MapGenerator.StartCatchables, map.vorletsForCatching.Count);
        var team = map.players_controller!;
        Assert.Equal(3, team.players.Length);
        Assert.NotNull(GameManager.Instance.activeQuest1); // the team controller registered, so the run drew its quests
        Run(app, 1);
        var pack = BringPack(map);
        var trainer = team.GetComponent<TrainerScript>()!;
        Run(app, 2, () => trainer.state == TrainerState.InBattle);
        Assert.Equal(TrainerState.InBattle, trainer.state);
        Assert.True(CameraScript.Battle);
        Assert.All(team.LivingPlayers(), p => Assert.Equal(Player_State.battle, p.STATE));

        // The limit of 90 s is an upper bound; the loop ends as soon as the trainer leaves the
        // battle.
        Run(app, 90, () => trainer.state != TrainerState.InBattle);
        Assert.Equal(TrainerState.playerControl, trainer.state);
        Assert.False(CameraScript.Battle);
        Assert.DoesNotContain(pack, map.enemySpawPoints);
        var battle = (JsonObject)app.Report.Build()[CombatInstaller.ReportSection]!;
        Assert.Equal(1, (int)battle["won"]!);
        // A list of exactly one entry shows that the win was paid once, and with this pack's power
        // points.
        Assert.Equal(new[] { pack.PowerPointOfTeam }, paid.SimpleWins);
        Assert.True((long)battle["experience_gained"]! > 0);
        Run(app, 1);
        Assert.Equal(MapGenerator.StartWildPacks, map.enemySpawPoints.Count); // a replacement came
        Assert.All(team.LivingPlayers(), p => Assert.Equal(Player_State.expedition, p.STATE));
        var saved = app.Settings.GetString(GameManager.VorletsKey, "");
        app.Quit();
        Assert.Equal(exceptions, Log.ExceptionCount);
        var frog = JsonNode.Parse(saved)!["vorlet"]!.AsArray().First(v => (string?)v?["name"] == "Frog")!;
        // Experience can turn into a level, so either a level above 3 or some experience left over
        // counts as proof.
        Assert.True((int)frog["level"]! > 3 || (int)frog["exp"]! > 0); // the experience was saved
    }

    [Fact]
    public void A_weak_team_loses_its_battle_into_the_game_over_without_faults()
    {
        WriteSavedTeam(1, "Frog");
        var exceptions = Log.ExceptionCount;
        var app = StartRun();
        var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        var team = map.players_controller!;
        Run(app, 1);
        var pack = BringPack(map);
        foreach (var a in pack.enemy_agents)
        {
            if (a is null) continue;
            // With this much health the pack cannot be worn down by a single level 1 fighter
            // within the time limit, so the battle can only be lost.
            a.HP = a.HP_max = 100000;
            a.Auto_attack = 40;
        }
        var over = false;
        // Subscribed before the frames run, or the event could pass unseen and the run would use
        // up its full 120 s.
        team.GameOverReached += () => over = true;
        Run(app, 120, () => over);
        Assert.True(over);
        // Two more seconds after the end, so that faults raised in its aftermath are counted too.
        Run(app, 2);
        var battle = (JsonObject)app.Report.Build()[CombatInstaller.ReportSection]!;
        Assert.True((bool)battle["game_over"]!);
        Assert.Equal(1, (int)battle["lost"]!);
        Assert.False(team.team_fight);
        Assert.Empty(team.LivingPlayers());
        app.Quit();
        Assert.Equal(exceptions, Log.ExceptionCount);
    }
}

/// <summary>Pays a won battle's power points as experience, as the reward display does with its own amounts.</summary>
internal sealed class ExperienceRewards(PlayersController team) : IBattleRewards
{
    public List<int> SimpleWins { get; } = new();

    public void CreateRewardForSimpleBattleWin(int enemyPP)
    {
        // The points are noted as given and paid tenfold: a pack worth 12 pays 120 experience.
        SimpleWins.Add(enemyPP);
        team.AddExp(enemyPP * 10);
    }

    public void CreateRewardForTrainerBattleWin(int enemyPP) => team.AddExp(enemyPP * 10);
    public void CreateRewardForBossBattleWin(int bossPP) => team.AddExp(bossPP * 10);
    /// <summary>
    /// The interface asks for this and the two methods below, but here they pay nothing.
    /// </summary>
    public void CreateRewardForPortalBattleWin() { }
    public void CreateRewardForChestOpen(int rarity_chest) { }
    public void CreateRewardForOreDestroy(int rarity_ore) { }
}
