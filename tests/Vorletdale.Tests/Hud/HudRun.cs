using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Hud;
using Vorletdale.Platform.Services.Advertising;

namespace Vorletdale.Tests.Hud;

/// <summary>
/// A run started headless the way the program starts it, on a data folder of its own, with a
/// saved team of the given species at level 3. Its reward panels wait for the test's presses.
/// </summary>
internal sealed class HudRun : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vorletdale-hud-" + Guid.NewGuid().ToString("N"));
    private readonly (bool Tutorial, int Level) _statics = (GameManager.TUTORIAL, GameManager.level_count);

    public HudRun(int level = 1, string[]? team = null, bool showRatingRequest = false)
    {
        var setup = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MenuScene, Seed = 1 });
        setup.Start();
        setup.Step(Frame);
        var names = team ?? ["Frog", "Rat", "Bat"];
        for (var i = 0; i < names.Length; i++)
        {
            var cell = GameManager.Instance.AddVorletToFirstCell(new Vorlet(names[i], 0, 3, []));
            GameManager.Instance.SetTeamMember(i, cell);
        }
        setup.Settings.SetInt(GameManager.TutorialKey, 1);
        GameManager.Instance.SaveAll();
        setup.Quit();
        // The rating request comes from the second start on; unless asked for, it was already answered.
        setup.Settings.SetInt(GameManager.RateAppKey, showRatingRequest ? 1 : -1);
        setup.Settings.Flush();

        App = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Scene = GameApp.MainGameScene, Level = level, Seed = 3 });
        App.Start();
        Step(2);
        Ui = App.Engine.Objects.FindObjectOfType<UIController>()!;
        Ui.auto_collect_seconds = 0f;
    }

    public GameApp App { get; }
    public UIController Ui { get; }
    public GameManager Manager => GameManager.Instance;
    public BonusReel Reel => App.Engine.GetService<BonusReel>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) App.Step(Frame);
    }

    /// <summary>The resources as saved: what a restart would find.</summary>
    public string SavedResources => App.Settings.GetString(GameManager.ResourcesKey, "");

    public void Dispose()
    {
        App.Quit();
        if (GameManager.instance is { IsDestroyed: false } gm) App.Engine.Destroy(gm.SceneObject);
        (GameManager.TUTORIAL, GameManager.level_count) = _statics;
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
