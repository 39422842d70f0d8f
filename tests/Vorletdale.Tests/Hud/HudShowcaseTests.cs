/*
 * Runs the HudBench scene headless for ninety frames and checks the HUD it builds: three active
 * panels, bars that are neither empty nor full, and a layer named "HUD Work". GameManager keeps
 * its state in static members, so the finally block puts the tutorial flag back and removes the
 * manager for the tests that follow.
 */
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Hud;
using Vorletdale.Platform.Storage;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Hud;

public sealed class HudShowcaseTests
{
    [Fact]
    public void The_benchmark_scene_shows_the_three_panels_of_a_battle_with_moving_bars()
    {
        var tutorial = GameManager.TUTORIAL;
        var directory = Path.Combine(Path.GetTempPath(), "vorletdale-hud-showcase-" + Guid.NewGuid().ToString("N"));
        var app = new GameApp(new GameOptions { DataDirectory = directory, Headless = true, Scene = "HudBench", Seed = 1 }, new MemorySettingsStore());
        try
        {
            app.RegisterScene("HudBench");
            app.AddToScene("HudBench", e => CoreInstaller.AddGameManager(e));
            app.AddToScene("HudBench", HudShowcase.Build);
            app.Start();
            // Ninety steps of 1/60 s give the bars 1.5 s of game time to move before they are
            // read.
            for (var i = 0; i < 90; i++) app.Step(1f / 60f);

            Assert.Equal(3, UIController.panels_vorlet.Length);
            Assert.All(UIController.panels_vorlet, p => Assert.True(p!.SceneObject.ActiveInHierarchy));
            var bars = app.Engine.Objects.FindObjectOfType<UIController>()!.GetBars();
            Assert.All(bars, b => Assert.InRange(b!.displayed_value, 0.1f, 0.99f));
            Assert.Contains(UiWorld.For(app.Engine).LayersInDrawOrder, l => l.Name == "HUD Work");
        }
        finally
        {
            app.Quit();
            GameManager.TUTORIAL = tutorial;
            // The pattern skips a manager that is null or already destroyed.
            if (GameManager.instance is { IsDestroyed: false } gm) app.Engine.Destroy(gm.SceneObject);
            try { Directory.Delete(directory, true); } catch (IOException) { }
        }
    }
}
