using System.Numerics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Bench.Navigation;

/// <summary>
/// The streamed map's navigation area: 3 x 3 ground modules of 20 m (each a 1 m grid mesh with
/// gentle bumps), 300 obstacle boxes of many sizes and turns, inside a 60 x 4 x 60 box.
/// </summary>
internal static class NavBenchScene
{
    public const int Obstacles = 300;

    public static BoundingBox Area { get; } = new(new Vector3(-30, -2, -30), new Vector3(30, 2, 30));

    public static List<NavMeshBuildSource> Sources(int seed = 21)
    {
        var sources = new List<NavMeshBuildSource>();
        var ground = GroundModule();
        for (var mx = -1; mx <= 1; mx++)
        for (var mz = -1; mz <= 1; mz++)
            sources.Add(NavMeshBuildSource.FromMesh(ground, Matrix4x4.CreateTranslation(mx * 20, 0, mz * 20), NavMeshArea.Walkable));
        foreach (var box in Boxes(seed))
            sources.Add(NavMeshBuildSource.Box(box.Size, Matrix4x4.CreateRotationY(box.Yaw) * Matrix4x4.CreateTranslation(box.Centre), NavMeshArea.NotWalkable));
        return sources;
    }

    /// <summary>One obstacle box of the scene: full size, centre and turn about the vertical (radians).</summary>
    public readonly record struct ObstacleBox(Vector3 Size, Vector3 Centre, float Yaw);

    public static List<ObstacleBox> Boxes(int seed = 21)
    {
        var random = new Random(seed);
        var boxes = new List<ObstacleBox>(Obstacles);
        for (var i = 0; i < Obstacles; i++)
        {
            var size = new Vector3(0.3f + 1.2f * random.NextSingle(), 1f + 2f * random.NextSingle(), 0.3f + 1.2f * random.NextSingle());
            var at = new Vector3(Range(random, 29), size.Y / 2, Range(random, 29));
            boxes.Add(new ObstacleBox(size, at, random.NextSingle() * MathF.PI));
        }
        return boxes;
    }

    public static float Range(Random random, float half) => (random.NextSingle() * 2 - 1) * half;

    /// <summary>A 20 x 20 m ground mesh of 1 m squares, with low bumps.</summary>
    private static MeshData GroundModule()
    {
        const int n = 20;
        var positions = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
        for (var x = 0; x <= n; x++)
            positions[z * (n + 1) + x] = new Vector3(x - n / 2f, 0.05f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f), z - n / 2f);
        var indices = new List<int>();
        for (var z = 0; z < n; z++)
        for (var x = 0; x < n; x++)
        {
            var i = z * (n + 1) + x;
            indices.AddRange(new[] { i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2 });
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Length).ToArray();
        var colors = Enumerable.Repeat(new Color(0.4f, 0.6f, 0.3f, 1f), positions.Length).ToArray();
        return new MeshData("ground module", positions, normals, colors, indices.ToArray());
    }
}
