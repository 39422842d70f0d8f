using System.Numerics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Tests.Platform.Navigation;

internal static class NavFixtures
{
    public static NavMeshBuildSource Ground(float size, float y = 0f) =>
        NavMeshBuildSource.Box(new Vector3(size, 1f, size), Matrix4x4.CreateTranslation(0, y - 0.5f, 0), NavMeshArea.Walkable);

    public static NavMeshBuildSource Obstacle(Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        NavMeshBuildSource.Box(size, Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre), NavMeshArea.NotWalkable);

    public static BoundingBox Area(float size, float centreY = 0f) =>
        new(new Vector3(-size / 2, centreY - 2f, -size / 2), new Vector3(size / 2, centreY + 2f, size / 2));

    /// <summary>A 20 x 20 floor with a wall across the middle (x from -6 to 10 at z = 0), open at its west end.</summary>
    public static NavMeshData WallScene(NavMeshBuildSettings? settings = null) =>
        NavMeshBuilder.Build(new[] { Ground(20f), Obstacle(new Vector3(2, 1, 0), new Vector3(16, 2, 1)) }, Area(20f), settings);

    /// <summary>A flat square mesh (two triangles) of the given size, for mesh sources.</summary>
    public static MeshData Quad(float size)
    {
        var h = size / 2;
        var positions = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
        var normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var colors = Enumerable.Repeat(new Color(1, 1, 1, 1), 4).ToArray();
        return new MeshData("quad", positions, normals, colors, new[] { 0, 2, 1, 0, 3, 2 });
    }
}
