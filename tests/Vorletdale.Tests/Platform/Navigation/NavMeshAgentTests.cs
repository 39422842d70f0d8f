/*
 * Drives a path-following agent over small built meshes, one short frame at a time, and checks
 * where it ends up. World makes an engine with a navigation mesh installed, Agent puts a walker on
 * it, and Frames advances time, which is what moves a walker along its path. The tests set a
 * destination or change the agent from outside, step, then read back position, path and remaining
 * distance. Each test builds its own engine, so no state passes between them. Two tests await a
 * background mesh build, whose outcome reaches the engine only when a frame runs.
 */
using System.Numerics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The navigation mesh is installed and given its data before a test adds an agent. Null data
    /// means the wall scene.
    /// </summary>
    private static (Engine Engine, NavMesh Mesh) World(NavMeshData? data = null)
    {
        var engine = new Engine(seed: 1);
        var mesh = NavMesh.Install(engine);
        mesh.SetData(data ?? NavFixtures.WallScene());
        return (engine, mesh);
    }

    private static NavMeshAgent Agent(Engine engine, Vector3 at, string name = "Walker")
    {
        // The position is set before the agent component is added, so the agent starts from the
        // given point and not from the origin.
        var o = new SceneObject(engine, name);
        o.Transform.Position = at;
        return o.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Each frame is 1/60 s of simulated time, so 60 frames are one second however fast the machine
    /// runs.
    /// </summary>
    private static void Frames(Engine engine, int n)
    {
        for (var i = 0; i < n; i++) engine.Step(1f / 60f);
    }

    [Fact]
    public void Walks_round_the_wall_on_the_mesh_and_arrives()
    {
        var (engine, mesh) = World();
        var agent = Agent(engine, new Vector3(4, 0, -5));
        agent.StoppingDistance = 0.2f;
        Assert.True(agent.SetDestination(new Vector3(4, 0, 5)));
        Assert.True(agent.HasPath);
        var start = agent.RemainingDistance;
        Assert.InRange(start, 20f, 25f); // round the wall's end, not the 10 m straight line
        var last = start;
        // Twelve seconds are allowed for some 24 m, so the agent must average about 2 m/s.
        // Checking after each frame catches a cut corner or a step backwards that the end position
        // alone would not show.
        for (var i = 0; i < 60 * 12; i++)
        {
            Frames(engine, 1);
            Assert.True(mesh.Data!.IsOnMesh(agent.Transform.Position), $"left the mesh at {agent.Transform.Position}");
            // The distance left may grow by 5 cm in a frame, which leaves room for small
            // corrections at a bend. A larger rise would mean the agent turned back or took a
            // longer way.
            Assert.True(agent.RemainingDistance <= last + 0.05f, $"frame {i}: {last} -> {agent.RemainingDistance} at {agent.Transform.Position}, corners {string.Join(" ", agent.PathCorners)}");
            last = agent.RemainingDistance;
        }
        // Arrival means coming within the stopping distance of 0.2 m. The agent then stands at
        // exactly zero velocity but keeps its path.
        Assert.True(agent.RemainingDistance <= 0.2f + 1e-3f);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(4, 0, 5)), 0f, 0.25f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        // It turned to face the way it walked (north-east on the last leg).
        Assert.True(agent.Transform.Forward.Z > 0.3f);
    }

    [Fact]
    public void Move_slides_along_walls_and_never_leaves_the_mesh()
    {
        var (engine, mesh) = World();
        var agent = Agent(engine, new Vector3(4, 0, -3));
        Frames(engine, 1);
        Assert.True(agent.IsOnNavMesh);
        // The 200 moves add up to 10 m on each axis. The first 2 m of z bring the agent to z = -1,
        // which is the wall's face at -0.5 less a radius of 0.5. From there only the x part has
        // effect, and x would reach 14 if the floor did not end first.
        for (var i = 0; i < 200; i++) agent.Move(new Vector3(0.05f, 0, 0.05f)); // diagonally into the wall
        var p = agent.Transform.Position;
        Assert.InRange(p.Z, -1.1f, -0.99f);        // pressed against the wall's eroded face
        Assert.True(p.X > 9f, $"did not slide: {p}"); // but slid along it
        // This pushes for 40 m against a floor that ends at x = 10. The mesh stops a radius short
        // of that, at 9.5.
        for (var i = 0; i < 400; i++) agent.Move(new Vector3(0.1f, 0, 0)); // toward the floor's edge
        Assert.True(mesh.Data!.IsOnMesh(agent.Transform.Position));
        Assert.InRange(agent.Transform.Position.X, 9f, 9.51f);
    }

    [Fact]
    public void Stop_resume_reset_warp_and_switching_off()
    {
        var (engine, _) = World();
        var agent = Agent(engine, new Vector3(-8, 0, -8));
        // At x = -8 the line runs west of the wall's end, so the way is a straight 16 m and the
        // half seconds stepped below do not finish it.
        agent.SetDestination(new Vector3(-8, 0, 8));
        Frames(engine, 30);
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        Frames(engine, 30);
        // Stopping holds the position exactly and keeps the path, so clearing the flag is enough
        // to walk on.
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        Frames(engine, 30);
        Assert.True(agent.Transform.Position.Z > held.Z + 0.5f);

        // Unlike IsStopped, this discards the path. The remaining distance then reads 0, so a 0
        // alone does not prove arrival; HasPath tells the two apart.
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        Assert.True(agent.Warp(new Vector3(5, 0, 5)));
        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));

        agent.SetDestination(new Vector3(-5, 0, 5));
        // No frame is stepped from here on, so switching off and on must act at once. Switching
        // off loses the path and refuses new destinations, and a new one is accepted as soon as
        // the agent is on again.
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(-5, 0, 5)));
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-5, 0, 5)));
    }

    [Fact]
    public void Chasing_a_target_that_moves_a_little_keeps_the_path_right()
    {
        var (engine, mesh) = World();
        var agent = Agent(engine, new Vector3(4, 0, -5));
        var fresh = new NavMeshPath();
        var target = new Vector3(-8, 0, 6);
        // The target drifts from (-8, 6) to (-4, 8) in x and z, about 11 cm a frame, with a new
        // destination set each time.
        for (var i = 0; i < 40; i++)
        {
            target += new Vector3(0.1f, 0, 0.05f);
            Assert.True(agent.SetDestination(target));
            Frames(engine, 1);
            // A path planned from nothing at the agent's new position is the yardstick. The
            // agent's own path must end exactly at the target and may be at most 3% plus 5 cm
            // longer, so small corrections must not pile up into a detour.
            mesh.Data!.CalculatePath(agent.Transform.Position, target, fresh);
            Assert.Equal(target, agent.PathCorners[^1]);
            Assert.InRange(agent.RemainingDistance, fresh.Length - 0.05f, fresh.Length * 1.03f + 0.05f);
        }
    }

    [Fact]
    public void Agent_moved_by_something_else_carries_on_from_there()
    {
        var (engine, mesh) = World();
        var agent = Agent(engine, new Vector3(-8, 0, -8));
        agent.SetDestination(new Vector3(-8, 0, 8));
        Frames(engine, 10);
        agent.Transform.Position = new Vector3(-5, 0, -7); // a knock-back
        Frames(engine, 1);
        Assert.True(agent.IsOnNavMesh);
        // The agent goes on from the new place: it is neither pulled back to x = -8 nor moved more
        // than 0.2 m in that frame.
        Assert.InRange(agent.Transform.Position.X, -5.2f, -4.8f);
        agent.Transform.Position = new Vector3(40, 0, 40); // thrown right off the mesh
        Frames(engine, 5);
        Assert.False(agent.IsOnNavMesh);
        // Off the mesh the agent leaves the transform alone and does not snap it back to the
        // nearest floor.
        Assert.Equal(new Vector3(40, 0, 40), agent.Transform.Position);
    }

    [Theory]
    [InlineData(ObstacleAvoidanceType.Low)]
    [InlineData(ObstacleAvoidanceType.High)]
    public void Agents_walking_at_each_other_keep_apart_and_the_less_important_gives_way(ObstacleAvoidanceType quality)
    {
        var (engine, _) = World(NavMeshBuilder.Build(new[] { NavFixtures.Ground(30f) }, NavFixtures.Area(30f)));
        var boss = Agent(engine, new Vector3(0, 0, -6), "Boss");
        // The 0.1 m offset keeps the two from meeting exactly head on. It is taken off again
        // below, so swerve is measured from each agent's own line.
        var minion = Agent(engine, new Vector3(0.1f, 0, 6), "Minion");
        // The lower number is the more important agent: the boss at 0 should hold its line while
        // the minion at 50 goes round.
        boss.AvoidancePriority = 0;
        minion.AvoidancePriority = 50;
        boss.ObstacleAvoidance = minion.ObstacleAvoidance = quality;
        boss.SetDestination(new Vector3(0, 0, 8));
        minion.SetDestination(new Vector3(0.1f, 0, -8));
        var closest = float.MaxValue;
        float bossSwerve = 0, minionSwerve = 0;
        for (var i = 0; i < 60 * 6; i++)
        {
            Frames(engine, 1);
            closest = MathF.Min(closest, Vector3.Distance(boss.Transform.Position, minion.Transform.Position));
            bossSwerve = MathF.Max(bossSwerve, MathF.Abs(boss.Transform.Position.X));
            minionSwerve = MathF.Max(minionSwerve, MathF.Abs(minion.Transform.Position.X - 0.1f));
        }
        // High quality must keep the centres 0.8 m apart, Low only 0.5 m. Both agents must also
        // get past each other, so standing still to avoid contact does not pass.
        Assert.True(closest > (quality == ObstacleAvoidanceType.High ? 0.8f : 0.5f), $"came within {closest}");
        Assert.True(minionSwerve > 2f * bossSwerve, $"minion {minionSwerve} boss {bossSwerve}");
        Assert.True(boss.Transform.Position.Z > 7f && minion.Transform.Position.Z < -7f);
    }

    [Fact]
    public async Task Background_build_swaps_in_at_a_frame_start_and_agents_replan()
    {
        var (engine, mesh) = World();
        var agent = Agent(engine, new Vector3(4, 0, -5));
        agent.SetDestination(new Vector3(4, 0, 5));
        var detour = agent.RemainingDistance;
        var old = mesh.Data;
        // The wall is parked far away: the new mesh is open.
        var op = mesh.UpdateDataAsync(new[] { NavFixtures.Ground(20f), NavFixtures.Obstacle(new Vector3(500, 0, 500), Vector3.One) }, NavFixtures.Area(20f));
        // The task ends when the build does, but the operation counts as done only once a frame
        // has put the mesh in place. Code that reads mesh.Data right after the await still sees
        // the old one.
        await op.Task;
        Assert.False(op.IsDone);
        Assert.Same(old, mesh.Data); // nothing changes between frames
        Frames(engine, 1);
        Assert.True(op.IsDone);
        Assert.Same(op.Result, mesh.Data);
        // With the wall gone the straight way is 10 m, against about 24 m before. The agent
        // replans without a new SetDestination.
        Assert.True(agent.RemainingDistance < 10.5f && agent.RemainingDistance < detour, $"{agent.RemainingDistance}");

        // An older build finishing after a newer one was applied is dropped.
        var slow = mesh.UpdateDataAsync(new[] { NavFixtures.Ground(20f) }, NavFixtures.Area(20f));
        var fresh = mesh.UpdateData(new[] { NavFixtures.Ground(10f) }, NavFixtures.Area(10f));
        await slow.Task;
        Frames(engine, 1);
        // The dropped build still counts as done, so a caller waiting on it is not left hanging.
        Assert.True(slow.IsDone);
        Assert.Same(fresh, mesh.Data);
    }

    [Fact]
    public async Task Failed_background_build_is_reported_and_keeps_the_old_mesh()
    {
        var (engine, mesh) = World();
        var old = mesh.Data;
        // The zero-size area is what makes the build fail; an empty source list over a real area
        // builds an empty mesh. The error comes out of the task at once and shows on the operation
        // after the next frame.
        var op = mesh.UpdateDataAsync(Array.Empty<NavMeshBuildSource>(), new Vorletdale.Platform.Rendering.BoundingBox(Vector3.Zero, Vector3.Zero));
        await Assert.ThrowsAsync<ArgumentException>(() => op.Task);
        Frames(engine, 1);
        Assert.True(op.IsDone);
        Assert.IsType<ArgumentException>(op.Error);
        Assert.Same(old, mesh.Data);
    }
}
