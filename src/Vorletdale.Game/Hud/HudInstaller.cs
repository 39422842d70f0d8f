using Vorletdale.App;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.World;

namespace Vorletdale.Hud;

/// <summary>
/// Gives every run scene its display and its reward calls (headless runs too: the same amounts
/// are paid, and reward panels nobody can press close by themselves), and puts the bonus reel's
/// card in the first scene, where it stays for the life of the app.
/// </summary>
public sealed class HudInstaller : IGameInstaller
{
    /// <summary>Seconds a reward panel waits for a player who is not there (headless and autoplay runs).</summary>
    public const float UnattendedCollectSeconds = 2.5f;

    public int Order => 300;

    public void Install(GameApp app)
    {
        var unattended = app.Options.Headless || app.Options.Autoplay;
        foreach (var scene in new[] { GameApp.MainGameScene, GameApp.TutorialScene })
            app.AddToScene(scene, engine => AddDisplay(engine, unattended));
        foreach (var scene in new[] { GameApp.MenuScene, GameApp.MainGameScene, GameApp.TutorialScene })
            app.AddToScene(scene, engine => BonusReelCard.Ensure(engine, unattended));
    }

    private static void AddDisplay(Engine engine, bool unattended)
    {
        if (engine.Objects.FindObjectOfType<MapGenerator>() is not { } map)
        {
            Log.Warning("The run scene has no map generator; it gets no display.");
            return;
        }
        var ui = HudBuilder.Build(engine, map);
        if (unattended) ui.auto_collect_seconds = UnattendedCollectSeconds;
    }
}
