/*
 * Plays the main scene headless in fixed 1/60 s frames and checks what a throw changes in balls,
 * collection, saved file, statistics and states. The two full runs keep one order: StartRun,
 * BringCatchable, which steps until monster and trainer have reacted to each other, then Throw,
 * which presses and releases the action key. The flight test skips the monster and calls the
 * trainer directly, and the strength test feeds ThrowStrength without a game. GameManager.Instance
 * is read only after StartRun has started the app.
 */
using System.Numerics;
using Vorletdale.App;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Encounters;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Storage;
using Vorletdale.World;

namespace Vorletdale.Tests.Encounters;

/// <summary>Runs of "MainGame" in which the trainer catches a wandering monster with a thrown ball.</summary>
public sealed class CatchingRunTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own save
    /// folder.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vorletdale-catching-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_directory, recursive: true); } catch (IOException) { }
    }

    private (GameApp App, MapGenerator Map, TrainerScript Trainer) StartRun()
    {
        // The team must be on disk before the app is created on the same folder, since the run
        // starts from that save.
        SavedRun.WriteFrogTeam(_directory);

        var app = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MainGameScene, Level = 1, Seed = 7 });
        app.Start();
        Run(app, 0.5);
        var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        return (app, map, map.players_controller!.GetComponent<TrainerScript>()!);
    }

    private static void Run(GameApp app, double seconds) => SavedRun.Run(app, seconds);

    /// <summary>A wandering monster moved in front of the trainer, where it offers itself.</summary>
    private static VorletForCatching BringCatchable(GameApp app, MapGenerator map, TrainerScript trainer, float distance)
    {
        var wild = map.vorletsForCatching.OfType<VorletForCatching>().First(v => v.IsShown);
        var at = trainer.Transform.Position + trainer.Transform.Forward * distance;
        // Warp is tried first; the position is written directly only when an existing agent
        // reports that it could not warp.
        if (wild.agent is { } agent && !agent.Warp(at)) wild.Transform.Position = at;
        wild.time_elapsed = 0f;
        Run(app, 2.5);
        return wild;
    }

    /// <summary>Holds the action key until the shown strength reaches <paramref name="strength"/>, then lets go.</summary>
    private static void Throw(GameApp app, TrainerScript trainer, float strength)
    {
        var input = InputState.For(app.Engine);
        input.SetButton(InputSource.Script, InputButton.Action, true);
        // Waits at most 240 frames (4 s). The strength is asked for only once throwing is true,
        // because && stops before it otherwise. If the strength is never reached the key is still
        // released, and the caller's assertions have to show the failure.
        for (var i = 0; i < 240 && !(trainer.throwing && trainer.ui_catching!.GetForceOfBall(1f) >= strength); i++) app.Step(Frame);
        input.SetButton(InputSource.Script, InputButton.Action, false);
        Run(app, 2);
    }

    private static int CollectionCount() => GameManager.Instance.player_vorlets_all.Count(static v => !Vorlet.IsEmpty(v));

    /// <summary>
    /// Adds up CountNow of the active quests of this type. A null quest fails the comparison and is
    /// filtered out, so the result is 0 when neither quest matches.
    /// </summary>
    private static int QuestCount(GameManager manager, GameManager.Quest.TypeOfQuest type) =>
        new[] { manager.activeQuest1, manager.activeQuest2 }.Where(q => q?.TypeQuest == type).Sum(q => q!.CountNow);

    [Fact]
    public void A_ball_thrown_at_a_monster_that_offers_itself_catches_it_and_the_collection_is_saved_at_once()
    {
        var exceptions = Log.ExceptionCount;
        var (app, map, trainer) = StartRun();
        var manager = GameManager.Instance;
        manager.pokeballs = 5;
        var wild = BringCatchable(app, map, trainer, 2.4f);
        Assert.Equal(VorletForCatchingState.lookAtPlayer, wild.state);
        Assert.Equal(TrainerState.Catching, trainer.state);
        var name = wild.this_vorlet_info!.name;
        var before = CollectionCount();

        Throw(app, trainer, 0.1f);

        Assert.Equal(4, manager.pokeballs);
        Assert.Equal(before + 1, CollectionCount());
        Assert.Equal(1, EncounterStats.For(app.Engine).monsters_caught);
        // Read before Quit, so a save made only on leaving the game would not pass.
        var saved = File.ReadAllText(Path.Combine(_directory, FileSettingsStore.FileName));
        Assert.Contains(name, saved);
        Assert.NotEqual(TrainerState.Catching, trainer.state);
        Assert.Equal(exceptions, Log.ExceptionCount);
        app.Quit();
    }

    [Fact]
    public void With_no_free_cell_the_throw_is_refused_before_a_ball_is_spent_and_the_monster_stays()
    {
        var (app, map, trainer) = StartRun();
        var manager = GameManager.Instance;
        manager.pokeballs = 3;
        // The returned cell index turns negative once no cell is free, which ends the loop with a
        // full collection.
        while (manager.AddVorletToFirstCell(new Vorlet("Frog", 0, 1, null)) >= 0) { }
        var full = CollectionCount();
        var catchedBefore = QuestCount(manager, GameManager.Quest.TypeOfQuest.catched);
        var wild = BringCatchable(app, map, trainer, 2.4f);
        Assert.Equal(TrainerState.Catching, trainer.state);

        Throw(app, trainer, 0.1f);

        Assert.Equal(3, manager.pokeballs);
        Assert.Equal(full, CollectionCount());
        Assert.Equal(VorletForCatchingState.lookAtPlayer, wild.state);
        Assert.False(wild.IsDestroyed);
        Assert.All(trainer.balls_pool, b => Assert.True(b is null || b.is_diactivate));
        Assert.Equal(catchedBefore, QuestCount(manager, GameManager.Quest.TypeOfQuest.catched));
        Assert.Equal(1, EncounterStats.For(app.Engine).throws_refused);
        app.Quit();
    }

    [Fact]
    public void Two_balls_in_flight_leave_a_third_throw_without_a_ball_and_nothing_is_spent()
    {
        var (app, _, trainer) = StartRun();
        var manager = GameManager.Instance;
        manager.pokeballs = 5;
        // Setting the state by hand allows throws without a monster. No frame runs between the
        // three calls, so the first two balls are still flying at the third, and 5 - 2 = 3 balls
        // remain.
        trainer.state = TrainerState.Catching;
        trainer.ThrowingStart();
        trainer.ThrowingStart();
        trainer.ThrowingStart();
        Assert.Equal(3, manager.pokeballs);
        Assert.Equal(2, trainer.balls_pool.Count(b => b is { is_diactivate: false }));
        // Half a second past a ball's life both balls are inactive, yet they stay in the pool.
        Run(app, CatchingBall.LifeSeconds + 0.5);
        Assert.Equal(2, trainer.balls_pool.Count(b => b is { is_diactivate: true }));
        app.Quit();
    }

    /// <summary>
    /// Start receives height 200, so a pointer at 400 gives (400 - 200) / 200 = 1 and one still at
    /// 200 gives 0. Holding the key past the ramp stays at 1.
    /// </summary>
    [Theory]
    [InlineData("pointer dragged up by its start height", true, 400f, 0f, 0.5, 1f)]
    [InlineData("pointer not moved", true, 200f, 0f, 0.5, 0f)]
    [InlineData("key held half the ramp", false, 200f, 0f, ThrowStrength.HoldRampSeconds / 2, 0.5f)]
    [InlineData("key held past the ramp", false, 200f, 0f, 3.0, 1f)]
    [InlineData("stick pushed most of the way", false, 200f, 0.7f, 0.5, 0.7f)]
    public void The_throw_strength_follows_each_way_of_aiming(string way, bool pointerHeld, float pointerY, float stick, double seconds, float expected)
    {
        var aim = new ThrowStrength();
        aim.Start(200f);
        // The 1e-6 keeps rounding in the summed frame times from adding an extra update.
        for (var t = 0.0; t < seconds - 1e-6; t += Frame) aim.Update(pointerY, pointerHeld, stick, Frame);
        Assert.True(MathF.Abs(aim.Value - expected) < 0.02f, $"{way}: {aim.Value}");
    }
}
