using Vorletdale.App;

namespace Vorletdale.Diagnostics;

/// <summary>Adds the memory timeline to every run and its section to the run report.</summary>
public sealed class DiagnosticsInstaller : IGameInstaller
{
    public int Order => 900;

    public void Install(GameApp app)
    {
        var watch = new MemoryWatch();
        app.Engine.AddSystem(watch);
        app.Report.AddSection("memory", () => watch.Section(app.Engine));
    }
}
