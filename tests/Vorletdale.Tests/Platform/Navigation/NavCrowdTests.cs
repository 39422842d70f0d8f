/*
 * Walks navigation agents through open floor, round walls and along a turned rock, and checks that
 * they arrive without leaving the mesh or running into each other. World installs a mesh in a new
 * engine, Agent places walkers on it, and WalkAll steps the engine and tests each body after each
 * frame. The last test calls Move directly instead, to measure sliding without any path.
 */
using System.Numerics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Navigation;

public class NavCrowdTests
{
    private const float Frame = 1f / 60f;

    private static (Engine Engine, NavMesh Mesh) World(NavMeshData data)
    {
        var engine = new Engine(seed: 1);
        var mesh = NavMesh.Install(engine);
        // The data is set before any agent is added, so agents find a mesh from the start.
        mesh.SetData(data);
        return (engine, mesh);
    }

    private static NavMeshAgent Agent(Engine engine, Vector3 at, int priority = 50, ObstacleAvoidanceType quality = ObstacleAvoidanceType.High)
    {
        var o = new SceneObject(engine, "Walker");
        // The position is set before the agent component is added, so the agent begins at this
        // point and not at the origin.
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.AvoidancePriority = priority;
        agent.ObstacleAvoidance = quality;
        return agent;
    }

