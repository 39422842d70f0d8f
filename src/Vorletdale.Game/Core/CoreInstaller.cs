using System.Text.Json.Nodes;
using Vorletdale.App;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services.Notifications;

namespace Vorletdale.Core;

/// <summary>
/// Plugs the saved state into start-up: the species catalogue and the manager's values as engine
/// services, the desktop reminders, and the game manager object in every scene (the first one
/// survives the loads; later copies remove themselves).
/// </summary>
public sealed class CoreInstaller : IGameInstaller
{
    public int Order => 100;

    public void Install(GameApp app)
    {
        InstallServices(app.Engine, app.Options.DataDirectory);
        foreach (var scene in new[] { GameApp.MenuScene, GameApp.MainGameScene, GameApp.TutorialScene })
            app.AddToScene(scene, static e => AddGameManager(e));
        app.Report.AddSection("core", () => Report(app));
    }

    /// <summary>The catalogue, the manager's values and the reminders, as engine services.</summary>
    public static void InstallServices(Engine engine, string? dataDirectory)
    {
        engine.SetService(VorletDatabase.Shared);
        engine.SetService(GameManagerSettings.Load(GameManagerSettings.DefaultPath));
        var reminders = new FileNotificationService(dataDirectory, () => engine.Clock.Now);
        engine.SetService<INotificationService>(reminders);
        engine.AddSystem(new NotificationDeliverySystem(reminders));
    }

    public static GameManager AddGameManager(Engine engine) =>
        engine.CreateObject(nameof(GameManager)).AddComponent<GameManager>();

    private static JsonNode? Report(GameApp app)
    {
        var manager = GameManager.instance;
        if (manager is not { IsDestroyed: false }) return null;
        return new JsonObject
        {
            ["dust"] = manager.dust,
            ["energy"] = manager.energy,
            ["seconds_energy"] = manager.seconds_energy,
            ["pokeballs"] = manager.pokeballs,
            ["eggs"] = manager.eggs,
            ["monsters"] = manager.player_vorlets_all.Count(static v => !Vorlet.IsEmpty(v)),
            ["stones"] = manager.not_use_stones.Count(static s => !Stone.IsEmpty(s)),
            ["team"] = new JsonArray(manager.team.Select(static t => (JsonNode)t).ToArray()),
            ["team_power_points"] = manager.GetPowerPointOfTeam(),
            ["tutorial_due"] = GameManager.TUTORIAL,
            ["level_count"] = GameManager.level_count,
            ["rate_app"] = app.Settings.GetInt(GameManager.RateAppKey, 0),
            ["records_kept"] = manager.Archive.Kept.Count,
        };
    }
}
