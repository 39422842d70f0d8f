using System.Numerics;
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Menu;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;
using Vorletdale.Platform.Storage;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Menu;

/// <summary>
/// The whole game started on the scene "Menu" the way the program starts it, headless, on a data
/// folder of its own and a hand-set clock; the pointer is pressed on widgets as a player would.
/// </summary>
internal sealed class MenuTestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly (bool Tutorial, bool MenuTutorial, int LevelCount, int Vorlets, int Stones) _statics =
        (GameManager.TUTORIAL, GameManager.MENU_TUTORIAL, GameManager.level_count, Vorlet.AllCountVorlet, Stone.AllCount_Stones);
    private readonly List<string> _log = new();
    private readonly IDisposable _sink;

    public MenuTestGame(bool autoplay = false, DateTime? now = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "vorletdale-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Store = new FileSettingsStore(DataDirectory);
        Clock = new ManualClock(now ?? new DateTime(2026, 3, 10, 10, 5, 0));
        Autoplay = autoplay;
        _sink = Log.AddSink((level, message) => { lock (_log) _log.Add($"{level}: {message}"); });
    }

    public string DataDirectory { get; }
    public FileSettingsStore Store { get; }
    public ManualClock Clock { get; }
    public bool Autoplay { get; }
    public GameApp? App { get; private set; }
    public Engine Engine => App!.Engine;
    public GameManager Manager => GameManager.Instance;
    public DragAndDragScript Menu => Engine.Objects.FindObjectOfType<DragAndDragScript>()!;

    public IReadOnlyList<string> LogLines
    {
        get { lock (_log) return _log.ToList(); }
    }

    /// <summary>A saved collection of the given species (cells 0..), the first three on the team, and a finished tutorial.</summary>
    public MenuTestGame WithTeam(params string[] species)
    {
        var cells = new Vorlet[GameManager.CollectionSize];
        for (var i = 0; i < cells.Length; i++) cells[i] = i < species.Length ? new Vorlet(species[i], 0, 3, null) : new Vorlet();
        var team = Enumerable.Range(0, 3).Select(i => i < species.Length ? i : -1).ToArray();
        Store.SetString(GameManager.VorletsKey, JsonRecords.ToJson(new SerializedVorlet { All_count = species.Length, vorlet = cells }));
        Store.SetString(GameManager.TeamKey, JsonRecords.ToJson(new SerializedTeam { team = team }));
        Store.SetInt(GameManager.TutorialKey, 1);
        Store.Flush();
        return this;
    }

    /// <summary>The built-in player's starter save (team, bag monsters, purse and stones), as a run started straight into the world writes it.</summary>
    public MenuTestGame WithStarterTeam()
    {
        var starter = AutoplayStarterTeam.Load(Path.Combine(AppContext.BaseDirectory, AutoplayStarterTeam.File));
        AutoplayStarterTeam.Write(Store, starter, Clock.Now);
        return this;
    }

    public MenuTestGame With(string key, string json)
    {
        Store.SetString(key, json);
        Store.Flush();
        return this;
    }

    /// <param name="beforeFirstFrame">Runs after the game manager has loaded the save, before the menu starts.</param>
    public MenuTestGame Start(Action? beforeFirstFrame = null)
    {
        App = new GameApp(new GameOptions { DataDirectory = DataDirectory, Headless = true, Scene = GameApp.MenuScene, Seed = 3, Autoplay = Autoplay }, Store, Clock);
        App.Start();
        beforeFirstFrame?.Invoke();
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) App!.Step(Frame);
    }

    public void Seconds(double seconds) => Step((int)Math.Ceiling(seconds * 60));

    /// <summary>Presses and releases the pointer on a widget's centre, as a click does.</summary>
    public void Click(SceneObject? widget)
    {
        Assert.NotNull(widget);
        var at = widget!.GetComponent<RectTransform>()!.Placement.Center;
        var input = InputState.For(Engine);
        input.SetScriptPointer(at, false);
        Step();
        input.SetScriptPointer(at, true);
        Step();
        input.SetScriptPointer(at, false);
        Step();
    }

    public void Click(string name) => Click(FindWidget(name));

    /// <summary>An active widget of that name on any screen layer.</summary>
    public SceneObject? FindWidget(string name)
    {
        foreach (var layer in UiWorld.For(Engine).LayersInDrawOrder)
            if (layer.Transform.FindDeep(name) is { } found && found.SceneObject.ActiveInHierarchy) return found.SceneObject;
        return null;
    }

    public void Dispose()
    {
        if (App != null)
        {
            InputState.For(Engine).ClearScriptPointer();
            App.Quit();
            if (GameManager.instance is { IsDestroyed: false } gm && gm.Engine == App.Engine) App.Engine.Destroy(gm.SceneObject);
        }
        _sink.Dispose();
        (GameManager.TUTORIAL, GameManager.MENU_TUTORIAL, GameManager.level_count, Vorlet.AllCountVorlet, Stone.AllCount_Stones) = _statics;
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
