using Vorletdale.App;
using Vorletdale.Core;

namespace Vorletdale.Encounters;

/// <summary>The encounter figures of the program's runs, the watch that counts them in each run, and the report section.</summary>
public sealed class EncountersInstaller : IGameInstaller
{
    public const string ReportSection = "encounters";

    public int Order => 215;

    public void Install(GameApp app)
    {
        var engine = app.Engine;
        // the figures add up over every run of the program (an unattended session plays several)
        engine.SetService(new EncounterStats());
        app.AddToScene(GameApp.MainGameScene, e => e.CreateObject("Encounter Watch").AddComponent<EncounterWatch>());
        app.Report.AddSection(ReportSection, () => EncounterStats.For(engine).ToJson(CollectionSize()));
    }

    private static int CollectionSize() =>
        GameManager.instance is { IsDestroyed: false } manager ? manager.player_vorlets_all.Count(static v => !Vorlet.IsEmpty(v)) : 0;
}
