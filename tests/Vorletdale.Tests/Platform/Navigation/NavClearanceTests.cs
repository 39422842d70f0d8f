/*
 * Checks paths, samples and walks on built navigation data against geometry worked out
 * independently here. BoxField scatters turned boxes over a floor and returns both the built mesh
 * and the exact outlines, and Clearance measures a point's distance to those outlines without
 * asking the mesh. Two tests use such fields with random end points, and two use small fixed
 * scenes for exact edge cases. Seeds are fixed, so a failure repeats.
 */
using System.Numerics;
using Vorletdale.Platform.Navigation;

namespace Vorletdale.Tests.Platform.Navigation;

public class NavClearanceTests
{
    /// <summary>
    /// The distance that paths must keep from every box; the checks allow 0.02 less for rounding.
    /// </summary>
    private const float Radius = 0.5f;

    /// <summary>A 20 m floor with seeded boxes of many sizes and turns, and their exact outlines.</summary>
    private static (NavMeshData Data, List<(Vector2 Centre, Vector2 X, Vector2 Z, Vector2 Half)> Boxes) BoxField(int seed, int count)
    {
        var random = new Random(seed);
        var sources = new List<NavMeshBuildSource> { NavFixtures.Ground(20f) };
        var boxes = new List<(Vector2, Vector2, Vector2, Vector2)>();
        for (var i = 0; i < count; i++)
        {
            var size = new Vector3(0.3f + 1.5f * random.NextSingle(), 1.5f, 0.3f + 1.5f * random.NextSingle());
            var centre = new Vector3(16f * random.NextSingle() - 8f, 0.75f, 16f * random.NextSingle() - 8f);
            var yaw = 180f * random.NextSingle();
            sources.Add(NavFixtures.Obstacle(centre, size, yaw));
            // The yaw is drawn in degrees and must be turned about Y just as the obstacle is, or
            // the outlines would no longer match the mesh.
            var turn = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
            var x = Vector3.TransformNormal(Vector3.UnitX, turn);
            var z = Vector3.TransformNormal(Vector3.UnitZ, turn);
            // The outline is flat: Y of each Vector2 holds the world's Z, so Half.Y is half the
            // box's depth.
            boxes.Add((new Vector2(centre.X, centre.Z), new Vector2(x.X, x.Z), new Vector2(z.X, z.Z), new Vector2(size.X, size.Z) / 2));
        }
        return (NavMeshBuilder.Build(sources, NavFixtures.Area(20f)), boxes);
    }

