/*
 * Times NavMesh.Tick for a crowd of agents and prints the figures in milliseconds. Run calls
 * Measure twice, and both calls build their own engine, mesh and agents from the same seeds, so
 * the two runs start from the same layout. In the steering run new destinations are given out
 * before the stopwatch restarts, so the tick alone is timed; in the chasing run the SetDestination
 * calls fall inside the timed span. Percentile and mean come from the FrameStats that Measure
 * returns.
 */
using System.Diagnostics;
using System.Numerics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Bench.Navigation;

/// <summary>
/// 60 agents with high-quality avoidance walking the navigation area for a frame. A second figure
/// also sends every agent to a new destination each frame, as battle monsters chasing moving
/// targets do.
/// </summary>
public sealed class NavAgentsBenchmark : IBenchmark
{
    private const int AgentCount = 60;
    private const int Warmup = 120;
    private const int Measured = 1200;
    private const float Frame = 1f / 60f;

    public string Name => "nav-agents";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        var steering = Measure(replanEveryFrame: false);
        var chasing = Measure(replanEveryFrame: true);
        output.WriteLine($"nav-agents: {steering.Mean:F4} ms");
        output.WriteLine($"nav-agents-p99: {steering.Percentile(99):F4} ms");
        output.WriteLine($"nav-agents-replanning-every-frame: {chasing.Mean:F4} ms");
        output.WriteLine($"nav-agents-cores: {Environment.ProcessorCount} cores");
    }

    private static FrameStats Measure(bool replanEveryFrame)
    {
        var engine = new Engine(seed: 8);
        var mesh = NavMesh.Install(engine);
        mesh.UpdateData(NavBenchScene.Sources(), NavBenchScene.Area);
        var random = new Random(6);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < AgentCount; i++)
        {
            var o = new SceneObject(engine, $"Monster {i}");
            // Three packs of twenty, as in a fight: they crowd each other.
            var pack = new Vector3((i % 3 - 1) * 12f, 0, 0);
            // The pack centres lie at x = -12, 0 and 12: agent 4 gives 4 % 3 - 1 = 0, the middle
            // pack.
            o.Transform.Position = pack + new Vector3(NavBenchScene.Range(random, 5), 0, NavBenchScene.Range(random, 5));
            var agent = o.AddComponent<NavMeshAgent>();
            agent.AvoidancePriority = random.Next(0, 99);
            agent.ObstacleAvoidance = ObstacleAvoidanceType.High;
            agents.Add(agent);
        }
        var stats = new FrameStats(Measured);
        var watch = new Stopwatch();
        for (var frame = 0; frame < Warmup + Measured; frame++)
        {
            if (!replanEveryFrame)
                foreach (var a in agents)
                    if (!a.HasPath || a.RemainingDistance < 0.5f) a.SetDestination(RandomTarget(random));
            // The restart must stay below the steering run's target picking, or that cost would be
            // counted in its figure.
            watch.Restart();
            if (replanEveryFrame)
            {
                // Simulated time, not wall time. The target circles at 0.3 rad/s on a 20 m radius,
                // about 0.1 m a frame, and agents are spread round it by i radians.
                var t = frame * Frame;
                for (var i = 0; i < agents.Count; i++)
                    agents[i].SetDestination(new Vector3(20f * MathF.Cos(t * 0.3f + i), 0, 20f * MathF.Sin(t * 0.3f + i)));
            }
            mesh.Tick(Frame);
            // Warm-up frames run in full but are dropped, so stats gets exactly the 1,200 samples
            // it was sized for.
            if (frame >= Warmup) stats.Add(watch.Elapsed.TotalMilliseconds);
        }
        return stats;
    }

    private static Vector3 RandomTarget(Random random) => new(NavBenchScene.Range(random, 25), 0, NavBenchScene.Range(random, 25));
}
