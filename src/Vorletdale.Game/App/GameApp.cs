using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;
using Vorletdale.Platform.Storage;

namespace Vorletdale.App;

/// <summary>
/// The composition root of the game: makes the engine, the settings store and the services,
/// registers the scenes and the content, and loads the first scene. The desktop program and the
/// headless runner both start the game through this class.
/// </summary>
public sealed class GameApp
{
    public const string MenuScene = "Menu";
    public const string MainGameScene = "MainGame";
    public const string TutorialScene = "Tutorial";

    private readonly List<Action<GameApp>> _quitHandlers = new();
    private readonly Dictionary<string, List<Action<Engine>>> _sceneParts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _installMs = new(StringComparer.Ordinal);

    public GameApp(GameOptions options, ISettingsStore? settings = null, IClock? clock = null)
    {
        Options = options;
        Directory.CreateDirectory(options.DataDirectory);
        Settings = settings ?? new FileSettingsStore(options.DataDirectory);
        Engine = new Engine(options.Seed, clock);
        Core.CoreRandom.ReseedFallback(Engine.Random.Seed);
        Engine.SetService(Settings);
        Engine.SetService(this);
        Report = new RunReport(this);
        foreach (var name in new[] { MenuScene, MainGameScene, TutorialScene }) RegisterScene(name);
        RunInstallers();
    }

    public GameOptions Options { get; }
    public Engine Engine { get; }
    public ISettingsStore Settings { get; }
    public RunReport Report { get; }

    /// <summary>What each installer took at start-up, in milliseconds, by its type's name.</summary>
    public IReadOnlyDictionary<string, double> InstallMs => _installMs;

    /// <summary>
    /// The scene the program starts in: the one asked for, else the menu. A name asked for is
    /// matched whatever its case ("maingame" is "MainGame"); one that matches no scene stays as given.
    /// </summary>
    public string FirstScene => Options.Scene is { } asked
        ? Engine.Scenes.Names.FirstOrDefault(n => string.Equals(n, asked, StringComparison.OrdinalIgnoreCase)) ?? asked
        : MenuScene;

    public void Start()
    {
        var first = FirstScene;
        if (!Engine.Scenes.Exists(first))
            throw new ArgumentException($"There is no scene named '{first}'. Scenes: {string.Join(", ", Engine.Scenes.Names)}.");
        Engine.Scenes.LoadScene(first);
    }

    /// <summary>One frame of the given real time.</summary>
    public void Step(float unscaledDeltaSeconds) => Engine.Step(unscaledDeltaSeconds);

    public void AddQuitHandler(Action<GameApp> handler) => _quitHandlers.Add(handler);

    /// <summary>Ends the run the way an app ends: the game's quit handlers, then the settings reach the disk.</summary>
    public void Quit()
    {
        Engine.NotifyQuit();
        foreach (var handler in _quitHandlers) handler(this);
        Settings.Flush();
        Log.Info("Quit.");
    }

    /// <summary>
    /// Declares a scene. Its objects come from the parts that subsystems add with
    /// <see cref="AddToScene"/>, built in the order they were added.
    /// </summary>
    public void RegisterScene(string name)
    {
        if (_sceneParts.ContainsKey(name)) return;
        var parts = new List<Action<Engine>>();
        _sceneParts[name] = parts;
        Engine.Scenes.Register(name, engine =>
        {
            engine.CreateObject(name);
            foreach (var part in parts) part(engine);
        });
    }

    /// <summary>Adds objects to a scene each time it loads.</summary>
    public void AddToScene(string sceneName, Action<Engine> part)
    {
        if (!_sceneParts.TryGetValue(sceneName, out var parts))
            throw new ArgumentException($"There is no scene named '{sceneName}'.", nameof(sceneName));
        parts.Add(part);
    }

    private void RunInstallers()
    {
        var installers = typeof(GameApp).Assembly.GetTypes()
            .Where(static t => typeof(IGameInstaller).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(static t => (IGameInstaller)Activator.CreateInstance(t)!)
            .OrderBy(static i => i.Order)
            .ThenBy(static i => i.GetType().FullName, StringComparer.Ordinal);
        foreach (var installer in installers)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            installer.Install(this);
            _installMs[installer.GetType().Name] = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
    }
}
