/*
 * Builds meshes from boxes and flat quads, then asks them for paths, straight-line visibility and
 * nearest points, with no engine or agent involved. NavMeshBuilder.Build turns the sources and an
 * area into data, and the queries run on that data. CalculatePath writes into a path object the
 * caller owns, so one object can serve many queries. Raycast returns true when the line is
 * blocked. Expected positions follow from the box sizes plus the 0.5 m the mesh keeps from walls.
 */
using System.Numerics;
using Vorletdale.Platform.Navigation;

namespace Vorletdale.Tests.Platform.Navigation;

public class NavMeshBuildAndPathTests
{
    [Fact]
    public void Path_goes_around_a_wall_and_every_leg_stays_on_the_mesh()
    {
        var data = NavFixtures.WallScene();
        var path = new NavMeshPath();
        var from = new Vector3(4, 0, -5);
        var to = new Vector3(4, 0, 5);
        Assert.True(data.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Three corners are the least a way round can have: the start, one bend and the end.
        Assert.True(path.Corners.Count >= 3, string.Join(" ", path.Corners));
        // Around the west end of the wall (at x = -6) plus the agent radius.
        Assert.Contains(path.Corners, c => c.X < -6.4f && c.X > -7.5f);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        // Corners lie on the very border of the mesh, where a ray could count as blocked by the
        // edge it starts on. Each leg is therefore tested 1 cm in from both of its ends.
        for (var i = 1; i < path.Corners.Count; i++)
            Assert.False(data.Raycast(Nudge(path.Corners[i - 1], path.Corners[i]), Nudge(path.Corners[i], path.Corners[i - 1]), out var h), $"leg {i} blocked at {h.Position}: {string.Join(" ", path.Corners)}");
        // Close to the shortest way round that keeps the radius from the wall: tangent to the
        // radius circle round each of the wall end's two corners, 24.10 m.
        const float shortest = 24.10f;
        // The shortest way is two tangents of 10.95 m, two arcs of 0.60 m and 1 m past the wall's
        // thickness, 24.10 m in all. The 3% allows for corners that cut the arcs into straight
        // pieces, so up to 24.82 m passes.
        Assert.InRange(path.Length, shortest - 0.02f, shortest * 1.03f);
    }

    /// <summary>
    /// Moves p 1 cm toward the other point. The two must differ, since a zero-length vector cannot
    /// be normalized.
    /// </summary>
    private static Vector3 Nudge(Vector3 p, Vector3 toward) => p + Vector3.Normalize(toward - p) * 0.01f;

    [Fact]
    public void Straight_line_visibility_and_nearest_point()
    {
        var data = NavFixtures.WallScene();
        Assert.True(data.Raycast(new Vector3(4, 0, -5), new Vector3(4, 0, 5), out var hit));
        Assert.InRange(hit.Position.Z, -1.1f, -0.9f); // the wall's face (z = -0.5) less the radius
        // The normal points back toward the side the ray came from.
        Assert.Equal(-1f, hit.Normal.Z);
        // A clear line returns false but still fills in the hit, with the end point as its
        // position.
        Assert.False(data.Raycast(new Vector3(-8, 0, -5), new Vector3(-8, 0, 5), out var clear));
        Assert.Equal(new Vector3(-8, 0, 5), clear.Position);

        // Inside the wall: the nearest mesh point is on its edge, radius away.
        Assert.True(data.SamplePosition(new Vector3(4, 0, 0.1f), 3f, out var near));
        // From z = 0.1 the north edge at z = 1 is 0.9 m off and the other, at -1, is 1.1 m off, so
        // the first must win. With a reach of 0.5 m neither is found.
        Assert.InRange(near.Position.Z, 0.99f, 1.01f);
        Assert.Equal(0f, near.Position.Y);
        Assert.False(data.SamplePosition(new Vector3(4, 0, 0.1f), 0.5f, out _));
        Assert.False(data.IsOnMesh(new Vector3(4, 0, 0)));
        Assert.True(data.IsOnMesh(new Vector3(4, 0, 3)));
        Assert.False(data.IsOnMesh(new Vector3(4, 3, 3))); // far above the floor
    }

    [Fact]
    public void Every_nearest_point_found_is_on_the_mesh_and_can_start_a_path()
    {
        var data = NavFixtures.WallScene();
        var path = new NavMeshPath();
        // The fixed seed gives the same 300 points on each run, so a failure can be repeated.
        var random = new Random(2);
        for (var i = 0; i < 300; i++)
        {
            // Around the wall, where nearest points land on cell borders.
            var p = new Vector3(-8 + 18 * random.NextSingle(), 0, -1.5f + 3 * random.NextSingle());
            if (!data.SamplePosition(p, 2f, out var hit)) continue;
            // A nearest point sits on a border, where rounding could leave it just outside the
            // cells on both sides. It must still count as on the mesh and be usable as a start.
            Assert.True(data.IsOnMesh(hit.Position), $"{p} -> {hit.Position}");
            Assert.True(data.CalculatePath(hit.Position, new Vector3(-8, 0, 8), path), $"no path from {hit.Position}");
        }
    }

    [Fact]
    public void Unreachable_destination_gives_a_partial_path_and_off_mesh_ends_none()
    {
        // A walled-in pen in the south-east corner.
        var sources = new[]
        {
            NavFixtures.Ground(20f),
            NavFixtures.Obstacle(new Vector3(5, 1, 2), new Vector3(11, 2, 1)),
            NavFixtures.Obstacle(new Vector3(0, 1, 6), new Vector3(1, 2, 9)),
        };
        // The first wall covers x from -0.5 to 10.5 and the second z from 1.5 to 10.5. They
        // overlap at their shared corner and run past the floor's edge, so no gap is left into the
        // pen.
        var data = NavMeshBuilder.Build(sources, NavFixtures.Area(20f));
        var path = new NavMeshPath();
        // True here means only that a path was found, not that it arrives; the status tells a
        // partial path from a complete one.
        Assert.True(data.CalculatePath(new Vector3(-5, 0, -5), new Vector3(6, 0, 6), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.True(Vector3.Distance(path.Corners[^1], new Vector3(6, 0, 6)) > 3f);

        // The same path object still holds the partial result, so this also checks that a failed
        // query clears the old corners.
        Assert.False(data.CalculatePath(new Vector3(-5, 0, -5), new Vector3(50, 0, 50), path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Steps_are_climbed_but_ledges_are_not()
    {
        // The step spans x from -7 to -1 with its top at 0.3, the ledge x from 2 to 8 with its top
        // at 1.5, and bare floor lies between them.
        var sources = new[]
        {
            NavFixtures.Ground(20f),
            NavMeshBuildSource.Box(new Vector3(6, 0.3f, 20), Matrix4x4.CreateTranslation(-4, 0.15f, 0), NavMeshArea.Walkable), // a 0.3 step
            NavMeshBuildSource.Box(new Vector3(6, 1.5f, 20), Matrix4x4.CreateTranslation(5, 0.75f, 0), NavMeshArea.Walkable),  // a 1.5 ledge
        };
        var data = NavMeshBuilder.Build(sources, NavFixtures.Area(20f));
        Assert.False(data.Raycast(new Vector3(-9, 0, 0), new Vector3(-4, 0.3f, 0), out _));
        Assert.True(data.Raycast(new Vector3(0, 0, 0), new Vector3(5, 1.5f, 0), out _));
        var path = new NavMeshPath();
        Assert.True(data.CalculatePath(new Vector3(-9, 0, 0), new Vector3(5, 1.5f, 0), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The ledge's top has mesh of its own, so the partial path comes from the height between
        // the two and not from a missing surface.
        Assert.True(data.IsOnMesh(new Vector3(5, 1.5f, 0)));
    }

    [Fact]
    public void Turned_obstacles_mesh_floors_and_parked_sources()
    {
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.FromMesh(NavFixtures.Quad(20f), Matrix4x4.Identity, NavMeshArea.Walkable),
            NavFixtures.Obstacle(new Vector3(0, 1, 0), new Vector3(8, 2, 1), yawDegrees: 45f),
        };
        var data = NavMeshBuilder.Build(sources, NavFixtures.Area(20f));
        // The 45 degree turn lays the 8 m wall from about (-2.8, 2.8) to (2.8, -2.8) in x and z.
        // The point (2, -2) is on it, (2, 2) is 2.8 m to its side, and (8, -8) is on the same line
        // but well past its end.
        Assert.False(data.IsOnMesh(new Vector3(2, 0, -2))); // on the turned wall's diagonal
        Assert.True(data.IsOnMesh(new Vector3(2, 0, 2)));
        Assert.True(data.IsOnMesh(new Vector3(8, 0, -8)));

        // The same wall parked far outside the area no longer blocks.
        sources[1] = sources[1].WithTransform(Matrix4x4.CreateTranslation(1000, 0, 1000));
        var rebuilt = NavMeshBuilder.Build(sources, NavFixtures.Area(20f));
        Assert.True(rebuilt.IsOnMesh(new Vector3(2, 0, -2)));
        Assert.NotEqual(data.Id, rebuilt.Id);
    }

    [Fact]
    public void Bad_input_is_refused_with_a_clear_message()
    {
        Assert.Throws<ArgumentException>(() => NavMeshBuilder.Build(Array.Empty<NavMeshBuildSource>(), new Vorletdale.Platform.Rendering.BoundingBox(Vector3.Zero, Vector3.Zero)));
        Assert.Throws<ArgumentException>(() => NavMeshBuilder.Build(Array.Empty<NavMeshBuildSource>(), NavFixtures.Area(10), NavMeshBuildSettings.Default with { CellSize = 0f }));
        // An area number out of range is refused when the source is made, before any build.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshBuildSource.Box(Vector3.One, Matrix4x4.Identity, 5));
        // Having no sources is not an error: the result is a mesh with no polygons, on which path
        // queries return false.
        var empty = NavMeshBuilder.Build(Array.Empty<NavMeshBuildSource>(), NavFixtures.Area(10));
        Assert.Equal(0, empty.PolygonCount);
        Assert.False(empty.CalculatePath(Vector3.Zero, Vector3.One, new NavMeshPath()));
    }
}
