/*
 * Makes a finished mesh from a single call: each factory creates its own coloured builder, adds
 * one shape and turns it into mesh data under the given name. No builder outlives its call, so
 * nothing carries over from one mesh to the next. Build throws if the shape left no vertices
 * behind.
 */
using System.Numerics;

namespace Vorletdale.Platform.Rendering.Primitives;

/// <summary>Single shapes as finished meshes, for effects, markers and simple props.</summary>
public static class Primitives
{
    public static MeshData Box(Vector3 size, Color color, string name = "box") =>
        Builder(color).AddBox(size).Build(name);

    public static MeshData RoundedBox(Vector3 size, float radius, Color color, string name = "rounded_box") =>
        Builder(color).AddRoundedBox(size, radius).Build(name);

    public static MeshData Sphere(float radius, Color color, int rings = 10, int segments = 16, string name = "sphere") =>
        Builder(color).AddSphere(radius, rings, segments).Build(name);

    public static MeshData Ellipsoid(Vector3 radii, Color color, string name = "ellipsoid") =>
        Builder(color).AddEllipsoid(radii).Build(name);

    public static MeshData Capsule(float radius, float height, Color color, string name = "capsule") =>
        Builder(color).AddCapsule(radius, height).Build(name);

    /// <summary>
    /// One radius fills both radius arguments, so the two ends match and the sides stay straight.
    /// </summary>
    public static MeshData Cylinder(float radius, float height, Color color, string name = "cylinder") =>
        Builder(color).AddCylinder(radius, radius, height).Build(name);

    public static MeshData Cone(float radius, float height, Color color, string name = "cone") =>
        Builder(color).AddCone(radius, height).Build(name);

    public static MeshData Torus(float majorRadius, float minorRadius, Color color, string name = "torus") =>
        Builder(color).AddTorus(majorRadius, minorRadius).Build(name);

    public static MeshData Plane(float width, float depth, Color color, string name = "plane") =>
        Builder(color).AddPlane(width, depth).Build(name);

    public static MeshData Disc(float radius, Color color, string name = "disc") =>
        Builder(color).AddDisc(radius).Build(name);

    /// <summary>
    /// The colour is set before any shape is added because vertices copy it when the shape is
    /// committed. Transform stays identity and Flat false, giving meshes in their own space with
    /// smooth normals.
    /// </summary>
    private static MeshBuilder Builder(Color color) => new() { Color = color };
}
