/*
 * Runs the main scene headless on a temporary save and checks the dungeon arena held by
 * MapGenerator. StartRun writes the Frog save, starts the app and steps it for a second; each test
 * then works on the MapGenerator found in the engine. One test repeats RandomizeDungeon and
 * compares the layouts, the other goes through EnterDungeon and DungeonFightEnd with a
 * PortalRecorder receiving the rewards. The app must be stepped between these calls, because
 * entering and leaving are checked only after some seconds of game time.
 */
using System.Numerics;
using Vorletdale.App;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.World;

namespace Vorletdale.Tests.World;

/// <summary>The run's dungeon: built once below the map, rearranged on entry, left where it was entered.</summary>
public sealed class DungeonRunTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the Guid gives each test its own
    /// folder and no save leaks from one to the next.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vorletdale-dungeon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so cleanup can't fail a test for that reason.
        try { Directory.Delete(_directory, recursive: true); } catch (IOException) { }
    }

    private GameApp StartRun()
    {
        SavedRun.WriteFrogTeam(_directory);
        var app = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MainGameScene, Level = 1, Seed = 5 });
        app.Start();
        Run(app, 1);
        return app;
    }

    private static void Run(GameApp app, double seconds) => SavedRun.Run(app, seconds);

    /// <summary>
    /// Heading in whole degrees, with 0 along +Z. Adding 360 lifts negative angles, so a forward of
    /// (-1, 0, 0) gives -90 and then 270. Rounding comes before the modulo so that -0.3 becomes
    /// 359.7, then 360, then 0, and equals an exact 0.
    /// </summary>
    private static float Yaw(ModuleInfo m) => MathF.Round(MathF.Atan2(m.Transform.Forward.X, m.Transform.Forward.Z) * 180f / MathF.PI + 360f) % 360f;

    [Fact]
    public void The_arena_is_built_once_and_each_entry_lays_the_same_core_out_again_with_fixed_corner_turns()
    {
        var app = StartRun();
        var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        var arena = map.dungeonGM!;
        Assert.False(arena.ActiveSelf);
        Assert.Equal(49, arena.Transform.ChildCount);
        Assert.Equal(9, map.dungeonsModules_Dict.Count);
        Assert.Equal(9, arena.GetComponentsInChildren<ModuleInfo>(true).Count); // the 40 fillers are scenery only
        // Kept as a set, because the modules may swap cells between entries; only a replaced,
        // missing or added module fails the comparison below.
        var core = map.dungeonsModules_Dict.Values.ToHashSet();
        // Corners of the block of cells 2 to 4, read before the first entry, so the layout as
        // built is the reference for all five entries.
        var cornerTurns = new[] { (2, 2), (4, 4), (4, 2), (2, 4) }.Select(c => Yaw(map.dungeonsModules_Dict[new Vector2Int(c.Item1, c.Item2)])).ToArray();

        for (var entry = 0; entry < 5; entry++)
        {
            map.RandomizeDungeon();
            Assert.True(arena.ActiveSelf);
            Assert.Equal(49, arena.Transform.ChildCount); // nothing new was built
            Assert.True(core.SetEquals(map.dungeonsModules_Dict.Values));
            Assert.Equal(cornerTurns, new[] { (2, 2), (4, 4), (4, 2), (2, 4) }.Select(c => Yaw(map.dungeonsModules_Dict[new Vector2Int(c.Item1, c.Item2)])).ToArray());
            // A module sits at the middle of its 20-unit cell: cell (2, 4) lies 50 along X and 90
            // along Z from the bottom left corner. The height is overwritten with dungeonY, so the
            // corner's own Y doesn't matter.
            foreach (var (cell, module) in map.dungeonsModules_Dict)
                Assert.Equal((map.worldBottomLeft_dungeon + new Vector3(20 * cell.X + 10, 0, 20 * cell.Y + 10)) with { Y = MapGenerator.dungeonY }, module.Transform.Position);
        }
        app.Quit();
    }

    [Fact]
    public void Entering_freezes_the_world_and_leaving_puts_the_team_back_where_it_stood_with_the_reward()
    {
        // The counter is static and may already be above zero, so the test compares it with this
        // starting value.
        var exceptions = Log.ExceptionCount;
        var app = StartRun();
        var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        var finds = new PortalRecorder();
        // Must be set before the fight ends, or the portal reward would go to the previous
        // receiver and the count would stay at 0.
        map.battle_rewards = finds;
        var trainer = map.players_controller!;
        var before = trainer.Transform.Position;
        var modules = map.modulesInfos.Keys.ToHashSet();

        map.EnterDungeon();
        Run(app, 2);
        Assert.True(TrainerScript.trainer_in_portal);
        // The 1f is a tolerance in units; an integer 1 would select the overload that takes a
        // number of decimals.
        Assert.Equal(MapGenerator.dungeonY, trainer.Transform.Position.Y, 1f);
        Assert.Equal(TrainerState.InBattle, trainer.GetComponent<TrainerScript>()!.state);
        Assert.True(Vorletdale.Enemies.EnemyGenerator.count_enemy_vorlet_in_dungeon > 0);
        // The trainer is now far from his place on the map, yet the same cells must stay loaded.
        Assert.True(modules.SetEquals(map.modulesInfos.Keys));

        trainer.DungeonFightEnd();
        Run(app, 5);
        Assert.False(TrainerScript.trainer_in_portal);
        Assert.False(map.dungeonGM!.ActiveSelf);
        // Compared without a tolerance: five seconds after the fight the trainer must still be at
        // exactly the coordinates he left.
        Assert.Equal(before, trainer.Transform.Position);
        Assert.Equal(1, finds.Portals);
        Assert.Equal(1, ActionStats.For(app.Engine).dungeons_cleared);
        Assert.True(modules.SetEquals(map.modulesInfos.Keys));
        app.Quit();
        Assert.Equal(exceptions, Log.ExceptionCount);
    }
}

/// <summary>
/// Counts portal wins and ignores the other rewards, so a test can tell one payout from none or
/// two.
/// </summary>
internal sealed class PortalRecorder : IBattleRewards
{
    public int Portals { get; private set; }
    public void CreateRewardForSimpleBattleWin(int enemyPP) { }
    public void CreateRewardForTrainerBattleWin(int enemyPP) { }
    public void CreateRewardForBossBattleWin(int bossPP) { }
    public void CreateRewardForPortalBattleWin() => Portals++;
    public void CreateRewardForChestOpen(int rarity_chest) { }
    public void CreateRewardForOreDestroy(int rarity_ore) { }
}
