/*
 * Batches effect geometry through rlgl in two passes, alpha-blended first and additive second,
 * with particle systems before trails in each. Draw selects what matches the current blend and
 * hands it to DrawParticles or DrawTrail, which send their corners through Vertex. Both textures
 * are made once in the constructor and stay on the GPU until Dispose, so all three stages need the
 * window's graphics context. Effects are not sorted by depth; they leave the depth buffer
 * unwritten so they cannot hide one another.
 */
using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Desktop.Graphics;

/// <summary>Draws particles as soft camera-facing quads and trails as ribbons turned toward the camera.</summary>
internal sealed class EffectsPainter : IDisposable
{
    private readonly Texture2D _soft;
    private readonly Texture2D _white;

    public EffectsPainter()
    {
        // The rim is white with zero alpha rather than black, so bilinear filtering fades the edge
        // without darkening it.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    /// <summary>
    /// Particles submitted by the latest Draw; trails are not counted.
    /// </summary>
    public int ParticlesDrawn { get; private set; }

    /// <summary>Draws every effect; call inside the 3D pass after the solid meshes.</summary>
    public void Draw(RenderWorld world, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraPosition)
    {
        ParticlesDrawn = 0;
        // Geometry queued earlier must reach the GPU while depth writes are still on, hence the
        // flush before the mask changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // The order matters: raylib flushes its batch when the blend mode changes, so ending the
        // additive pass sends everything out before depth writes return. With alpha last, its
        // quads could still be queued then.
        foreach (var blend in new[] { ParticleBlend.Alpha, ParticleBlend.Additive })
        {
            Raylib.BeginBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (var ps in world.ParticleSystems)
                if (ps.Blend == blend && ps.ParticleCount > 0) DrawParticles(ps, cameraRight, cameraUp);
            foreach (var trail in world.Trails)
                if (trail.Blend == blend) DrawTrail(trail, cameraPosition);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_soft);
        Raylib.UnloadTexture(_white);
    }

    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var local = ps.SimulationSpace == SimulationSpace.Local;
        var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        // X stands in for the whole scale, and the floor turns a zero or negative one into 0.001,
        // so a quad neither vanishes nor mirrors.
        var scale = local ? MathF.Max(ps.Transform.LossyScale.X, 1e-3f) : 1f;
        var particles = ps.Particles;
        const int Chunk = 256;
        // Room for a whole chunk is reserved before its Begin: 600 particles go out as 256, 256
        // and 88, needing at most 1024 vertices at a time.
        for (var start = 0; start < particles.Length; start += Chunk)
        {
            var end = Math.Min(particles.Length, start + Chunk);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            // Begin starts a new draw with the default texture when the mode changes: bind after it.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(_soft.Id);
            for (var i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var half = ps.SizeOf(p) * 0.5f * scale;
                var c = RaylibConvert.ToRay(ps.ColorOf(p));
                Quad(center, right * half, up * half, c);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            ParticlesDrawn += end - start;
        }
    }

    /// <summary>
    /// Corners must follow the perimeter, since swapping two would fold the quad into a bow tie.
    /// </summary>
    private static void Quad(Vector3 c, Vector3 r, Vector3 u, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0); Vertex(c - r + u);
        Rlgl.TexCoord2f(0, 1); Vertex(c - r - u);
        Rlgl.TexCoord2f(1, 1); Vertex(c + r - u);
        Rlgl.TexCoord2f(1, 0); Vertex(c + r + u);
    }

    private void DrawTrail(TrailRenderer trail, Vector3 cameraPosition)
    {
        var points = trail.Points;
        if (points.Count == 0) return;
        // While emitting, the live head joins as an extra last point of age 0, so one stored point
        // already gives a segment. Without emission a single point draws nothing.
        var count = points.Count + (trail.Emitting ? 1 : 0);
        // Up to 512 points stay on the stack, about 8 KB for both buffers; longer trails use the
        // heap.
        Span<Vector3> positions = count <= 512 ? stackalloc Vector3[count] : new Vector3[count];
        Span<float> ages = count <= 512 ? stackalloc float[count] : new float[count];
        for (var i = 0; i < points.Count; i++)
        {
            positions[i] = points[i].Position;
            ages[i] = trail.AgeOf(points[i]);
        }
        if (trail.Emitting)
        {
            positions[^1] = trail.Head;
            ages[^1] = 0f;
        }
        if (count < 2) return;
        Rlgl.CheckRenderBatchLimit(count * 6);
        // Begin starts a new draw with the default texture when the mode changes: bind after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(_white.Id);
        for (var i = 0; i < count - 1; i++)
        {
            // Neighbouring segments compute their shared edge from the same inputs, so the ribbon
            // has no gaps.
            var (a0, a1) = Edge(positions, i, cameraPosition, Width(trail, ages[i]));
            var (b0, b1) = Edge(positions, i + 1, cameraPosition, Width(trail, ages[i + 1]));
            var ca = RaylibConvert.ToRay(trail.Colors.Evaluate(ages[i]));
            var cb = RaylibConvert.ToRay(trail.Colors.Evaluate(ages[i + 1]));
            Corner(a0, ca); Corner(b0, cb); Corner(b1, cb);
            Corner(a0, ca); Corner(b1, cb); Corner(a1, ca);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A trail's width at an age: the start width at the head, the end width at the tail.</summary>
    private static float Width(TrailRenderer t, float age) => t.StartWidth + (t.EndWidth - t.StartWidth) * age;

    /// <summary>
    /// Crosses the direction between the point's neighbours with the direction to the eye. With
    /// along (2, 0, 0), toEye (0, 0, 5) and width 0.4, side is (0, -1, 0) and the edges lie 0.2
    /// above and below the point. At either end the point itself replaces the missing neighbour.
    /// </summary>
    private static (Vector3, Vector3) Edge(ReadOnlySpan<Vector3> points, int i, Vector3 eye, float width)
    {
        var prev = points[Math.Max(0, i - 1)];
        var next = points[Math.Min(points.Length - 1, i + 1)];
        var along = next - prev;
        var toEye = eye - points[i];
        var side = Vector3.Cross(along, toEye);
        // Coincident points, or a trail aimed straight at the eye, give a near-zero cross product
        // that Normalize would turn into NaN.
        side = side.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(side);
        var half = side * (width * 0.5f);
        return (points[i] - half, points[i] + half);
    }

    /// <summary>
    /// Colour and texture coordinate come first because rlgl stores the current ones with each
    /// vertex as it is submitted.
    /// </summary>
    private static void Corner(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Vertex(p);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
