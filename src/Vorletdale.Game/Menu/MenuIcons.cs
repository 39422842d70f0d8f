/*
 * Draws the menu's small icons from formulas and stores them in the sprite library by name. Ensure
 * hands a shading function per icon to Add, which has it evaluated over a square image with x and
 * y as fractions of its size. Hand and arrows are built from signed distances, negative inside the
 * shape, which Edge turns into a soft border; the bolt uses a plain inside test.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Menu;

/// <summary>
/// The pictures of the menu's own screens that the shared menu art does not hold: the tutorial's
/// pointing hand, the energy bolt and the level arrows, drawn by code once per run.
/// </summary>
public static class MenuIcons
{
    public const string Bolt = "menu bolt";
    public const string Hand = "menu hand";
    public const string ArrowRight = "menu arrow right";
    public const string ArrowLeft = "menu arrow left";
    public const int Size = 64;

    /// <summary>
    /// Has to run before a screen looks up one of these names. Calling it again is harmless, as Add
    /// skips names already in the library.
    /// </summary>
    public static void Ensure(SpriteLibrary sprites)
    {
        Add(sprites, Hand, HandShape);
        Add(sprites, Bolt, BoltShape);
        Add(sprites, ArrowRight, (x, y) => Arrow(x, y));
        // The left arrow is the right one with x mirrored, so a change to Arrow alters both.
        Add(sprites, ArrowLeft, (x, y) => Arrow(1f - x, y));
    }

    private static void Add(SpriteLibrary sprites, string name, Func<float, float, Color> shade)
    {
        if (string.IsNullOrEmpty(name) || sprites.Find(name) != null) return;
        sprites.Add(Sprite.Generate(name, Size, Size, shade));
    }

    /// <summary>
    /// Scales the distance to pixels and fades over one pixel: on the outline the result is 0.5,
    /// half a pixel inside it is 1, half a pixel outside 0.
    /// </summary>
    private static float Edge(float distance) => Math.Clamp(0.5f - distance * Size, 0f, 1f);





    private static Color BoltShape(float x, float y)
    {
        // Two slanted bars that meet in the middle.
        var upper = InsideQuad(x, y, new(0.62f, 0.06f), new(0.3f, 0.56f), new(0.52f, 0.56f), new(0.74f, 0.06f));
        var lower = InsideQuad(x, y, new(0.48f, 0.44f), new(0.26f, 0.94f), new(0.72f, 0.44f), new(0.5f, 0.44f));
        return upper || lower ? Color.FromHex("#FFD23F") : Color.Clear;
    }

    /// <summary>
    /// The point is inside when it lies on the same side of all four edges. Accepting both signs
    /// lets the corners run either way round, but the shape must not have a dent.
    /// </summary>
    private static bool InsideQuad(float x, float y, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var p = new Vector2(x, y);
        static float Cross(Vector2 u, Vector2 v, Vector2 w) => (v.X - u.X) * (w.Y - u.Y) - (v.Y - u.Y) * (w.X - u.X);
        var s1 = Cross(a, b, p);
        var s2 = Cross(b, c, p);
        var s3 = Cross(c, d, p);
        var s4 = Cross(d, a, p);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0 && s4 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0 && s4 <= 0);
    }

    private static Color HandShape(float x, float y)
    {
        // A pointing finger over a fist, drawn with round shapes.
        var p = new Vector2(x, y);
        var finger = SegmentDistance(p, new Vector2(0.42f, 0.12f), new Vector2(0.42f, 0.5f)) - 0.09f;
        var fist = RoundBox(p - new Vector2(0.54f, 0.7f), new Vector2(0.22f, 0.2f), 0.1f);
        // The smaller of two distances joins the shapes into one.
        var d = MathF.Min(finger, fist);
        var fill = Color.FromHex("#FFE3C4");
        // The outer 0.035, a little over 2 of the 64 pixels, is drawn dark as the outline.
        var outline = d > -0.035f ? Color.FromHex("#3A2A22") : fill;
        return outline.WithAlpha(Edge(d));
    }

    private static Color Arrow(float x, float y)
    {
        var p = new Vector2(x, y);
        var d = MathF.Min(SegmentDistance(p, new Vector2(0.32f, 0.18f), new Vector2(0.68f, 0.5f)),
            SegmentDistance(p, new Vector2(0.68f, 0.5f), new Vector2(0.32f, 0.82f))) - 0.09f;
        return Color.White.WithAlpha(Edge(d));
    }





    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment, which gives round ends. The two ends
        // must differ, or this divides by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Takes p relative to the box's centre; half includes the rounded corners. At the centre of
    /// the fist q is (-0.12, -0.1), giving -0.1 - 0.1 = -0.2, the distance to the nearest side.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
