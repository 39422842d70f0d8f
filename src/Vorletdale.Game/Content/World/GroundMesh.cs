using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.World;

/// <summary>
/// The 20 × 20 ground tile of a module: a flat grid whose vertex colours blend the biome's base
/// colour with soft patches. Within two units of the border every tile returns to the plain base
/// colour, so tiles of any template and rotation meet without a seam.
/// </summary>
internal static class GroundMesh
{
    public const float Size = 20f;
    private const int Cells = 20;
    private const float BorderBlend = 2f;

    public static MeshData Build(string name, Color baseColour, IReadOnlyList<Color> patchColours, float[][] patches, int seed)
    {
        var n = Cells + 1;
        var positions = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var colours = new Color[n * n];
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                var x = -Size / 2f + Size * i / Cells;
                var z = -Size / 2f + Size * j / Cells;
                var k = i * n + j;
                positions[k] = new Vector3(x, 0f, z);
                normals[k] = Vector3.UnitY;
                colours[k] = ColourAt(x, z, baseColour, patchColours, patches, seed);
            }
        }
        var indices = new int[Cells * Cells * 6];
        var t = 0;
        for (var i = 0; i < Cells; i++)
        {
            for (var j = 0; j < Cells; j++)
            {
                int a = i * n + j, b = a + 1, c = a + n, d = c + 1;
                // counter-clockwise seen from above, so the face points up
                indices[t++] = a; indices[t++] = b; indices[t++] = c;
                indices[t++] = b; indices[t++] = d; indices[t++] = c;
            }
        }
        return new MeshData(name, positions, normals, colours, indices);
    }

    private static Color ColourAt(float x, float z, Color baseColour, IReadOnlyList<Color> patchColours, float[][] patches, int seed)
    {
        var border = Math.Clamp((Size / 2f - MathF.Max(MathF.Abs(x), MathF.Abs(z))) / BorderBlend, 0f, 1f);
        var colour = baseColour;
        foreach (var p in patches)
        {
            if (p.Length < 4 || patchColours.Count == 0) continue;
            var distance = MathF.Sqrt((x - p[0]) * (x - p[0]) + (z - p[1]) * (z - p[1]));
            var weight = SmoothStep(1f - distance / MathF.Max(0.1f, p[2])) * 0.85f * border;
            colour = Color.Lerp(colour, patchColours[(int)p[3] % patchColours.Count], weight);
        }
        // a faint speckle so large tiles do not look painted
        var speckle = (Hash(x, z, seed) - 0.5f) * 0.06f * border;
        return new Color(Math.Clamp(colour.R + speckle, 0f, 1f), Math.Clamp(colour.G + speckle, 0f, 1f), Math.Clamp(colour.B + speckle, 0f, 1f));
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Hash(float x, float z, int seed)
    {
        var h = (uint)(MathF.Round(x * 10f) * 73856093f) ^ (uint)(MathF.Round(z * 10f) * 19349663f) ^ (uint)seed * 83492791u;
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
