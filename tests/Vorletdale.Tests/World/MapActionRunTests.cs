/*
 * Plays short runs of the main scene in which the trainer uses chests, ores and breakable scenery.
 * StartRun writes the save, steps past the first stocking and puts a FindsRecorder in place of the
 * reward receiver. The chest and ore tests move an active action in front of the trainer, step so
 * that his detector notices it, and then send one button press through the scripted input. The
 * scenery test calls the elements directly. Results are read from the recorder, ActionStats and
 * the objects' active state.
 */
using Vorletdale.App;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Physics;
using Vorletdale.World;

namespace Vorletdale.Tests.World;

/// <summary>Runs of "MainGame" in which the trainer opens a chest, digs an ore and breaks scenery.</summary>
public sealed class MapActionRunTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vorletdale-actions-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_directory, recursive: true); } catch (IOException) { }
    }

    private (GameApp App, MapGenerator Map, TrainerScript Trainer, FindsRecorder Finds) StartRun()
    {
        SavedRun.WriteFrogTeam(_directory);

        var app = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MainGameScene, Level = 1, Seed = 7 });
        app.Start();
        // The outer ring is stocked soon after the start, taking its modules' actions with it:
        // the actions picked below stand on modules that stay.
        Run(app, 3.5);
        var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        var finds = new FindsRecorder();
        // Replaced after the warm-up, so the lists hold only finds made by the test itself.
        map.battle_rewards = finds;
        return (app, map, map.players_controller!.GetComponent<TrainerScript>()!, finds);
    }

    /// <summary>
    /// Pooled actions exist as objects too but are inactive, so they are skipped. First throws if
    /// the map has no active action of the kind, which ends the test at once.
    /// </summary>
    private static T ActiveOne<T>(GameApp app) where T : MapAction =>
        app.Engine.Objects.FindObjectsOfType<T>().First(a => a.SceneObject.ActiveInHierarchy);

    /// <summary>Puts the action just in front of the trainer, where his detector reaches.</summary>
    private static void PlaceInFront(TrainerScript trainer, MapAction action, float sideways = 0f) =>
        action.Transform.Position = trainer.Transform.Position + trainer.Transform.Forward * 1.1f + trainer.Transform.Right * sideways;

    /// <summary>
    /// Holds the button for exactly one step. It is released without another step, so the game sees
    /// the release on the caller's next step.
    /// </summary>
    private static void Press(GameApp app)
    {
        var input = InputState.For(app.Engine);
        input.SetButton(InputSource.Script, InputButton.Action, true);
        app.Step(Frame);
        input.SetButton(InputSource.Script, InputButton.Action, false);
    }

    private static void Run(GameApp app, double seconds) => SavedRun.Run(app, seconds);

    [Fact]
    public void The_action_button_opens_the_chest_in_front_and_the_chest_pays_its_rarity_and_returns_to_its_pool()
    {
        var exceptions = Log.ExceptionCount;
        var (app, _, trainer, finds) = StartRun();
        var chest = ActiveOne<ChestAction>(app);
        PlaceInFront(trainer, chest);
        // About twelve steps, enough for the detector to notice the chest that was just moved;
        // pressing at once would find nothing in front.
        Run(app, 0.2);
        var detector = trainer.GetComponentInChildren<DiggingScript>()!;
        Assert.True(detector.chest_forward);

        Press(app);
        // The action has begun within the step of the press itself, while the reward comes only
        // during the seconds that follow.
        Assert.True(trainer.action_trainer);
        Run(app, 4);
        // Comparing the whole list also rules out a second payout for the same chest.
        Assert.Equal(new[] { chest.rarity }, finds.Chests);
        Assert.Equal(1, ActionStats.For(app.Engine).chests_opened);
        Assert.False(trainer.action_trainer);
        Assert.False(chest.SceneObject.ActiveSelf); // back in the pool
        Assert.False(detector.chest_forward);

        // A second press in front of nothing does nothing.
        Press(app);
        Assert.False(trainer.action_trainer);
        app.Quit();
        Assert.Equal(exceptions, Log.ExceptionCount);
    }

    [Fact]
    public void With_an_ore_and_a_chest_both_in_front_the_button_digs_the_ore_first()
    {
        var (app, _, trainer, finds) = StartRun();
        var chest = ActiveOne<ChestAction>(app);
        var ore = ActiveOne<OreAction>(app);
        // The two lie equally far ahead and equally far to each side, so neither is nearer and the
        // kind of action has to decide.
        PlaceInFront(trainer, chest, sideways: -0.45f);
        PlaceInFront(trainer, ore, sideways: 0.45f);
        Run(app, 0.2);

        Press(app);
        Run(app, 4);
        Assert.Equal(new[] { ore.rarity }, finds.Ores);
        // One press starts one action only: the chest stays unopened even though the run goes on
        // for four seconds.
        Assert.Empty(finds.Chests);
        Assert.Equal(1, ActionStats.For(app.Engine).ores_dug);
        Assert.False(ore.SceneObject.ActiveSelf);
        app.Quit();
    }

    [Fact]
    public void Scenery_breaks_on_the_fifth_shot_or_at_once_and_stands_whole_again_with_its_module()
    {
        var (app, _, _, _) = StartRun();
        // ToList fixes the selection now, since breaking an element switches its parent off and
        // would change a query evaluated later.
        var elements = app.Engine.Objects.FindObjectsOfType<DestroyMapElement>().Where(e => e.SceneObject.ActiveInHierarchy).ToList();
        Assert.True(elements.Count >= 2);
        var shot = elements[0];
        // One hit fewer than the element can take. Destr is true while the element is whole and
        // turns false when it breaks.
        for (var i = 0; i < DestroyMapElement.StartHits - 1; i++) shot.DamageMapElement();
        Assert.True(shot.Destr);
        shot.DamageMapElement();
        Assert.False(shot.Destr);
        var struck = elements[1];
        // Breaks the element whatever hits it has left, unlike DamageMapElement, which takes them
        // one by one.
        struck.Destroy_Map_element();
        struck.Destroy_Map_element(); // a broken element breaks only once
        Run(app, 2);
        // Two, although three calls could have broken something: the repeated call on the struck
        // element must not be counted.
        Assert.Equal(2, ActionStats.For(app.Engine).elements_broken);
        foreach (var element in new[] { shot, struck })
        {
            Assert.False(element.parent!.ActiveSelf);
            Assert.Contains(element, element.module_info!.destroyed_elements!);
            // Called directly here, so the restored state can be checked without waiting for the
            // module to be streamed in again.
            element.EnableMapElement();
            Assert.True(element.parent!.ActiveSelf && element.Destr && element.hp == DestroyMapElement.StartHits);
            // Passing true includes inactive children, so a collider left disabled on a hidden
            // part would be found too.
            Assert.All(element.parent.GetComponentsInChildren<BoxCollider>(true), b => Assert.True(b.Enabled));
        }
        app.Quit();
    }
}

/// <summary>
/// Keeps the rarity of each chest and ore in the order they were paid, so a test can check kind,
/// number and value together; battle rewards are ignored.
/// </summary>
internal sealed class FindsRecorder : IBattleRewards
{
    public List<int> Chests { get; } = new();
    public List<int> Ores { get; } = new();

    public void CreateRewardForSimpleBattleWin(int enemyPP) { }
    public void CreateRewardForTrainerBattleWin(int enemyPP) { }
    public void CreateRewardForBossBattleWin(int bossPP) { }
    public void CreateRewardForPortalBattleWin() { }
    public void CreateRewardForChestOpen(int rarity_chest) => Chests.Add(rarity_chest);
    public void CreateRewardForOreDestroy(int rarity_ore) => Ores.Add(rarity_ore);
}
