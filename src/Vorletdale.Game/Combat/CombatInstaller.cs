using Vorletdale.App;
using Vorletdale.World;

namespace Vorletdale.Combat;

/// <summary>Registers the fights' templates, gives every run fresh battle figures and adds them to the run report.</summary>
public sealed class CombatInstaller : IGameInstaller
{
    public const string ReportSection = "battle";

    public int Order => 210;

    public void Install(GameApp app)
    {
        var engine = app.Engine;
        CombatTemplates.Register(engine);
        app.AddToScene(GameApp.MainGameScene, e => e.SetService(new BattleStats()));
        app.Report.AddSection(ReportSection, () => BattleStats.For(engine).ToJson());
    }
}
