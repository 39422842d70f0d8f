using Vorletdale.App;

namespace Vorletdale.Diagnostics;

/// <summary>Adds the memory timeline to every run, the monkey when asked for, and their sections to the run report.</summary>
public sealed class DiagnosticsInstaller : IGameInstaller
{
    public int Order => 900;

    public void Install(GameApp app)
    {
        var watch = new MemoryWatch();
        app.Engine.AddSystem(watch);
        app.Report.AddSection("memory", () => watch.Section(app.Engine));
        if (!app.Options.Monkey) return;
        var monkey = new Monkey(app.Engine.Random.Seed);
        app.Engine.AddSystem(monkey);
        app.Report.AddSection("monkey", monkey.Section);
    }
}
