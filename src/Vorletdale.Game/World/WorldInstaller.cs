using Vorletdale.App;
using Vorletdale.Content.World;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;

namespace Vorletdale.World;

/// <summary>
/// Plugs the streamed world into start-up: registers the world's templates from content/world,
/// adds the world to the scene "MainGame" and the streaming figures to the run report.
/// </summary>
public sealed class WorldInstaller : IGameInstaller
{
    public const string ReportSection = "world";
    public const int HeadlessBuildFrames = 2;

    public int Order => 200;

    public void Install(GameApp app)
    {
        if (app.Options.Level is { } level && level is < 1 or > 3)
            throw new ArgumentException($"--level {level}: the map levels are 1, 2 and 3.");
        var engine = app.Engine;
        if (engine.GetService<PhysicsWorld>() is null) PhysicsWorld.Install(engine);
        var navigation = engine.GetService<NavMesh>() ?? NavMesh.Install(engine);
        // Headless frames run far faster than real time: a background build lands two frames
        // after it is asked for, as it would at 60 frames a second, whatever the machine's load.
        if (app.Options.Headless) navigation.LandAfterFrames = HeadlessBuildFrames;
        var catalog = WorldTemplates.Register(engine, WorldContent.Load(WorldContent.DefaultDirectory));
        engine.SetService(catalog);
        app.AddToScene(GameApp.MainGameScene, e => e.SetService(new ActionStats()));
        app.AddToScene(GameApp.MainGameScene, e => MainGameScene.Build(e, catalog, app.Options));
        var tutorial = TutorialContent.Load(WorldContent.DefaultDirectory);
        app.AddToScene(GameApp.TutorialScene, e => e.SetService(new ActionStats()));
        app.AddToScene(GameApp.TutorialScene, e => TutorialScene.Build(e, catalog, tutorial, app.Options));
        app.Report.AddSection(ActionStats.ReportSection, () => ActionStats.For(engine).ToJson());
        app.Report.AddSection(ReportSection, () =>
        {
            var map = engine.Objects.FindObjectOfType<MapGenerator>();
            return map?.Stats.ToJson(map);
        });
    }
}
