/*
 * Checks navigation results against plane geometry, where a Vector2 holds world x and z. Run
 * builds the box footprints and the mesh from the same scene, and then makes two independent
 * measurements. MeasurePaths compares mesh paths with the reference lengths of a VisibilityGraph
 * and samples their distance to the boxes. MeasureCrowd builds an engine of its own, ticks it step
 * by step and inspects the agents' positions after each tick. Nothing is timed; the output is
 * lengths, ratios and counts, and fixed seeds drive the random choices.
 */
using System.Numerics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Bench.Navigation;

/// <summary>
/// How good the navigation is on the bench scene, measured against the exact geometry of its boxes:
/// path lengths against the true shortest way round the radius-grown boxes (a visibility graph),
/// how near path corners and legs come to a box, and a 60-agent crowd walking to seeded targets
/// (overlaps, bodies in boxes, stuck agents, targets reached).
/// </summary>
public sealed class NavQualityBenchmark : IBenchmark
{
    private const float Radius = 0.5f;
    private const int AcrossPairs = 2000;
    private const int NearPairs = 1000;
    private const int CrowdAgents = 60;
    private const int CrowdTargets = 12;
    private const int CrowdSteps = 600;
    private const float Frame = 1f / 60f;
    private const int StuckWindow = 180; // 3 s
    private const float StuckDistance = 0.5f;
    private const float ArriveDistance = 0.5f;

