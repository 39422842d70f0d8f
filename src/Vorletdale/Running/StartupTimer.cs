using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Vorletdale.Desktop.Running;

/// <summary>
/// Where the time from the process's start to its first shown frame goes, phase by phase, for
/// the run report's <c>startup_ms</c>. Phases named more than once add up; phases may run at
/// the same time on different threads (the content loads while the window opens), so they need
/// not sum to the first frame's time.
/// </summary>
public sealed class StartupTimer
{
    private readonly List<(string Phase, double Ms)> _phases = new();
    private readonly long _mainEntered = Stopwatch.GetTimestamp();
    private readonly double _runtimeMs;
    private double? _firstFrameMs;

    public StartupTimer()
    {
        // from the process's creation to our first line: the runtime's own start-up
        try
        {
            _runtimeMs = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            _runtimeMs = 0;
        }
    }

    public void Add(string phase, double ms)
    {
        lock (_phases) AddLocked(phase, ms);
    }

    private void AddLocked(string phase, double ms)
    {
        var i = _phases.FindIndex(p => p.Phase == phase);
        if (i < 0) _phases.Add((phase, ms));
        else _phases[i] = (phase, _phases[i].Ms + ms);
    }

    public T Time<T>(string phase, Func<T> work)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            return work();
        }
        finally
        {
            Add(phase, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }

    public void Time(string phase, Action work) => Time(phase, () => { work(); return 0; });

    /// <summary>Call once the first frame is on screen.</summary>
    public void FirstFrameShown() => _firstFrameMs ??= _runtimeMs + Stopwatch.GetElapsedTime(_mainEntered).TotalMilliseconds;

    public JsonNode Section()
    {
        var section = new JsonObject { ["runtime"] = Math.Round(_runtimeMs, 1) };
        lock (_phases)
            foreach (var (phase, ms) in _phases) section[phase] = Math.Round(ms, 1);
        if (_firstFrameMs is { } total) section["first_frame"] = Math.Round(total, 1);
        return section;
    }
}
