using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.App;

/// <summary>
/// The JSON report a run writes at exit: frames, time, exceptions, frame costs, memory, and the
/// sections that the game's subsystems add (content counts, the world's streaming figures, ...).
/// </summary>
public sealed class RunReport
{
    private readonly GameApp _app;
    private readonly Dictionary<string, Func<JsonNode?>> _sections = new(StringComparer.Ordinal);

    private readonly long _exceptionsAtStart = Log.ExceptionCount;
    private readonly long _errorsAtStart = Log.ErrorCount;

    private double _sceneLoadedAt;

    public RunReport(GameApp app)
    {
        _app = app;
        app.Engine.Scenes.SceneLoaded += _ => _sceneLoadedAt = app.Engine.Time.UnscaledTime;
    }

    public FrameStats UpdateMs { get; } = new();

    /// <summary>Logic frames after the first second of their scene (a scene's first frames build it).</summary>
    public FrameStats UpdateMsSettled { get; } = new();

    /// <summary>Counts a logic frame's cost in <see cref="UpdateMs"/>, and in <see cref="UpdateMsSettled"/> once its scene has run a second.</summary>
    public void AddUpdate(double ms)
    {
        UpdateMs.Add(ms);
        if (_app.Engine.Time.UnscaledTime - _sceneLoadedAt > 1.0) UpdateMsSettled.Add(ms);
    }
    public FrameStats DrawMs { get; } = new();
    public bool Windowed { get; set; }

    /// <summary>Adds or replaces a named section, computed when the report is written.</summary>
    public void AddSection(string name, Func<JsonNode?> section) => _sections[name] = section;

    public JsonObject Build()
    {
        var engine = _app.Engine;
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var report = new JsonObject
        {
            ["frames"] = engine.Time.FrameCount,
            ["seconds_game"] = Math.Round(engine.Time.Time, 3),
            ["scene"] = engine.Scenes.ActiveScene,
            ["exceptions"] = Log.ExceptionCount - _exceptionsAtStart,
            ["errors"] = Log.ErrorCount - _errorsAtStart,
            ["update_ms"] = ToNode(UpdateMs.Summary()),
            ["update_ms_settled"] = ToNode(UpdateMsSettled.Summary()),
        };
        if (Windowed) report["draw_ms"] = ToNode(DrawMs.Summary());
        report["gc"] = new JsonObject
        {
            ["gen0"] = GC.CollectionCount(0),
            ["gen1"] = GC.CollectionCount(1),
            ["gen2"] = GC.CollectionCount(2),
        };
        report["allocated_bytes"] = GC.GetTotalAllocatedBytes();
        report["peak_working_set_mb"] = Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1);
        // how much of the memory is the collector's (the rest: the runtime, native libraries, the GPU driver)
        report["gc_committed_mb"] = Math.Round(GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0), 1);
        foreach (var (name, section) in _sections)
        {
            try
            {
                report[name] = section();
            }
            catch (Exception e)
            {
                Log.Exception($"the report section '{name}'", e);
                report[name] = null;
            }
        }
        return report;
    }

    public void Write(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory != null) Directory.CreateDirectory(directory);
        var text = Build().ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        Platform.Storage.StoredFile.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes(text));
    }

    private static JsonObject ToNode(Dictionary<string, double> values)
    {
        var node = new JsonObject();
        foreach (var (k, v) in values) node[k] = v;
        return node;
    }
}