    public string Name => "nav-quality";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        // Boxes and Sources both use their default seed here, so the footprints describe the same
        // obstacles that the mesh is built from. Passing a seed to one alone would make the
        // clearances meaningless.
        var boxes = new BoxFootprints(NavBenchScene.Boxes(), NavBenchScene.Area.Max.X);
        var data = NavMeshBuilder.Build(NavBenchScene.Sources(), NavBenchScene.Area);
        MeasurePaths(output, data, boxes);
        MeasureCrowd(output, boxes);
    }

    // ---- paths --------------------------------------------------------------------------------

    private static void MeasurePaths(TextWriter output, NavMeshData data, BoxFootprints boxes)
    {
        var graph = new VisibilityGraph(boxes, Radius);
        var pairs = Pairs(boxes);
        var reference = new float?[pairs.Count];
        // The graph is complete before this loop and ShortestLength keeps its working arrays
        // local, so the searches can share it. Each iteration writes just its own slot, which
        // needs no lock.
        Parallel.For(0, pairs.Count, i => reference[i] = graph.ShortestLength(pairs[i].A, pairs[i].B));

        var ratios = new List<double>();
        var acrossRatios = new List<double>();
        var unreachable = 0;
        var incomplete = 0;
        var cornerClearance = float.MaxValue;
        var legClearance = float.MaxValue;
        var cornersNear = 0;
        var path = new NavMeshPath();
        for (var i = 0; i < pairs.Count; i++)
        {
            var (a, b) = pairs[i];
            // A null reference means that no way exists even in the exact geometry, so the pair is
            // left out instead of being held against the mesh.
            if (reference[i] is not { } shortest)
            {
                unreachable++;
                continue;
            }
            if (!data.CalculatePath(Ground(a), Ground(b), path) || path.Status != NavMeshPathStatus.Complete)
            {
                incomplete++;
                continue;
            }
            var corners = path.Corners;
            // Where the path was moved onto the mesh at either end, the way there counts too.
            var length = Vector2.Distance(a, Flat(corners[0])) + Vector2.Distance(Flat(corners[^1]), b);
            for (var k = 1; k < corners.Count; k++) length += Vector2.Distance(Flat(corners[k - 1]), Flat(corners[k]));
            // A ratio of 1.05 means 5 % longer than the reference. The divisor cannot be zero,
            // because Pairs keeps the two ends at least 2 m apart.
            var ratio = length / shortest;
            ratios.Add(ratio);
            // The index alone tells the groups apart: Pairs puts the long crossings first, so the
            // order of its two loops matters here.
            if (i < AcrossPairs) acrossRatios.Add(ratio);
            for (var k = 0; k < corners.Count; k++)
            {
                var c = boxes.Clearance(Flat(corners[k]));
                cornerClearance = MathF.Min(cornerClearance, c);
                // A corner may lie 2 cm inside the radius before it counts: 0.49 m passes, 0.47 m
                // does not.
                if (c < Radius - 0.02f) cornersNear++;
                if (k > 0) legClearance = MathF.Min(legClearance, LegClearance(boxes, Flat(corners[k - 1]), Flat(corners[k])));
            }
        }
        // Percentile reads by position, so both lists must be sorted before the figures are
        // written.
        ratios.Sort();
        acrossRatios.Sort();
        output.WriteLine($"path_reference_vertices: {graph.VertexCount} vertices");
        output.WriteLine($"path_pairs: {pairs.Count - unreachable} pairs");
        output.WriteLine($"path_reference_unreachable: {unreachable} pairs");
        output.WriteLine($"path_incomplete_where_reachable: {incomplete} pairs");
        output.WriteLine($"path_ratio_median: {Percentile(ratios, 50):F4} x");
        output.WriteLine($"path_ratio_p95: {Percentile(ratios, 95):F4} x");
        output.WriteLine($"path_ratio_max: {Percentile(ratios, 100):F4} x");
        output.WriteLine($"path_ratio_across_median: {Percentile(acrossRatios, 50):F4} x");
        output.WriteLine($"path_ratio_across_p95: {Percentile(acrossRatios, 95):F4} x");
        output.WriteLine($"path_corner_clearance_min: {cornerClearance:F3} m");
        output.WriteLine($"path_corners_nearer_than_radius: {cornersNear} corners");
        output.WriteLine($"path_leg_clearance_min: {legClearance:F3} m");
    }

    /// <summary>
    /// Seeded pairs: 2,000 across the whole area between opposite sides, then 1,000 short ones
    /// (2 to 15 m) anywhere; every end stands clear of the boxes by the radius and a little more.
    /// </summary>
    private static List<(Vector2 A, Vector2 B)> Pairs(BoxFootprints boxes)
    {
        // Rejected candidates also use up random draws, so a change to Free or to the boxes shifts
        // all the pairs after the first differing decision.
        var random = new Random(4);
        var pairs = new List<(Vector2, Vector2)>();
        while (pairs.Count < AcrossPairs)
        {
            var a = new Vector2(-27f, NavBenchScene.Range(random, 27));
            var b = new Vector2(27f, NavBenchScene.Range(random, 27));
            if (random.Next(2) == 0) (a, b) = (new Vector2(a.Y, a.X), new Vector2(b.Y, b.X));
            if (Free(boxes, a) && Free(boxes, b)) pairs.Add((a, b));
        }
        while (pairs.Count < AcrossPairs + NearPairs)
        {
            var a = new Vector2(NavBenchScene.Range(random, 27), NavBenchScene.Range(random, 27));
            var b = new Vector2(NavBenchScene.Range(random, 27), NavBenchScene.Range(random, 27));
            var d = Vector2.Distance(a, b);
            // The cheap distance test comes first, so clearances are looked up just for pairs of a
            // fitting length.
            if (d is >= 2f and <= 15f && Free(boxes, a) && Free(boxes, b)) pairs.Add((a, b));
        }
        return pairs;
    }

    /// <summary>
    /// The margin makes the limit 0.6 m, so an end does not sit right on the edge of a grown box.
    /// </summary>
    private static bool Free(BoxFootprints boxes, Vector2 p) => boxes.Clearance(p) >= Radius + 0.1f;

    private static float LegClearance(BoxFootprints boxes, Vector2 a, Vector2 b)
    {
        // Samples lie at most 5 cm apart: a 1.02 m leg gives 21 steps and 22 samples. At least one
        // step is needed, or a zero-length leg would divide 0 by 0 below.
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.05f));
        var best = float.MaxValue;
        for (var s = 0; s <= steps; s++) best = MathF.Min(best, boxes.Clearance(Vector2.Lerp(a, b, s / (float)steps)));
        return best;
    }

    // ---- crowd --------------------------------------------------------------------------------

    /// <summary>
    /// Three packs of twenty start crowded 12 m apart; each agent walks to its own twelve seeded
    /// targets in turn for 600 steps of 1/60 s, with high-quality avoidance and seeded priorities.
    /// </summary>
    private static void MeasureCrowd(TextWriter output, BoxFootprints boxes)
    {
        var engine = new Engine(seed: 8);
        var mesh = NavMesh.Install(engine);
        mesh.UpdateData(NavBenchScene.Sources(), NavBenchScene.Area);
        var random = new Random(6);
        var agents = new List<NavMeshAgent>();
        var targets = new List<Vector3[]>();
        for (var i = 0; i < CrowdAgents; i++)
        {
            var pack = new Vector2((i % 3 - 1) * 12f, 0);
            Vector2 at;
            // Draws again until the spot is clear of the boxes and at least 1.1 m from the agents
            // already placed, so the run starts with no overlap that the counts below would pick
            // up.
            do at = pack + new Vector2(NavBenchScene.Range(random, 5), NavBenchScene.Range(random, 5));
            while (!Free(boxes, at) || agents.Any(a => Vector2.Distance(Flat(a.Transform.Position), at) < 2 * Radius + 0.1f));
            var o = new SceneObject(engine, $"Monster {i}");
            o.Transform.Position = Ground(at);
            var agent = o.AddComponent<NavMeshAgent>();
            // Set from the same constant that the overlap and clearance sums use, so that the
            // bodies measured are the bodies steered.
            agent.Radius = Radius;
            agent.AvoidancePriority = random.Next(0, 99);
            agent.ObstacleAvoidance = ObstacleAvoidanceType.High;
            agents.Add(agent);
            var list = new Vector3[CrowdTargets];
            for (var k = 0; k < CrowdTargets; k++)
            {
                Vector2 t;
                // Targets need 0.8 m of clearance, more than the 0.6 m asked of starting points.
                do t = new Vector2(NavBenchScene.Range(random, 25), NavBenchScene.Range(random, 25));
                while (boxes.Clearance(t) < Radius + 0.3f);
                list[k] = Ground(t);
            }
            targets.Add(list);
        }

        // Index of the target being walked to; a value of CrowdTargets means that the agent has
        // finished its list.
        var next = new int[CrowdAgents];
        var since = new int[CrowdAgents]; // steps spent on the current target with a complete path
        // A ring of each agent's last 180 positions, indexed by step % StuckWindow.
        var history = new Vector2[CrowdAgents, StuckWindow];
        var overlapping = new bool[CrowdAgents];
        var intoObstacle = new bool[CrowdAgents];
        var stuck = new bool[CrowdAgents];
        var overlapPairSteps = 0;
        var deepestOverlap = 0f;
        var deepestIntoObstacle = 0f;
        var reached = 0;
        for (var i = 0; i < CrowdAgents; i++) agents[i].SetDestination(targets[i][0]);

        for (var step = 0; step < CrowdSteps; step++)
        {
            mesh.Tick(Frame);
            for (var i = 0; i < CrowdAgents; i++)
            {
                var agent = agents[i];
                var p = Flat(agent.Transform.Position);
                // Positive when the body reaches into a box: a clearance of 0.45 m gives a depth
                // of 0.05 m.
                var into = Radius - boxes.Clearance(p);
                deepestIntoObstacle = MathF.Max(deepestIntoObstacle, into);
                if (into > 0.02f) intoObstacle[i] = true;
                var complete = agent.HasPath && agent.PathStatus == NavMeshPathStatus.Complete;
                // Steps without a complete path set the count back to zero, so waiting for a path
                // is not taken for being stuck.
                since[i] = complete ? since[i] + 1 : 0;
                // The slot still holds the position from 180 steps ago, so it must be read before
                // the next line overwrites it. A count above 180 makes sure that this position was
                // stored while walking to the current target.
                if (since[i] > StuckWindow && Vector2.Distance(p, history[i, step % StuckWindow]) < StuckDistance) stuck[i] = true;
                history[i, step % StuckWindow] = p;
                if (next[i] < CrowdTargets && (!agent.HasPath || agent.RemainingDistance < ArriveDistance))
                {
                    // An agent also moves on when it has no path or has come to the end of a
                    // partial one, but such a target is not counted as reached.
                    if (complete) reached++;
                    since[i] = 0;
                    // After the twelfth target the path is cleared. The agent stays in the scene
                    // and in the overlap test, and the check on next keeps it from being handled
                    // here again.
                    if (++next[i] < CrowdTargets) agent.SetDestination(targets[i][next[i]]);
                    else agent.ResetPath();
                }
            }
            // Runs after the loop above and takes each pair once, 1,770 pairs a step.
            for (var i = 0; i < CrowdAgents; i++)
            for (var j = i + 1; j < CrowdAgents; j++)
            {
                // Positive when two bodies overlap: centres 0.9 m apart give a depth of 0.1 m.
                var depth = 2 * Radius - Vector2.Distance(Flat(agents[i].Transform.Position), Flat(agents[j].Transform.Position));
                deepestOverlap = MathF.Max(deepestOverlap, depth);
                // Contacts up to 5 cm deep are not counted as overlaps, though the deepest value
                // above has already taken them in.
                if (depth <= 0.1f * Radius) continue;
                overlapPairSteps++;
                overlapping[i] = overlapping[j] = true;
            }
        }
        output.WriteLine($"crowd_overlap_agents: {overlapping.Count(static x => x)} agents");
        output.WriteLine($"crowd_overlap_pair_steps: {overlapPairSteps} pair-steps");
        output.WriteLine($"crowd_overlap_deepest: {MathF.Max(0f, deepestOverlap):F3} m");
        output.WriteLine($"crowd_into_obstacle_agents: {intoObstacle.Count(static x => x)} agents");
        output.WriteLine($"crowd_into_obstacle_deepest: {MathF.Max(0f, deepestIntoObstacle):F3} m");
        output.WriteLine($"crowd_stuck_agents: {stuck.Count(static x => x)} agents");
        output.WriteLine($"crowd_targets_reached: {reached} targets");
    }

    /// <summary>
    /// Drops the height and puts world z into Y; Ground goes back the other way at height 0.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
    private static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);

    /// <summary>
    /// Nearest-rank percentile of an ascending list: p = 50 over 5 values gives ceil(2.5) - 1 =
    /// index 2. An empty list gives NaN, and the clamp keeps p = 0 from reading index -1.
    /// </summary>
    private static double Percentile(List<double> sorted, double p)
    {
        if (sorted.Count == 0) return double.NaN;
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
