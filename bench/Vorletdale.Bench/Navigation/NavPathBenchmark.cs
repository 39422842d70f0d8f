/*
 * Times single CalculatePath calls over a fixed list of seeded point pairs and prints latency
 * percentiles in microseconds. Run builds the mesh once, snaps the ends of the pairs onto it,
 * walks the whole list twice untimed, and then times the calls one by one. Status, length and
 * corner count are summed outside the timed span.
 */
using System.Diagnostics;
using System.Numerics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Navigation;

namespace Vorletdale.Bench.Navigation;

/// <summary>Paths across the whole navigation area, between points on opposite sides.</summary>
public sealed class NavPathBenchmark : IBenchmark
{
    private const int Paths = 2000;

    public string Name => "nav-path";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        var data = NavMeshBuilder.Build(NavBenchScene.Sources(), NavBenchScene.Area);
        var random = new Random(4);
        var pairs = new List<(Vector3, Vector3)>();
        while (pairs.Count < Paths)
        {
            var a = new Vector3(-27f, 0, NavBenchScene.Range(random, 27));
            var b = new Vector3(27f, 0, NavBenchScene.Range(random, 27));
            // Half of the pairs swap x and z, which turns a crossing along x into one along z:
            // (-27, 5) becomes (5, -27).
            if (random.Next(2) == 0) (a, b) = (new Vector3(a.Z, 0, a.X), new Vector3(b.Z, 0, b.X));
            // A pair is kept if both ends find the mesh within 3 m; otherwise both are drawn
            // again, so the list always ends with 2,000 pairs.
            if (data.SamplePosition(a, 3f, out var ha) && data.SamplePosition(b, 3f, out var hb)) pairs.Add((ha.Position, hb.Position));
        }
        // One path object is refilled by all the calls, so its results must be read before the
        // next call.
        var path = new NavMeshPath();
        // Warm up until the JIT has settled on its final code.
        for (var round = 0; round < 2; round++)
            foreach (var (a, b) in pairs) data.CalculatePath(a, b, path);

        var stats = new FrameStats(Paths);
        var watch = new Stopwatch();
        var complete = 0;
        var length = 0.0;
        var corners = 0;
        foreach (var (a, b) in pairs)
        {
            watch.Restart();
            data.CalculatePath(a, b, path);
            stats.Add(watch.Elapsed.TotalMilliseconds);
            if (path.Status == NavMeshPathStatus.Complete) complete++;
            // Incomplete paths are added too, so the means below cover all pairs and not just the
            // complete ones.
            length += path.Length;
            corners += path.Corners.Count;
        }
        output.WriteLine($"nav-path: {stats.Percentile(99) * 1000:F1} us");
        output.WriteLine($"nav-path-p50: {stats.Percentile(50) * 1000:F1} us");
        output.WriteLine($"nav-path-max: {stats.Max * 1000:F1} us");
        output.WriteLine($"nav-path-complete: {100.0 * complete / Paths:F1} %");
        output.WriteLine($"nav-path-mean-length: {length / Paths:F1} m");
        output.WriteLine($"nav-path-mean-corners: {(double)corners / Paths:F1} corners");
        output.WriteLine($"nav-path-cores: {Environment.ProcessorCount} cores");
    }
}
