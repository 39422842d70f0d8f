/*
 * Starts MainGame on a temporary folder and checks the run it leads to: with a saved team, without
 * a save, and with or without autoplay. WriteSavedTeam makes the save by running a separate app in
 * the menu scene, which has to quit before StartRun opens the same folder. Most results are read
 * from the world section of the app's JSON report, the others from MapGenerator and the static
 * GameManager.
 */
using System.Text.Json.Nodes;
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.World;

namespace Vorletdale.Tests.World;

/// <summary>The scene "MainGame" started the way the program starts it, on a data folder of its own.</summary>
public sealed class MainGameRunTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vorletdale-world-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_directory, recursive: true); } catch (IOException) { }
    }

    /// <summary>A small saved collection and team, and the mark a finished tutorial leaves.</summary>
    private void WriteSavedTeam()
    {
        var app = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MenuScene, Seed = 1 });
        app.Start();
        app.Step(Frame);
        foreach (var name in new[] { "Frog", "Rat" })
        {
            // The returned cell is used both as the place in the collection and as the place in
            // the team. This works because the collection starts empty, so Frog and Rat get the
            // first cells and keep this order in the report.
            var cell = GameManager.Instance.AddVorletToFirstCell(new Vorlet(name));
            GameManager.Instance.SetTeamMember(cell, cell);
        }
        // Without this mark the next start would count as a first start and go to the tutorial,
        // whatever the team.
        app.Settings.SetInt(GameManager.TutorialKey, 1);
        GameManager.Instance.SaveAll();
        app.Quit();
    }

    /// <summary>
    /// With autoplay and no save the run gets a starter team; tests that steer the trainer or check
    /// what happens without a save pass false.
    /// </summary>
    private GameApp StartRun(int level, bool autoplay = true)
    {
        var app = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MainGameScene, Level = level, Seed = 4, Autoplay = autoplay });
        app.Start();
        return app;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_walk_streams_the_chosen_level_without_faults(int level)
    {
        WriteSavedTeam();
        var exceptions = Log.ExceptionCount;
        var app = StartRun(level, autoplay: false);
        app.Step(Frame);
        var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        Assert.Equal(49, map.modulesInfos.Count);
        // A minute's walk on a wide curve, held at the stick as a player would; the battles with
        // the packs it touches on the way hold the trainer still while they last.
        var input = Vorletdale.Platform.Input.InputState.For(app.Engine);
        for (var i = 0; i < 60 * 60; i++)
        {
            // The heading turns by 0.08 radians a second, about 4.8 radians or 275 degrees over
            // the minute. Sine and cosine together keep the stick at full deflection, so only the
            // direction changes.
            var heading = i / 60f * 0.08f;
            input.SetAxis(Vorletdale.Platform.Input.InputSource.Script, Vorletdale.Platform.Input.InputState.Horizontal, MathF.Sin(heading));
            input.SetAxis(Vorletdale.Platform.Input.InputSource.Script, Vorletdale.Platform.Input.InputState.Vertical, MathF.Cos(heading));
            app.Step(Frame);
        }

        var world = (JsonObject)app.Report.Build()[WorldInstaller.ReportSection]!;
        Assert.Equal(level, (int)world["level"]!);
        Assert.Equal(25, (int)world["modules_active_after_perimeter"]!);
        Assert.Equal(0, (long)world["neighbour_violations"]!);
        Assert.Equal(0, (long)world["frames_off_the_map"]!);
        // The start needs 49 modules, so a whole walk may create at most 11 more; the rest of the
        // streaming has to reuse existing ones.
        Assert.InRange((int)world["modules_created"]!, 49, 60);
        Assert.True((double)world["trainer_distance"]! > 60, $"walked {(double)world["trainer_distance"]!:0.0} m");
        // Modules must have been switched both on and off, or the walk never made the map stream.
        Assert.True((int)world["enable_batches"]! > 0 && (int)world["disable_batches"]! > 0);
        var actions = (JsonObject)world["actions_active"]!;
        Assert.True((int)actions["chest"]! + (int)actions["ore"]! + (int)actions["portal"]! > 0);
        Assert.Equal(exceptions, Log.ExceptionCount);
        // The report's number has to agree with the builder's own counter, which is read directly.
        Assert.Equal(map.lnvBuilder!.RebuildCount, (int)world["nav_rebuilds"]!);
        // The entry can be missing, so the limit of 18 units is checked only when a value was
        // reported.
        if (world["nav_shortest_move_rebuilt"] is { } shortest) Assert.True((double)shortest >= 18.0);
        Assert.Equal(new[] { "Frog", "Rat" }, ((JsonArray)world["team"]!).Select(n => (string)n!).ToArray());
        app.Quit();
    }

    [Fact]
    public void Without_a_saved_collection_the_run_takes_the_tutorial_start()
    {
        // No save was written, so the folder is empty and the requested level 2 must give way to
        // the tutorial start, which has no streamed modules.
        var app = StartRun(2, autoplay: false);
        for (var i = 0; i < 60; i++) app.Step(Frame);
        var map = app.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        Assert.True(GameManager.TUTORIAL);
        Assert.Empty(map.modulesInfos);
        Assert.NotNull(map.players_controller);
        Assert.Equal(map.Transform.Position, map.players_controller!.Transform.Position);
        Assert.Equal(1, GameManager.Instance.music_type);
        app.Quit();
    }

    [Fact]
    public void An_autoplay_without_a_save_starts_a_normal_run_with_the_starter_team_and_keeps_an_existing_save()
    {
        var app = StartRun(1);
        app.Step(Frame);
        Assert.False(GameManager.TUTORIAL);
        Assert.Equal(49, app.Engine.Objects.FindObjectOfType<MapGenerator>()!.modulesInfos.Count);
        var world = (JsonObject)app.Report.Build()[WorldInstaller.ReportSection]!;
        Assert.Equal(new[] { "Frog", "Rat", "Eve" }, ((JsonArray)world["team"]!).Select(n => (string)n!).ToArray());
        Assert.Equal(1, GameManager.Instance.music_type); // the map level's music, not the menu's
        app.Quit();

        // Clears everything the first run left, so the second half starts from a known team of
        // two. If autoplay replaced an existing save, Eve would show up as a third member.
        Directory.Delete(_directory, recursive: true);
        WriteSavedTeam();
        var again = StartRun(1);
        again.Step(Frame);
        var kept = (JsonObject)again.Report.Build()[WorldInstaller.ReportSection]!;
        Assert.Equal(new[] { "Frog", "Rat" }, ((JsonArray)kept["team"]!).Select(n => (string)n!).ToArray());
        again.Quit();
    }

    [Fact]
    public void A_run_started_on_a_folder_without_a_game_says_so_and_saves_no_empty_team()
    {
        var app = StartRun(1, autoplay: false);
        for (var i = 0; i < 30; i++) app.Step(Frame);
        // The notice is found by its text, so the test doesn't depend on where it sits in the
        // object tree.
        var notice = app.Engine.Objects.FindObjectsOfType<Vorletdale.Platform.UI.Text>().FirstOrDefault(t => t.Content == NoSavedGameNotice.Message);
        Assert.NotNull(notice);
        Assert.NotNull(GameManager.Instance.SavesSuspended);
        app.Quit();
        // A new store is opened on the folder after the quit, so the check concerns what was
        // stored there and not what the closed app still has in memory.
        var settings = new Vorletdale.Platform.Storage.FileSettingsStore(_directory);
        Assert.False(settings.HasKey(GameManager.TeamKey));
        Assert.False(settings.HasKey(GameManager.VorletsKey));
    }
}
