using System.Diagnostics;
using System.Numerics;
using Vorletdale.App;
using Vorletdale.Bench.World;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.World;

namespace Vorletdale.Bench.Combat;

/// <summary>
/// A steady 3 v 3 battle headless at 1/60 s frames, with the other packs, enemy trainers and catchable monsters wandering, a boss idling nearby
/// and the world streaming: the logic frame's cost (after the battle's first second) and the
/// bytes allocated per frame while it runs. Both sides get health enough to last the measure.
/// </summary>
public sealed class FightBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int SettleSeconds = 3;
    private const int MeasureSeconds = 30;

    public string Name => "fight-3v3";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        var directory = Path.Combine(Path.GetTempPath(), $"vorletdale-fight-3v3-{Guid.NewGuid():N}");
        try
        {
            SavedTeam.Write(directory);
            var app = new GameApp(new GameOptions { DataDirectory = directory, Headless = true, Scene = GameApp.MainGameScene, Level = 1, Seed = 21 });
            app.Start();
            for (var i = 0; i < SettleSeconds * 60; i++) app.Step(Frame);
            var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
            var team = map.players_controller!;
            var trainer = team.GetComponent<TrainerScript>()!;
            var pack = PackOfThree(map, team);
            IdlingBoss(map, team);
            for (var i = 0; i < 120 && trainer.state != TrainerState.InBattle; i++) app.Step(Frame);
            if (trainer.state != TrainerState.InBattle) throw new InvalidOperationException("The pack's touch started no battle.");
            foreach (var a in team.players.Concat(pack.enemy_agents))
                if (a != null) a.HP = a.HP_max = 1_000_000;
            for (var i = 0; i < 60; i++) app.Step(Frame); // the battle's first second: the navigation rebuild at its centre
            var frames = new FrameStats();
            var watch = new Stopwatch();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var total = MeasureSeconds * 60;
            for (var i = 0; i < total; i++)
            {
                watch.Restart();
                app.Step(Frame);
                frames.Add(watch.Elapsed.TotalMilliseconds);
            }
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)total;
            var stats = BattleStats.For(app.Engine);
            output.WriteLine($"fight-3v3.frame_p50: {frames.Percentile(50):F3} ms");
            output.WriteLine($"fight-3v3.frame_p99: {frames.Percentile(99):F3} ms");
            output.WriteLine($"fight-3v3.frame_max: {frames.Max:F3} ms");
            output.WriteLine($"fight-3v3.allocated_per_frame: {perFrame:F0} bytes");
            output.WriteLine($"fight-3v3.fighters: {team.LivingPlayers().Count() + pack.enemy_agents.Count(a => a is { Is_Alive: true })} count");
            output.WriteLine($"fight-3v3.shots_fired: {stats.shots_fired} count");
            output.WriteLine($"fight-3v3.pooled_objects_created: {stats.pooled_objects_created} count");
            output.WriteLine($"fight-3v3.groups_listed: {map.enemySpawPoints.Count + map.enemyTrainers.Count} count");
            output.WriteLine($"fight-3v3.trainers_walking: {map.enemyTrainers.Count(t => t is { IsDestroyed: false, IsShown: true })} count");
            output.WriteLine($"fight-3v3.catchables_shown: {map.vorletsForCatching.Count(c => c is { IsDestroyed: false, IsShown: true })} count");
            output.WriteLine($"fight-3v3.bosses_idling: {app.Engine.Objects.FindObjectsOfType<BossAction>().Count(b => b.SceneObject.ActiveInHierarchy)} count");
            app.Quit();
        }
        finally
        {
            try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A boss idling on its own spot 14 units from the fight, as a module would hold one.</summary>
    private static BossAction? IdlingBoss(MapGenerator map, PlayersController team)
    {
        var at = team.Transform.Position + new Vector3(-14f, 0f, 6f);
        var monster = new Vorlet("Charm", 1, 8, null);
        var boss = BossAction.Create(map.Engine, monster, at);
        var spot = map.Engine.CreateObject("bench_boss_spot");
        spot.Transform.Position = at;
        boss?.InitializeBoss(monster.GetAllPowerPoint(), team, monster, new SpawnPoint(spot));
        return boss;
    }

    /// <summary>A pack of three (a melee and two ranged monsters) set down right beside the trainer.</summary>
    private static EnemySpawPoint PackOfThree(MapGenerator map, PlayersController team)
    {
        var at = team.Transform.Position + new Vector3(1.5f, 0f, 0f);
        var pack = map.Engine.Instantiate(CombatTemplates.WildPack, at, Quaternion.Identity).GetComponent<EnemySpawPoint>()!;
        var members = new[] { new Vorlet("Duck", 0, 4, null), new Vorlet("Mew", 0, 4, null), new Vorlet("Bunny", 0, 4, null) };
        pack.Initialize(team, members, members.Sum(m => m.GetAllPowerPoint()));
        map.enemySpawPoints.Add(pack);
        return pack;
    }
}
