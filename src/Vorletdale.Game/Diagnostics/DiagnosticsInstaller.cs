using Vorletdale.App;

namespace Vorletdale.Diagnostics;

/// <summary>Adds the memory timeline and pacing to every run, the monkey when asked for, and their sections to the run report.</summary>
public sealed class DiagnosticsInstaller : IGameInstaller
{
    public int Order => 900;

    public void Install(GameApp app)
    {
        var watch = new MemoryWatch();
        var pacer = new GarbagePacer();
        app.Engine.AddSystem(watch);
        app.Engine.AddSystem(pacer);
        app.Report.AddSection("memory", () =>
        {
            var section = watch.Section(app.Engine);
            section["background_collections_started"] = pacer.Started;
            return section;
        });
        if (!app.Options.Monkey) return;
        var monkey = new Monkey(app.Engine.Random.Seed);
        app.Engine.AddSystem(monkey);
        app.Report.AddSection("monkey", monkey.Section);
    }
}
