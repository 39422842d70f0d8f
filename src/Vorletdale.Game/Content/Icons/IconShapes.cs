/*
 * Computes icon colours one point at a time, with no state between points. Each painter describes
 * its shapes as distances that are negative inside, turns them into coverage with Cover, and
 * stacks the layers with Over from back to front, so the order of the calls decides what hides
 * what. Distances combine by MathF.Max for an intersection and MathF.Min for a union. GameIcons
 * picks a painter by name and hands it to the sprite generator.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.Icons;

/// <summary>Shading functions of the painted icons: (u, v) from the top-left, 0..1, to a colour with soft edges.</summary>
internal static class IconShapes
{
    private static readonly Color Clear = Color.Clear;

    /// <summary>Coverage of a shape whose signed distance is d (negative inside), smoothed over about a pixel.</summary>
    private static float Cover(float d) => Math.Clamp(0.5f - d * 48f, 0f, 1f);

    /// <summary>
    /// Source-over blending with straight alpha; a is the coverage, scaled by the upper colour's
    /// own opacity. Dividing by outA keeps soft edges in full colour: half coverage over Clear
    /// gives the upper colour at alpha 0.5, not a darkened one.
    /// </summary>
    private static Color Over(Color under, Color over, float a)
    {
        a *= over.A;
        var outA = a + under.A * (1f - a);
        // Both layers are transparent here, and the division below would be by zero.
        if (outA <= 0f) return Clear;
        return new Color(
            (over.R * a + under.R * under.A * (1f - a)) / outA,
            (over.G * a + under.G * under.A * (1f - a)) / outA,
            (over.B * a + under.B * under.A * (1f - a)) / outA,
            outA);
    }

    /// <summary>
    /// A radius of 0 gives the plain distance to the centre, which Ball3D relies on.
    /// </summary>
    private static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    /// <summary>
    /// Exact inside and beside the box, but too small beyond a corner: overshoots of 0.03 and 0.04
    /// give 0.04, not 0.05. The outline itself is unaffected.
    /// </summary>
    private static float Box(float u, float v, float cx, float cy, float hx, float hy)
    {
        var dx = MathF.Abs(u - cx) - hx;
        var dy = MathF.Abs(v - cy) - hy;
        return MathF.Max(dx, dy);
    }

    /// <summary>A disc lit from the top-left.</summary>
    private static Color Ball3D(float u, float v, float cx, float cy, float r, Color c)
    {
        // Brightness is 1.15 at a point 0.35 r up and left of the centre and falls to the floor of
        // 0.55 at 0.96 r from it. Nothing is cut off at r; callers shape the result with Cover.
        var light = Math.Clamp(1.15f - Circle(u, v, cx - r * 0.35f, cy - r * 0.35f, 0f) / (r * 1.6f), 0.55f, 1.2f);
        return new Color(Math.Clamp(c.R * light, 0f, 1f), Math.Clamp(c.G * light, 0f, 1f), Math.Clamp(c.B * light, 0f, 1f), c.A);
    }

    public static Color Dust(float u, float v)
    {
        var c = Clear;
        // Three glittering grains of dust in gold.
        (float X, float Y, float R)[] grains = [(0.42f, 0.58f, 0.3f), (0.7f, 0.32f, 0.17f), (0.24f, 0.26f, 0.11f)];
        foreach (var (x, y, r) in grains)
        {
            // A four-pointed star: along an axis the smaller offset is 0, so a tip reaches 0.45 /
            // 0.32, about 1.4 r, while on the diagonal the edge lies only about 0.34 r out on each
            // axis.
            var star = MathF.Min(MathF.Abs(u - x), MathF.Abs(v - y)) + MathF.Max(MathF.Abs(u - x), MathF.Abs(v - y)) * 0.32f - r * 0.45f;
            c = Over(c, Ball3D(u, v, x, y, r, new Color(1f, 0.78f, 0.2f)), Cover(star));
        }
        return c;
    }

    public static Color Ball(float u, float v)
    {
        var d = Circle(u, v, 0.5f, 0.5f, 0.42f);
        var top = v < 0.5f ? new Color(0.92f, 0.22f, 0.2f) : new Color(0.96f, 0.96f, 0.96f);
        // The dark disc is 0.03 larger than the ball painted over it, which leaves an outline.
        var c = Over(Clear, new Color(0.1f, 0.1f, 0.12f), Cover(d - 0.03f));
        c = Over(c, Ball3D(u, v, 0.5f, 0.5f, 0.42f, top), Cover(d));
        // The maximum with d keeps the band from running past the ball's edge.
        c = Over(c, new Color(0.1f, 0.1f, 0.12f), Cover(MathF.Max(MathF.Abs(v - 0.5f) - 0.035f, d)));
        c = Over(c, new Color(0.1f, 0.1f, 0.12f), Cover(Circle(u, v, 0.5f, 0.5f, 0.12f)));
        return Over(c, new Color(0.98f, 0.98f, 0.98f), Cover(Circle(u, v, 0.5f, 0.5f, 0.07f)));
    }

    public static Color Egg(float u, float v)
    {
        // The half-width is 0.3 above v = 0.55 and 0.36 below it, so the egg is broader at the
        // bottom.
        var dx = (u - 0.5f) / (v < 0.55f ? 0.3f : 0.36f);
        var dy = (v - 0.55f) / 0.4f;
        // The root is 1 on the outline; the factor 0.33 brings the scaled value back to roughly
        // (u, v) units, which Cover expects for its soft edge.
        var d = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * 0.33f;
        var c = Over(Clear, Ball3D(u, v, 0.5f, 0.55f, 0.36f, new Color(0.98f, 0.93f, 0.8f)), Cover(d));
        (float X, float Y)[] spots = [(0.4f, 0.4f), (0.6f, 0.62f), (0.42f, 0.74f), (0.62f, 0.36f)];
        foreach (var (x, y) in spots) c = Over(c, new Color(0.45f, 0.72f, 0.45f), Cover(MathF.Max(Circle(u, v, x, y, 0.055f), d)));
        return c;
    }

    public static Color Stone(float u, float v, int rarity, int step)
    {
        // Any rarity other than 1 or 2 takes the last colour.
        var colour = rarity switch
        {
            1 => new Color(0.3f, 0.85f, 0.75f),
            2 => new Color(0.7f, 0.4f, 0.95f),
            _ => new Color(1f, 0.55f, 0.2f),
        };
        // A cut gem: a diamond with a lighter upper facet.
        var d = (MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.45f) * 0.8f - 0.36f) * 0.75f;
        var facet = v < 0.4f ? 1.25f : u < 0.5f ? 1f : 0.78f;
        var c = Over(Clear, new Color(0.08f, 0.08f, 0.1f, 0.9f), Cover(d - 0.025f));
        c = Over(c, new Color(Math.Min(1f, colour.R * facet), Math.Min(1f, colour.G * facet), Math.Min(1f, colour.B * facet)), Cover(d));
        // One pip per improvement step along the bottom.
        for (var i = 0; i < step; i++)
            c = Over(c, new Color(1f, 0.95f, 0.5f), Cover(Circle(u, v, 0.5f + (i - (step - 1) * 0.5f) * 0.14f, 0.9f, 0.05f)));
        return c;
    }

    /// <summary>
    /// The hash must not be negative; StableHash masks off the sign bit. Hue and mark are worked
    /// out once and captured for all points. Hash 30 gives hue 6 / 12 = 0.5 and mark 30 / 12 % 4 =
    /// 2, a ring on cyan.
    /// </summary>
    public static Func<float, float, Color> Ability(int hash)
    {
        // Twelve hues and four marks: the sixteen abilities rarely share a look.
        var hue = hash % 12 / 12f;
        var colour = FromHue(hue);
        var glyph = hash / 12 % 4;
        return (u, v) =>
        {
            var disc = Circle(u, v, 0.5f, 0.5f, 0.45f);
            var c = Over(Clear, Ball3D(u, v, 0.5f, 0.5f, 0.45f, colour), Cover(disc));
            var mark = glyph switch
            {
                0 => StarDistance(u, v, 5, 0.28f),
                1 => BoltDistance(u, v),
                2 => MathF.Abs(Circle(u, v, 0.5f, 0.5f, 0.2f)) - 0.05f,
                _ => StarDistance(u, v, 3, 0.3f),
            };
            return Over(c, new Color(1f, 1f, 1f, 0.92f), Cover(MathF.Max(mark, disc)));
        };
    }

    public static Color Hand(float u, float v) => Glyph(u, v, new Color(0.3f, 0.6f, 0.95f), Circle(u, v, 0.5f, 0.52f, 0.16f));

    public static Color Pick(float u, float v)
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        // 0.7071 is 1/√2, turning the sum and difference of the offsets into distances across and
        // along the rising diagonal. The handle is 0.045 to each side and 0.3 to each end.
        var handle = MathF.Abs(p.X + p.Y) * 0.7071f - 0.045f;
        handle = MathF.Max(handle, MathF.Abs(p.X - p.Y) * 0.7071f - 0.3f);
        var head = MathF.Abs(Circle(u, v, 0.62f, 0.62f, 0.3f)) - 0.05f;
        // These two limits keep only the part of the arc lying in a narrow strip along the same
        // diagonal.
        head = MathF.Max(head, -(p.X + p.Y) * 0.7071f - 0.05f);
        head = MathF.Max(head, (p.X + p.Y) * 0.7071f - 0.02f);
        return Glyph(u, v, new Color(0.75f, 0.55f, 0.3f), MathF.Min(handle, head));
    }

    public static Color PauseBars(float u, float v) =>
        Glyph(u, v, new Color(0.2f, 0.24f, 0.3f), MathF.Min(Box(u, v, 0.38f, 0.5f, 0.06f, 0.2f), Box(u, v, 0.62f, 0.5f, 0.06f, 0.2f)));

    public static Color Arrow(float u, float v)
    {
        var shaft = Box(u, v, 0.42f, 0.5f, 0.16f, 0.06f);
        // With the 0.02 taken off below, the tip is at u = 0.74 and the back edge at u = 0.48,
        // where the head overlaps the shaft.
        var head = MathF.Max(MathF.Abs(v - 0.5f) + (u - 0.72f) * 1f, 0.5f - u);
        return Glyph(u, v, new Color(0.85f, 0.55f, 0.2f), MathF.Min(shaft, head - 0.02f));
    }

    public static Color Bolt(float u, float v) => Glyph(u, v, new Color(0.95f, 0.75f, 0.15f), BoltDistance(u, v));

    public static Color Plus(float u, float v) =>
        Glyph(u, v, new Color(0.3f, 0.8f, 0.4f), MathF.Min(Box(u, v, 0.5f, 0.5f, 0.2f, 0.06f), Box(u, v, 0.5f, 0.5f, 0.06f, 0.2f)));

    public static Color Round(float u, float v) => Over(Clear, Color.White, Cover(Circle(u, v, 0.5f, 0.5f, 0.48f)));

    /// <summary>A white mark on a coloured disc.</summary>
    private static Color Glyph(float u, float v, Color disc, float mark)
    {
        var d = Circle(u, v, 0.5f, 0.5f, 0.46f);
        var c = Over(Clear, Ball3D(u, v, 0.5f, 0.5f, 0.46f, disc), Cover(d));
        // The maximum with d clips the mark to the disc.
        return Over(c, Color.White, Cover(MathF.Max(mark, d)));
    }

    /// <summary>
    /// The edge swings between 0.45 and 1 times the radius as the angle turns, with one tip
    /// pointing right. This is the gap along the ray from the centre, not the true nearest
    /// distance.
    /// </summary>
    private static float StarDistance(float u, float v, int points, float radius)
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        var angle = MathF.Atan2(p.Y, p.X);
        var wave = MathF.Cos(angle * points) * 0.5f + 0.5f;
        return p.Length() - radius * (0.45f + 0.55f * wave);
    }

    private static float BoltDistance(float u, float v)
    {
        // Two slanted bars joined in a zig-zag.
        var upper = MathF.Max(MathF.Abs((u - 0.55f) + (v - 0.32f) * 0.5f) - 0.07f, MathF.Abs(v - 0.32f) - 0.2f);
        var lower = MathF.Max(MathF.Abs((u - 0.45f) + (v - 0.68f) * 0.5f) - 0.07f, MathF.Abs(v - 0.68f) - 0.2f);
        // The bars share the rows from v = 0.48 to 0.52 and overlap there, so the union has no
        // gap.
        return MathF.Min(upper, lower);
    }

    /// <summary>
    /// Expects h in 0..1 and does not wrap values outside it. Each channel is squeezed into 0.25 to
    /// 0.9, so no hue is fully dark or glaring: h = 0 gives (0.9, 0.25, 0.25).
    /// </summary>
    private static Color FromHue(float h)
    {
        var r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        var g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        var b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(0.25f + 0.65f * r, 0.25f + 0.65f * g, 0.25f + 0.65f * b);
    }
}