    /// <summary>
    /// Ignores height, since arrival and overlap are judged on the ground plane.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Steps until every agent is within half a metre of its destination; checks bodies every frame.</summary>
    private static void WalkAll(Engine engine, NavMesh mesh, IReadOnlyList<NavMeshAgent> agents, float seconds)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            engine.Step(Frame);
            for (var i = 0; i < agents.Count; i++)
            {
                var p = agents[i].Transform.Position;
                Assert.True(mesh.Data!.IsOnMesh(p), $"agent {i} left the mesh at {p}");
                // Starting at i + 1 tests each pair once and never an agent against itself.
                for (var j = i + 1; j < agents.Count; j++)
                {
                    // Positive when the two circles intersect. With radii of 0.5 and centres 0.97
                    // apart the overlap is 0.03, within the limit of 0.05, a tenth of the radius.
                    var overlap = agents[i].Radius + agents[j].Radius - Flat(p, agents[j].Transform.Position);
                    Assert.True(overlap <= 0.1f * agents[i].Radius, $"frame {frame}: agents {i} and {j} overlap by {overlap:F3} m");
                }
            }
            // Comes after the body checks, so the frame of arrival is tested too. All agents must
            // be near their goals in the same frame; one pushed away again keeps the walk going.
            if (agents.All(a => Flat(a.Transform.Position, a.Destination) < 0.5f)) return;
        }
        var late = agents.Where(a => Flat(a.Transform.Position, a.Destination) >= 0.5f).Select(a => $"{a.Transform.Position} -> {a.Destination}");
        Assert.Fail($"not all arrived in {seconds} s: {string.Join("; ", late)}");
    }

    /// <summary>
    /// The rows cover equal priorities, unequal ones, and the lower avoidance quality; the same
    /// overlap limit holds for each.
    /// </summary>
    [Theory]
    [InlineData(50, 50, ObstacleAvoidanceType.High)]
    [InlineData(0, 50, ObstacleAvoidanceType.High)]
    [InlineData(50, 50, ObstacleAvoidanceType.Low)]
    public void Two_agents_meeting_head_on_pass_without_overlapping(int first, int second, ObstacleAvoidanceType quality)
    {
        var (engine, mesh) = World(NavMeshBuilder.Build(new[] { NavFixtures.Ground(30f) }, NavFixtures.Area(30f)));
        var a = Agent(engine, new Vector3(0, 0, -6), first, quality);
        var b = Agent(engine, new Vector3(0, 0, 6), second, quality);
        a.SetDestination(new Vector3(0, 0, 6));
        b.SetDestination(new Vector3(0, 0, -6));
        WalkAll(engine, mesh, new[] { a, b }, 10f);
    }

    [Fact]
    public void Two_groups_crossing_round_a_wall_end_all_arrive_apart_and_on_the_mesh()
    {
        var (engine, mesh) = World(NavFixtures.WallScene());
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 5; i++)
        {
            // South and north walkers share a column, x from -8.5 to -3.7 in steps of 1.2, so each
            // pair is sent straight at each other. Priorities run 0, 5, 10 up to 45, so no two
            // agents are equal.
            var south = Agent(engine, new Vector3(-8.5f + 1.2f * i, 0, -4), priority: 10 * i);
            var north = Agent(engine, new Vector3(-8.5f + 1.2f * i, 0, 4), priority: 10 * i + 5);
            south.SetDestination(new Vector3(-8.5f + 1.2f * i, 0, 5.5f));
            north.SetDestination(new Vector3(-8.5f + 1.2f * i, 0, -5.5f));
            agents.Add(south);
            agents.Add(north);
        }
        WalkAll(engine, mesh, agents, 25f);
    }

    [Fact]
    public void An_agent_pinned_in_a_corner_by_a_push_plans_again_and_arrives()
    {
        // A pen open to the north: walls west, south and east of the point (2, 0, 2).
        var data = NavMeshBuilder.Build(new[]
        {
            NavFixtures.Ground(20f),
            NavFixtures.Obstacle(new Vector3(0, 1, 2), new Vector3(1, 2, 5)),
            NavFixtures.Obstacle(new Vector3(4, 1, 2), new Vector3(1, 2, 5)),
            NavFixtures.Obstacle(new Vector3(2, 1, -1), new Vector3(5, 2, 1)),
        }, NavFixtures.Area(20f));
        var (engine, mesh) = World(data);
        var agent = Agent(engine, new Vector3(2, 0, 6));
        agent.SetDestination(new Vector3(2, 0, -6));
        // Lets the agent start on its route before the shove, so that it has a planned corner to
        // lose sight of.
        engine.Step(Frame);
        // Shoved down into the pen's far corner, with its next corner now behind a wall.
        agent.Transform.Position = new Vector3(2.9f, 0, 0.1f);
        // The shoved position is 0.6 from both the east and the south wall's face, close in the
        // corner but still on the mesh, which WalkAll requires from its first frame. The only way
        // out is back north.
        WalkAll(engine, mesh, new[] { agent }, 12f);
    }

    [Theory]
    [InlineData(45f, 2.0f)]   // at an angle: slides along the rock
    [InlineData(0f, 0.05f)]   // straight into it: stops
    public void Walking_into_a_turned_rock_slides_by_the_part_of_the_walk_along_its_face(float angleFromFace, float minSlide)
    {
        var data = NavMeshBuilder.Build(new[] { NavFixtures.Ground(20f), NavFixtures.Obstacle(new Vector3(0, 1, 0), new Vector3(5, 2, 1), yawDegrees: 30f) }, NavFixtures.Area(20f));
        var (engine, _) = World(data);
        // Must repeat the rock's own 30 degree yaw, so that along and inward follow its face.
        var turn = Matrix4x4.CreateRotationY(30f * MathF.PI / 180f);
        var along = Vector3.TransformNormal(Vector3.UnitX, turn);
        var inward = Vector3.TransformNormal(Vector3.UnitZ, turn); // toward the rock from its -z face
        // The rock is 1 thick, so the agent starts 1 m from its face.
        var agent = Agent(engine, -inward * 1.5f);
        engine.Step(Frame);
        var a = angleFromFace * MathF.PI / 180f;
        // One frame's walk at 3.5 m/s, about 0.058 m. Ninety of them make 5.25 m, of which about
        // 3.7 m lies along the face at 45 degrees, well above the 2 m asked for.
        var walk = Vector3.Normalize(inward * MathF.Cos(a) + along * MathF.Sin(a)) * (3.5f * Frame);
        var start = agent.Transform.Position;
        var lastFrames = new List<Vector3>();
        for (var i = 0; i < 90; i++)
        {
            // Move takes effect at once, so the position is read without stepping the engine.
            agent.Move(walk);
            lastFrames.Add(agent.Transform.Position);
            Assert.True(data.IsOnMesh(agent.Transform.Position));
        }
        var slid = Vector3.Dot(agent.Transform.Position - start, along);
        if (angleFromFace > 0f)
        {
            // Each later move must also cover more than 0.01 m, against about 0.041 m of walk
            // along the face. Comparison starts at move 20, when the agent has reached the rock.
            Assert.True(slid >= minSlide, $"slid only {slid:F2} m along the face");
            // Never stopped dead on the way.
            for (var i = 20; i < lastFrames.Count; i++) Assert.True(Vector3.Distance(lastFrames[i], lastFrames[i - 1]) > 0.01f, $"stopped at frame {i}, {lastFrames[i]}");
        }
        else
        {
            Assert.True(MathF.Abs(slid) <= minSlide, $"drifted {slid:F2} m sideways");
            // Twenty-nine free moves would cover about 1.7 m, so under 0.02 m means the agent
            // rests against the face without jittering.
            Assert.True(Vector3.Distance(lastFrames[^1], lastFrames[^30]) < 0.02f, "did not come to a clean stop");
        }
    }
}
