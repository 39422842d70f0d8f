/*
 * Times NavMeshBuilder.Build on one fixed set of sources and prints the median and maximum. Run
 * first makes untimed warm-up builds, then the measured ones, and last a single BuildAsync round
 * trip. The data of the last measured build also supplies the polygon count, the walkable area
 * and, through a flood fill over its edge arrays, the share of the largest connected region.
 */
using System.Diagnostics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Navigation;

namespace Vorletdale.Bench.Navigation;

/// <summary>A whole rebuild of the 60 x 4 x 60 navigation area, at once.</summary>
public sealed class NavBuildBenchmark : IBenchmark
{
    private const int Warmup = 60;
    private const int Measured = 25;

    public string Name => "nav-build";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        var sources = NavBenchScene.Sources();
        NavMeshData? data = null;
        for (var i = 0; i < Warmup; i++) data = NavMeshBuilder.Build(sources, NavBenchScene.Area);
        var stats = new FrameStats(Measured);
        var watch = new Stopwatch();
        for (var i = 0; i < Measured; i++)
        {
            watch.Restart();
            data = NavMeshBuilder.Build(sources, NavBenchScene.Area);
            stats.Add(watch.Elapsed.TotalMilliseconds);
        }
        watch.Restart();
        // Blocks until the background build is done, so this one sample includes any scheduling
        // and waiting as well as the build.
        var background = NavMeshBuilder.BuildAsync(sources, NavBenchScene.Area).GetAwaiter().GetResult();
        var asyncMs = watch.Elapsed.TotalMilliseconds;
        output.WriteLine($"nav-build: {stats.Percentile(50):F3} ms");
        output.WriteLine($"nav-build-max: {stats.Max:F3} ms");
        output.WriteLine($"nav-build-async-round-trip: {asyncMs:F3} ms");
        output.WriteLine($"nav-build-polygons: {data!.PolygonCount} polygons");
        // A cell counts as 0.0625 m2, so 1,600 walkable cells print as 100 m2.
        output.WriteLine($"nav-build-walkable: {data.WalkableCellCount * 0.0625:F0} m2");
        output.WriteLine($"nav-build-largest-region: {LargestRegionShare(data):F1} %");
        output.WriteLine($"nav-build-cores: {Environment.ProcessorCount} cores");
        GC.KeepAlive(background);
    }

    /// <summary>Share of the walkable polygons in the largest connected piece (the rest are pockets walled in).</summary>
    private static double LargestRegionShare(NavMeshData data)
    {
        var seen = new bool[data.PolygonCount];
        var best = 0;
        var stack = new Stack<int>();
        for (var p = 0; p < data.PolygonCount; p++)
        {
            if (seen[p]) continue;
            var size = 0;
            stack.Push(p);
            // Polygons are marked when pushed, not when popped, so none enters the stack twice and
            // size counts each once.
            seen[p] = true;
            while (stack.Count > 0)
            {
                var q = stack.Pop();
                size++;
                // The edges of q are the slice of EdgeTo from EdgeStart[q] up to EdgeStart[q + 1],
                // so EdgeStart needs one entry more than there are polygons.
                for (var e = data.EdgeStart[q]; e < data.EdgeStart[q + 1]; e++)
                    if (!seen[data.EdgeTo[e]]) { seen[data.EdgeTo[e]] = true; stack.Push(data.EdgeTo[e]); }
            }
            best = Math.Max(best, size);
        }
        // An empty mesh reports 0 instead of dividing by zero.
        return data.PolygonCount == 0 ? 0 : 100.0 * best / data.PolygonCount;
    }
}
