using Vorletdale.App;
using Vorletdale.Core;

namespace Vorletdale.Encounters;

/// <summary>Gives every run fresh encounter figures, the watch that counts them and the report section.</summary>
public sealed class EncountersInstaller : IGameInstaller
{
    public const string ReportSection = "encounters";

    public int Order => 215;

    public void Install(GameApp app)
    {
        var engine = app.Engine;
        app.AddToScene(GameApp.MainGameScene, e =>
        {
            e.SetService(new EncounterStats());
            e.CreateObject("Encounter Watch").AddComponent<EncounterWatch>();
        });
        app.Report.AddSection(ReportSection, () => EncounterStats.For(engine).ToJson(CollectionSize()));
    }

    private static int CollectionSize() =>
        GameManager.instance is { IsDestroyed: false } manager ? manager.player_vorlets_all.Count(static v => !Vorlet.IsEmpty(v)) : 0;
}