    private static float Clearance(List<(Vector2 Centre, Vector2 X, Vector2 Z, Vector2 Half)> boxes, Vector3 p)
    {
        var best = float.MaxValue;
        foreach (var b in boxes)
        {
            var d = new Vector2(p.X, p.Z) - b.Centre;
            // Projecting onto the box's own axes makes the turn drop out. A point 0.3 beyond one
            // face and 0.4 beyond the other is 0.5 away, and a point inside gives 0 on both axes,
            // so its clearance is 0.
            var qx = MathF.Max(MathF.Abs(Vector2.Dot(d, b.X)) - b.Half.X, 0f);
            var qz = MathF.Max(MathF.Abs(Vector2.Dot(d, b.Z)) - b.Half.Y, 0f);
            best = MathF.Min(best, MathF.Sqrt(qx * qx + qz * qz));
        }
        return best;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Paths_keep_the_radius_from_turned_boxes_at_every_corner_and_along_every_leg(int seed)
    {
        var (data, boxes) = BoxField(seed, 25);
        var random = new Random(seed);
        var path = new NavMeshPath();
        var checkedPaths = 0;
        for (var i = 0; i < 150; i++)
        {
            var a = new Vector3(18f * random.NextSingle() - 9f, 0, 18f * random.NextSingle() - 9f);
            var b = new Vector3(18f * random.NextSingle() - 9f, 0, 18f * random.NextSingle() - 9f);
            // Random ends may have no path between them, so such pairs are skipped; the count
            // after the loop makes sure that enough were really checked.
            if (!data.CalculatePath(a, b, path)) continue;
            checkedPaths++;
            for (var k = 0; k < path.Corners.Count; k++)
            {
                Assert.True(Clearance(boxes, path.Corners[k]) >= Radius - 0.02f, $"corner {path.Corners[k]} of {a} -> {b}");
                if (k == 0) continue;
                // Checking corners alone would miss a leg that cuts past a box between them. Steps
                // of 0.02 put the samples 0.2 m apart on a 10 m leg.
                for (var t = 0f; t <= 1f; t += 0.02f)
                {
                    var p = Vector3.Lerp(path.Corners[k - 1], path.Corners[k], t);
                    Assert.True(Clearance(boxes, p) >= Radius - 0.02f, $"leg point {p} of {a} -> {b}");
                }
            }
        }
        Assert.True(checkedPaths > 100);
    }

    [Fact]
    public void A_straight_line_the_mesh_sees_is_the_path()
    {
        var (data, _) = BoxField(5, 25);
        var random = new Random(9);
        var path = new NavMeshPath();
        var straight = 0;
        for (var i = 0; i < 400; i++)
        {
            var a = new Vector3(18f * random.NextSingle() - 9f, 0, 18f * random.NextSingle() - 9f);
            var b = new Vector3(18f * random.NextSingle() - 9f, 0, 18f * random.NextSingle() - 9f);
            // Raycast returns true when something blocks the line, so only pairs with both ends on
            // the mesh and a clear view go on to the check.
            if (!data.IsOnMesh(a) || !data.IsOnMesh(b) || data.Raycast(a, b, out _)) continue;
            straight++;
            Assert.True(data.CalculatePath(a, b, path));
            Assert.True(path.Corners.Count == 2, $"{a} -> {b} clear, but the path turns at {string.Join(" ", path.Corners)}");
        }
        // Guards against a pass in which nearly every pair was skipped.
        Assert.True(straight > 30);
    }

    [Fact]
    public void A_point_on_the_mesh_samples_to_its_own_floor_not_a_nearer_step_beside_it()
    {
        var sources = new[]
        {
            NavFixtures.Ground(20f),
            NavMeshBuildSource.Box(new Vector3(6, 0.3f, 20), Matrix4x4.CreateTranslation(-4, 0.15f, 0), NavMeshArea.Walkable),
        };
        // The step covers x from -7 to -1 with its top at 0.3.
        var data = NavMeshBuilder.Build(sources, NavFixtures.Area(20f));
        // On the low floor just beside the 0.3 m step, held 0.2 m up (a body's centre, a thrown ball).
        var p = new Vector3(-0.99f, 0.2f, 0f);
        // The step is nearer in space, 0.1 up and 0.01 aside against 0.2 down to the floor, yet
        // the floor directly below must win.
        Assert.True(data.SamplePosition(p, 1f, out var hit));
        Assert.Equal(new Vector3(-0.99f, 0f, 0f), hit.Position);
        // The mirror case: the low floor is about 0.1 away beside the step and the step's top is
        // 0.2 above, but the point lies within the step's outline.
        Assert.True(data.SamplePosition(new Vector3(-1.01f, 0.1f, 0f), 1f, out var up));
        Assert.Equal(new Vector3(-1.01f, 0.3f, 0f), up.Position);
    }

    [Fact]
    public void A_walk_stopped_on_the_line_beside_an_edge_goes_on()
    {
        var data = NavFixtures.WallScene();
        // The wall's face is at z = -0.5; the eroded edge of the floor lies exactly on the grid line z = -1.
        var onLine = new Vector3(4f, 0f, -1f);
        Assert.True(data.IsOnMesh(onLine));
        // The walk leads away from the wall, so it must reach its target exactly; a point on a
        // shared line must not count as blocked.
        var moved = data.MoveAlongSurface(onLine, new Vector3(3f, 0f, -2f));
        Assert.Equal(new Vector3(3f, 0f, -2f), moved);
        var path = new NavMeshPath();
        Assert.True(data.CalculatePath(onLine, new Vector3(-8, 0, 5), path));
        // The path has to start at the point itself, not at one nudged off the line.
        Assert.Equal(onLine, path.Corners[0]);
    }
}
