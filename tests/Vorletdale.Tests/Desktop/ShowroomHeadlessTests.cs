/*
 * Runs the whole game without a window, inside the test process, by starting a GameApp and
 * stepping it by hand. One test looks into the render and UI worlds of the showroom, and the other
 * checks how a scene name is matched.
 */
using Vorletdale.App;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Storage;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Desktop;

public sealed class ShowroomHeadlessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorletdale-showroom-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_showroom_runs_headless_with_its_effects_alive_and_no_exceptions()
    {
        var app = new GameApp(new GameOptions { DataDirectory = _dir, Headless = true, Scene = "Showroom", Seed = 4 }, new MemorySettingsStore());
        app.Start();
        // Two seconds of game time, so that particles have been emitted and trails have gathered
        // points before they are counted.
        for (var i = 0; i < 120; i++) app.Step(1f / 60f);

        var world = RenderWorld.For(app.Engine);
        // The engine counts exceptions instead of passing them on, so a run that reaches this line
        // may still have had some.
        Assert.Equal(0, app.Engine.ExceptionCount);
        Assert.NotNull(world.MainCamera);
        Assert.NotNull(world.Light);
        Assert.True(world.Renderers.Count(r => r.IsVisible) >= 15);
        Assert.All(world.ParticleSystems, ps => Assert.True(ps.IsPlaying && ps.ParticleCount > 0));
        Assert.Contains(world.Trails, t => t.Points.Count > 2);
        Assert.Contains(UiWorld.For(app.Engine).LayersInDrawOrder, l => l.Mode == UiRenderMode.World);
    }

    [Theory]
    [InlineData("showroom", "Showroom")]
    [InlineData("EFFECTSGALLERY", "EffectsGallery")]
    [InlineData("maingame", "MainGame")]
    public void Scene_names_on_the_command_line_match_whatever_their_case(string asked, string scene)
    {
        var app = new GameApp(new GameOptions { DataDirectory = _dir, Headless = true, Scene = asked, Seed = 4 }, new MemorySettingsStore());
        // The name is already put into its proper case before Start. The step afterwards shows
        // that this scene really becomes the active one.
        Assert.Equal(scene, app.FirstScene);
        app.Start();
        app.Step(1f / 60f);
        Assert.Equal(scene, app.Engine.Scenes.ActiveScene);
    }
}
