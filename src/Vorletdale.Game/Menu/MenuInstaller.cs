using System.Diagnostics;
using System.Text.Json.Nodes;
using Vorletdale.App;

namespace Vorletdale.Menu;

/// <summary>
/// Adds the menu to the scene "Menu" and its figures to the run report: how long after the
/// program's start the menu answered for the first time (`menu_ready_ms`), and the screens shown.
/// </summary>
public sealed class MenuInstaller : IGameInstaller
{
    public const string ReportSection = "menu";

    public int Order => 250;

    public void Install(GameApp app)
    {
        double? readyMs = null;
        var screens = new List<string>();
        var runsStarted = 0;
        app.AddToScene(GameApp.MenuScene, engine =>
        {
            var menu = MenuScene.Build(engine, app.Options);
            menu.BecameReady += _ => readyMs ??= SinceProgramStart();
            menu.ScreenChanged += name => { if (!screens.Contains(name)) screens.Add(name); };
            menu.RunStarting += _ => runsStarted++;
            menu.SceneObject.AddComponent<FirstStartWatcher>();
        });
        app.Report.AddSection(FirstStartLog.ReportSection, () => FirstStartLog.For(app.Engine).ToJson());
        app.Report.AddSection(ReportSection, () => new JsonObject
        {
            ["menu_ready_ms"] = readyMs is { } ms ? Math.Round(ms, 1) : null,
            ["screens_shown"] = new JsonArray(screens.Select(static s => (JsonNode)s).ToArray()),
            ["runs_started"] = runsStarted,
        });
    }

    private static double SinceProgramStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
