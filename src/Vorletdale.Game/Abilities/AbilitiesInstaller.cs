using Vorletdale.App;

namespace Vorletdale.Abilities;

/// <summary>
/// Loads the ability masters (failing loudly on a broken file), puts the keyboard and gamepad
/// ability shortcuts into every run and adds the abilities' figures to the run report.
/// </summary>
public sealed class AbilitiesInstaller : IGameInstaller
{
    public const string ReportSection = "abilities";

    public int Order => 40;

    public void Install(GameApp app)
    {
        var masters = AbilityMasters.Shared;
        app.Engine.SetService(masters);
        // Fighters make their working copies through this; an unknown stored name is logged once, there.
        Combat.AbilitySlots.Make = (type, name) => masters.CreateWorkingCopy(type, name, logUnknown: false);
        var stats = AbilityStats.For(app.Engine);
        app.Report.AddSection(ReportSection, stats.ToJson);
        app.RegisterScene(AbilityArena.SceneName);
        app.AddToScene(AbilityArena.SceneName, engine => AbilityArena.BuildScene(engine, app.Options.Level));
        var autoplay = app.Options.Autoplay;
        foreach (var scene in new[] { GameApp.MainGameScene, GameApp.TutorialScene })
            app.AddToScene(scene, engine =>
            {
                var shortcuts = engine.CreateObject("ability_shortcuts");
                shortcuts.AddComponent<AbilityShortcuts>();
                if (autoplay) shortcuts.AddComponent<AutoplayAbilityPresses>();
            });
    }
}
