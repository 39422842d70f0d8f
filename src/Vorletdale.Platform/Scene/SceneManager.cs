using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Platform.Scene;

/// <summary>
/// Named scenes. A scene is a builder that creates its objects. Loading replaces every object that
/// does not survive loads; "at once" loads at the end of the current frame (or immediately between
/// frames), "in the background" at the end of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private PendingLoad? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public string ActiveScene { get; private set; } = "";
    public IEnumerable<string> Names => _builders.Keys;
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene's builder has run.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Engine> builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    public SceneLoadOperation LoadScene(string name) => Queue(name, framesToWait: 0);

    public SceneLoadOperation LoadSceneInBackground(string name) => Queue(name, framesToWait: 1);

    private SceneLoadOperation Queue(string name, int framesToWait)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"There is no scene named '{name}'.");
            return SceneLoadOperation.Failed(name);
        }
        var operation = new SceneLoadOperation(name);
        _pending = new PendingLoad(name, _engine.Time.FrameCount + framesToWait, operation);
        if (framesToWait == 0 && !_engine.InFrame) ProcessPendingLoad();
        return operation;
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is not { } pending || _engine.Time.FrameCount < pending.Frame) return;
        _pending = null;
        _engine.UnloadSceneObjects();
        ActiveScene = pending.Name;
        using (_engine.BeginConstruction())
        {
            try
            {
                _builders[pending.Name](_engine);
            }
            catch (Exception e)
            {
                _engine.ReportException($"scene '{pending.Name}'", "the builder", e);
            }
        }
        LoadCount++;
        pending.Operation.Complete();
        Log.Info($"Scene '{pending.Name}' loaded.");
        SceneLoaded?.Invoke(pending.Name);
    }

    private sealed record PendingLoad(string Name, long Frame, SceneLoadOperation Operation);
}
