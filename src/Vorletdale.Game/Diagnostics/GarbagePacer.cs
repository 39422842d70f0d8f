using Vorletdale.Platform.Scene;

namespace Vorletdale.Diagnostics;

/// <summary>
/// Keeps a long run's memory flat. The streamed world makes objects that live for minutes and
/// then go (modules, their bodies and meshes, navigation data), so they die old, and the
/// collector, left to itself, lets them pile up for a long while between full collections. Once a
/// minute this looks at how far the heap has grown past what the last full collection kept and,
/// past a margin, starts a background full collection: it runs beside the game, with pauses far
/// shorter than a frame.
/// </summary>
public sealed class GarbagePacer : EngineSystem
{
    private const double CheckSeconds = 60.0;
    private const long MarginBytes = 24L * 1024 * 1024;

    private double _nextCheck = CheckSeconds;

    /// <summary>Background full collections started so far.</summary>
    public int Started { get; private set; }

    public override int Order => 1001;

    public override void EndFrame(Engine engine)
    {
        if (engine.Time.UnscaledTime < _nextCheck) return;
        _nextCheck = engine.Time.UnscaledTime + CheckSeconds;
        var kept = Math.Max(GC.GetGCMemoryInfo(GCKind.Background).HeapSizeBytes, GC.GetGCMemoryInfo(GCKind.FullBlocking).HeapSizeBytes);
        if (GC.GetTotalMemory(forceFullCollection: false) < kept + kept / 2 + MarginBytes) return;
        Started++;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
    }
}
