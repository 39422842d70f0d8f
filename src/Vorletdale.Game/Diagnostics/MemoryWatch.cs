using System.Text.Json.Nodes;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Diagnostics;

/// <summary>
/// Follows the run's memory for the report: once a minute of game time the resident set, the
/// managed heap and what has been allocated so far, and the bytes allocated per frame in steady
/// play (after the first minute, when start-up's building is done).
/// </summary>
public sealed class MemoryWatch : EngineSystem
{
    private const double SampleSeconds = 60.0;

    private readonly List<(int Minute, double ResidentMb, double HeapMb, long Allocated)> _samples = new();
    private long _framesAtFirstMinute = -1;
    private long _allocatedAtFirstMinute;
    private double _nextSample = SampleSeconds;

    public override int Order => 1000;

    public override void EndFrame(Engine engine)
    {
        if (engine.Time.Time < _nextSample) return;
        _nextSample += SampleSeconds;
        var allocated = GC.GetTotalAllocatedBytes();
        if (_framesAtFirstMinute < 0)
        {
            _framesAtFirstMinute = engine.Time.FrameCount;
            _allocatedAtFirstMinute = allocated;
        }
        _samples.Add(((int)Math.Round(engine.Time.Time / SampleSeconds), Megabytes(Environment.WorkingSet), Megabytes(GC.GetTotalMemory(false)), allocated));
    }

    /// <summary>Bytes allocated per frame since the first minute; null before it.</summary>
    public double? SteadyBytesPerFrame(Engine engine)
    {
        var frames = engine.Time.FrameCount - _framesAtFirstMinute;
        if (_framesAtFirstMinute < 0 || frames <= 0) return null;
        return (GC.GetTotalAllocatedBytes() - _allocatedAtFirstMinute) / (double)frames;
    }

    public JsonObject Section(Engine engine)
    {
        var minutes = new JsonArray();
        foreach (var s in _samples)
            minutes.Add(new JsonObject { ["minute"] = s.Minute, ["resident_mb"] = s.ResidentMb, ["heap_mb"] = s.HeapMb });
        return new JsonObject
        {
            ["resident_mb_now"] = Megabytes(Environment.WorkingSet),
            ["steady_allocated_bytes_per_frame"] = SteadyBytesPerFrame(engine) is { } b ? Math.Round(b, 1) : null,
            ["minutes"] = minutes,
        };
    }

    private static double Megabytes(long bytes) => Math.Round(bytes / (1024.0 * 1024.0), 1);
}
