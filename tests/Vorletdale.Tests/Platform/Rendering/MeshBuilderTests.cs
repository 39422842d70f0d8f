/*
 * Builds meshes through MeshBuilder and Primitives and checks their geometry by calculation
 * instead of against stored data. Triangles are read as index triples into the position and normal
 * arrays, and the cross product of two edges gives the side a face points to. The convex shapes
 * run through all poses and both shading modes; other tests cover sizes, vertex sharing, nested
 * transforms, refused input and open shapes. A builder's pose, colour and shading apply to the
 * shapes added after they are set, so they come before the Add calls.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;

namespace Vorletdale.Tests.Platform.Rendering;

public class MeshBuilderTests
{
    // Closed convex shapes: every face must wind outward and agree with its vertex normals.
    public static TheoryData<string> ConvexShapes => new() { "box", "rounded_box", "sphere", "ellipsoid", "capsule", "cylinder", "cone", "lathe", "tube" };

    private static MeshBuilder AddShape(MeshBuilder b, string shape) => shape switch
    {
        "box" => b.AddBox(new Vector3(1, 2, 3)),
        "rounded_box" => b.AddRoundedBox(new Vector3(1, 2, 3), 0.3f),
        "sphere" => b.AddSphere(0.7f),
        "ellipsoid" => b.AddEllipsoid(new Vector3(0.5f, 1f, 2f)),
        "capsule" => b.AddCapsule(0.4f, 2f),
        "cylinder" => b.AddCylinder(0.5f, 0.3f, 1.5f),
        "cone" => b.AddCone(0.5f, 1f),
        "lathe" => b.AddLathe(new[] { new Vector2(0.2f, -1f), new Vector2(0.6f, -0.2f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1f) }),
        "tube" => b.AddTube(new[] { new Vector3(0, -1, 0), new Vector3(0, 0, 0.01f), new Vector3(0, 1, 0.02f) }, new[] { 0.3f, 0.3f, 0f }),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Crosses nine shapes with two shading modes and three poses, 54 cases in all. A new shape
    /// needs its name in ConvexShapes and an arm in AddShape, which throws for a name it does not
    /// know.
    /// </summary>
    public static TheoryData<string, bool, int> ConvexCases()
    {
        var data = new TheoryData<string, bool, int>();
        foreach (var shape in ConvexShapes)
            for (var pose = 0; pose < 3; pose++)
            {
                data.Add(shape, false, pose);
                data.Add(shape, true, pose);
            }
        return data;
    }

    /// <summary>
    /// The last pose has a negative X scale, which reverses the turning sense of each triangle; the
    /// winding checks fail there unless the builder makes up for it.
    /// </summary>
    private static Matrix4x4 PoseOf(int pose) => pose switch
    {
        0 => Matrix4x4.Identity,
        1 => MeshBuilder.Pose(new Vector3(3, -1, 2), Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f), new Vector3(1.5f, 0.5f, 2f)),
        _ => MeshBuilder.Pose(new Vector3(-2, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), new Vector3(-1f, 1f, 1f)), // mirrored
    };

    [Theory]
    [MemberData(nameof(ConvexCases))]
    public void Convex_shapes_wind_outward_and_match_their_normals(string shape, bool flat, int pose)
    {
        var b = new MeshBuilder { Flat = flat, Transform = PoseOf(pose), Color = new Color(0.2f, 0.4f, 0.6f) };
        var mesh = AddShape(b, shape).Build(shape);
        // The local origin after posing. It serves as the inside point, so a shape added to this
        // test must have its origin inside, behind the plane of each face.
        var centre = Vector3.Transform(Vector3.Zero, PoseOf(pose));
        var outward = 0;
        var considered = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (ia, ib, ic) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var (a, bb, c) = (mesh.Positions[ia], mesh.Positions[ib], mesh.Positions[ic]);
            var face = Vector3.Cross(bb - a, c - a);
            // Slivers, such as those that can arise where a ring shrinks to a point, have no
            // dependable direction. The cross product is twice the area, so triangles below about
            // 5e-6 are passed over.
            if (face.LengthSquared() < 1e-10f) continue;
            considered++;
            var normals = mesh.Normals[ia] + mesh.Normals[ib] + mesh.Normals[ic];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{shape} triangle {t / 3} winds against its normals");
            // A face points outward when its normal leans the same way as the line from the centre
            // to the middle of the triangle.
            if (Vector3.Dot(face, (a + bb + c) / 3 - centre) > 0) outward++;
        }
        // Without this, a mesh made only of slivers would pass, as 0 equals 0.
        Assert.True(considered > 0);
        Assert.Equal(considered, outward);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Colors, col => Assert.Equal(new Color(0.2f, 0.4f, 0.6f), col));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    [InlineData("rounded_box")]
    public void Shapes_have_the_size_they_were_asked_for(string shape)
    {
        var mesh = AddShape(new MeshBuilder(), shape).Build(shape);
        // Full extents worked out from the AddShape arguments: sphere radius 0.7 gives 1.4, the
        // capsule's length of 2 includes its caps, and the tapered cylinder is as wide as its
        // larger radius, 2 × 0.5 = 1.
        var expected = shape switch
        {
            "sphere" => new Vector3(1.4f),
            "capsule" => new Vector3(0.8f, 2f, 0.8f),
            "cylinder" => new Vector3(1f, 1.5f, 1f),
            _ => new Vector3(1, 2, 3),
        };
        // Round shapes are polygons: their extent may fall short of the radius by the facet sag.
        var ratio = mesh.Bounds.Size / expected;
        Assert.True(ratio.X is > 0.96f and < 1.001f && ratio.Y is > 0.96f and < 1.001f && ratio.Z is > 0.96f and < 1.001f, $"{shape}: {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 0.01f);
    }

    [Fact]
    public void Flat_shading_gives_each_triangle_its_own_vertices_and_smooth_shares_them()
    {
        var smooth = new MeshBuilder().AddSphere(1f, 6, 8).Build("s");
        var flat = new MeshBuilder { Flat = true }.AddSphere(1f, 6, 8).Build("f");
        // Fewer positions than indices means some vertex serves several triangles; flat shading
        // needs one position per index, as its corners carry the face's own normal.
        Assert.True(smooth.Positions.Length < smooth.Indices.Length);
        Assert.Equal(flat.Indices.Length, flat.Positions.Length);
        for (var t = 0; t < flat.Indices.Length; t += 3)
            Assert.Equal(flat.Normals[flat.Indices[t]], flat.Normals[flat.Indices[t + 2]]);
    }

    [Fact]
    public void Shapes_combine_with_their_own_transforms_colours_and_local_poses()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 1, 0)).WithColor(Color.Red).AddBox(Vector3.One);
        // Push makes this pose the parent of what AtLocal places, until Pop removes it.
        b.At(new Vector3(10, 0, 0), scale: new Vector3(2)).Push();
        b.AtLocal(new Vector3(1, 0, 0)).WithColor(Color.Blue).AddSphere(0.5f);
        b.Pop();
        // No colour is set here, so the capsule may still be blue. It spans z -5.25 to -2.75 while
        // the sphere ends at -1, which is why the blue filter below asks for Z above -2.
        b.At(Vector3.Zero).AddCapsuleBetween(new Vector3(0, 0, -5), new Vector3(0, 0, -3), 0.25f);
        var mesh = b.Build("combo");

        var reds = mesh.Positions.Where((_, i) => mesh.Colors[i] == Color.Red).ToArray();
        Assert.Equal(1f, BoundingBox.Of(reds).Center.Y, 3);
        var blues = mesh.Positions.Where((p, i) => mesh.Colors[i] == Color.Blue && p.Z > -2).ToArray();
        var sphere = BoundingBox.Of(blues);
        Assert.Equal(12f, sphere.Center.X, 2);      // (1 local, scaled by 2) + 10
        Assert.Equal(2f, sphere.Size.X, 2);
        Assert.Equal(-5.25f, mesh.Bounds.Min.Z, 2); // the capsule's far end includes its cap
    }

    [Fact]
    public void Bad_sizes_and_empty_builds_are_refused_with_a_message()
    {
        var b = new MeshBuilder();
        // Assert.Throws wants the exact exception type, so changing ArgumentOutOfRangeException to
        // its base class ArgumentException, or the reverse, breaks these checks.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddBox(new Vector3(1, 0, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddSphere(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddCylinder(0, 0, 1));
        Assert.Throws<ArgumentException>(() => b.AddCapsuleBetween(Vector3.One, Vector3.One, 1));
        Assert.Throws<ArgumentException>(() => b.AddTube(new[] { Vector3.Zero }, new[] { 1f }));
        // All the additions above were refused, so the builder must still be empty; a rejected
        // shape that left vertices behind would show up here.
        var ex = Assert.Throws<InvalidOperationException>(() => b.Build("nothing"));
        Assert.Contains("nothing", ex.Message);
        Assert.Throws<InvalidOperationException>(() => b.Pop());
    }

    [Fact]
    public void Open_shapes_face_up_and_torus_wraps_around_its_axis()
    {
        foreach (var mesh in new[] { Primitives.Plane(2, 3, Color.White), Primitives.Disc(1, Color.White) })
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
                // Strictly above zero, so a triangle with no area fails as well as one facing
                // down.
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0, mesh.Name);
            }
        var torus = Primitives.Torus(1f, 0.25f, Color.White);
        // Outer width is 2 × (1 + 0.25) = 2.5. The height would be 0.5 for a perfect tube, and the
        // facets may lose a little of it.
        Assert.Equal(2.5f, torus.Bounds.Size.X, 2);
        Assert.InRange(torus.Bounds.Size.Y, 0.46f, 0.5f);
        for (var i = 0; i < torus.Positions.Length; i++)
        {
            var p = torus.Positions[i];
            // The nearest point on the ring's centre line, which is the flattened direction itself
            // because the ring radius is 1. The tube stays at least 0.75 from the axis, so the
            // vector being normalized is not zero.
            var ringCentre = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
            Assert.True(Vector3.Dot(torus.Normals[i], p - ringCentre) > 0);
        }
    }
}
