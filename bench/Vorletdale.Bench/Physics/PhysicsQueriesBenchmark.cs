/*
 * Times a fixed list of queries against a physics world that has first been driven for 100 steps.
 * Run builds the scene, gets the query list from MakeQueries, then replays the same list once per
 * round and reports the fastest round. The seeds are constant and the world is not stepped between
 * rounds, so the rounds ask the same questions of the same scene.
 */
using System.Diagnostics;
using System.Numerics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Physics;

namespace Vorletdale.Bench.Physics;

/// <summary>
/// 10,000 mixed queries against the battle-sized world: line-of-sight rays and probe sphere
/// casts over obstacles, melee hit boxes and area spheres over the monster layers.
/// </summary>
public sealed class PhysicsQueriesBenchmark : IBenchmark
{
    private const int Queries = 10_000;
    private const int Rounds = 7;

    public string Name => "physics-queries";

    public void Run(TextWriter output)
    {
        Log.EchoInfoToConsole = false;
        var scene = new PhysicsBenchScene();
        var random = new Random(5);
        for (var step = 0; step < 100; step++)
        {
            scene.Drive(step, random);
            scene.World.Step(PhysicsBenchScene.Step);
        }

        // Built before the watch starts, so making random origins and rotations costs the timing
        // nothing.
        var queries = MakeQueries(new Random(9));
        var world = scene.World;
        // Shared by the box and sphere queries, so the timed loop creates no list of its own; only
        // the returned counts are used.
        var found = new List<Collider>();
        var monsters = LayerMask.Of(PhysicsLayers.PlayerMonsters, PhysicsLayers.EnemyMonsters);
        var obstacles = LayerMask.Of(PhysicsLayers.Obstacles);
        var best = double.MaxValue;
        var answers = 0;
        var watch = new Stopwatch();
        for (var round = 0; round < Rounds; round++)
        {
            // Reset each round, so the printed hits belong to one pass over the list and not to
            // the sum of 7.
            answers = 0;
            watch.Restart();
            foreach (var q in queries)
            {
                switch (q.Kind)
                {
                    case 0:
                        if (world.Raycast(q.Origin, q.Direction, 20f, obstacles.With(PhysicsLayers.EnemyMonsters), false, out _)) answers++;
                        break;
                    case 1:
                        if (world.SphereCast(q.Origin, 0.1f, q.Direction, 12f, obstacles, false, out _)) answers++;
                        break;
                    case 2:
                        // An overlap adds its whole count, while a ray or sphere cast adds at most
                        // one.
                        answers += world.OverlapBoxNonAlloc(q.Origin, new Vector3(0.5f, 1f, 0.75f), q.Rotation, found, monsters);
                        break;
                    default:
                        answers += world.OverlapSphereNonAlloc(q.Origin, 2.5f, found, monsters);
                        break;
                }
            }
            // Keeping the minimum drops rounds slowed by other work on the machine or by first-run
            // compilation.
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        // Milliseconds per round become microseconds per query: a best of 5 ms gives 5 * 1000 /
        // 10,000 = 0.500 us.
        output.WriteLine($"physics-queries: {best * 1000.0 / Queries:F3} us");
        output.WriteLine($"physics-queries-batch: {best:F3} ms");
        output.WriteLine($"physics-queries-answers: {answers} hits");
        output.WriteLine($"physics-queries-cores: {Environment.ProcessorCount} cores");
    }

    private readonly record struct Query(int Kind, Vector3 Origin, Vector3 Direction, Quaternion Rotation);

    /// <summary>40 % rays, 20 % sphere casts, 20 % boxes, 20 % spheres, from monster height.</summary>
    private static List<Query> MakeQueries(Random random)
    {
        var list = new List<Query>(Queries);
        for (var i = 0; i < Queries; i++)
        {
            var roll = random.Next(10);
            // Rolls 0-3 give kind 0, 4-5 kind 1, 6-7 kind 2 and 8-9 kind 3, which Run's default
            // case handles.
            var kind = roll < 4 ? 0 : roll < 6 ? 1 : roll < 8 ? 2 : 3;
            var origin = new Vector3(PhysicsBenchScene.Range(random, 27), 1f, PhysicsBenchScene.Range(random, 27));
            var angle = random.NextSingle() * MathF.Tau;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            list.Add(new Query(kind, origin, direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)));
        }
        return list;
    }
}
