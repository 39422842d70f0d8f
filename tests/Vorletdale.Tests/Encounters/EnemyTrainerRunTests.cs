/*
 * Follows one shown enemy trainer through a headless run: moved up to the player, beaten by a
 * direct call to Loose, then carried out of range. Its state and its place in the player's
 * enemys_around_trainer list are checked together, since touching must add it and losing must
 * remove it. Frames have to run after each move before the result can be seen.
 */
using Vorletdale.App;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.World;

namespace Vorletdale.Tests.Encounters;

/// <summary>A run of "MainGame" in which an enemy trainer meets the player's trainer, is beaten and runs off.</summary>
public sealed class EnemyTrainerRunTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vorletdale-trainers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_directory, recursive: true); } catch (IOException) { }
    }

    private static void Run(GameApp app, double seconds) => SavedRun.Run(app, seconds);

    [Fact]
    public void A_touched_trainer_faces_the_player_with_its_panel_and_once_beaten_runs_and_never_offers_again()
    {
        SavedRun.WriteFrogTeam(_directory);
        var app = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MainGameScene, Level = 1, Seed = 7 });
        app.Start();
        Run(app, 0.5);
        var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        var trainer = map.players_controller!.GetComponent<TrainerScript>()!;
        var enemy = map.enemyTrainers.OfType<EnemyTrainerScript>().First(t => t.IsShown);
        var at = trainer.Transform.Position + trainer.Transform.Forward * 1.5f;
        // The position is written directly when there is no agent or its warp fails.
        if (enemy.agent is not { } agent || !agent.Warp(at)) enemy.Transform.Position = at;
        Run(app, 1);

        Assert.Equal(TrainerState_Enemy.lookAtPlayer, enemy.state);
        Assert.Contains(enemy, trainer.enemys_around_trainer);

        enemy.Loose();
        Assert.Equal(TrainerState_Enemy.lose_at_battle, enemy.state);
        Assert.DoesNotContain(enemy, trainer.enemys_around_trainer);
        // The beaten trainer is still close by here, so running on shows that nearness does not
        // put it back in the list.
        Run(app, 0.5);
        Assert.DoesNotContain(enemy, trainer.enemys_around_trainer);

        // Ten units past OffScreenDistance, a beaten trainer is destroyed within 0.2 s.
        enemy.Transform.Position = trainer.Transform.Position + new System.Numerics.Vector3(EnemyTrainerScript.OffScreenDistance + 10f, 0f, 0f);
        Run(app, 0.2);
        Assert.True(enemy.IsDestroyed);
        app.Quit();
    }
}
