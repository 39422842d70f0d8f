using Vorletdale.App;
using Vorletdale.World;

namespace Vorletdale.Combat;

/// <summary>Registers the fights' templates, keeps the session's battle figures and adds them to the run report.</summary>
public sealed class CombatInstaller : IGameInstaller
{
    public const string ReportSection = "battle";

    public int Order => 210;

    public void Install(GameApp app)
    {
        var engine = app.Engine;
        CombatTemplates.Register(engine);
        // one set of figures for the whole session: a run that ends in the game over and the next
        // run the menu starts add up
        app.AddToScene(GameApp.MainGameScene, e => BattleStats.For(e).pooled_objects_in_use = 0);
        app.Report.AddSection(ReportSection, () => BattleStats.For(engine).ToJson());
    }
}
