using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Tests.Core;

/// <summary>
/// The saved-state part of the game started as the program starts it (the same services, a
/// game manager in every scene), on a data folder of its own and a hand-set clock. Settings can be stored before the start; <see cref="Restart"/> quits and starts again
/// on the same folder.
/// </summary>
internal sealed class CoreTestGame : IDisposable
{
    private readonly List<string> _log = new();
    private readonly IDisposable _sink;
    private readonly bool _ownsDirectory;
    // The game's statics as they were, given back when the test ends so other tests see no trace.
    private readonly (bool Tutorial, bool MenuTutorial, int LevelCount, int Vorlets, int Stones) _statics =
        (GameManager.TUTORIAL, GameManager.MENU_TUTORIAL, GameManager.level_count, Vorlet.AllCountVorlet, Stone.AllCount_Stones);

    public CoreTestGame(DateTime? now = null, int seed = 7, string? directory = null)
    {
        _ownsDirectory = directory is null;
        DataDirectory = directory ?? Path.Combine(Path.GetTempPath(), "vorletdale-core-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Clock = new ManualClock(now ?? new DateTime(2026, 3, 10, 10, 5, 0));
        Seed = seed;
        Store = new FileSettingsStore(DataDirectory);
        _sink = Log.AddSink((level, message) => { lock (_log) _log.Add($"{level}: {message}"); });
    }

    public string DataDirectory { get; }
    public ManualClock Clock { get; }
    public int Seed { get; }
    public FileSettingsStore Store { get; private set; }
    public Engine? App { get; private set; }
    public GameManager Manager => GameManager.Instance;

    public IReadOnlyList<string> LogLines
    {
        get { lock (_log) return _log.ToList(); }
    }

    /// <summary>Stores a value before the start, as an earlier run would have left it.</summary>
    public CoreTestGame With(string key, string json)
    {
        Store.SetString(key, json);
        Store.Flush();
        return this;
    }

    public CoreTestGame With(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Flush();
        return this;
    }

    /// <summary>More services the program would install, added before the first scene loads.</summary>
    public Action<Engine>? Services { get; init; }

    public GameManager Start()
    {
        var engine = new Engine(Seed, Clock);
        engine.SetService<ISettingsStore>(Store);
        CoreInstaller.InstallServices(engine, DataDirectory);
        Services?.Invoke(engine);
        foreach (var scene in new[] { "Menu", "MainGame", "Tutorial" })
            engine.Scenes.Register(scene, static e => CoreInstaller.AddGameManager(e));
        App = engine;
        engine.Scenes.LoadScene("Menu");
        return Manager;
    }

    /// <summary>Runs frames of real time (at most 1/3 s each, as the engine takes them).</summary>
    public void RunSeconds(double seconds, float frame = 1f / 3f)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame) App!.Step(frame);
    }

    public void Quit()
    {
        if (App is null) return;
        App.NotifyQuit();
        Store.Flush();
        if (GameManager.instance is { IsDestroyed: false } gm && gm.Engine == App) App.Destroy(gm.SceneObject);
        App = null;
    }

    /// <summary>Quits and starts a fresh program on the same folder.</summary>
    public GameManager Restart()
    {
        Quit();
        Store = new FileSettingsStore(DataDirectory);
        return Start();
    }

    public void Dispose()
    {
        Quit();
        _sink.Dispose();
        (GameManager.TUTORIAL, GameManager.MENU_TUTORIAL, GameManager.level_count, Vorlet.AllCountVorlet, Stone.AllCount_Stones) = _statics;
        if (_ownsDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
