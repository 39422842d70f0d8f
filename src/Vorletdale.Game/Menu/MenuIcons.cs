using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Menu;

/// <summary>
/// The pictures of the menu's own screens that the shared menu art does not hold: the tutorial's
/// pointing hand and the level arrows, drawn by code once per run.
/// </summary>
public static class MenuIcons
{
    public const string Bolt = MenuArt.Energy;
    public const string Hand = "menu hand";
    public const string ArrowRight = "menu arrow right";
    public const string ArrowLeft = "menu arrow left";
    public const int Size = 64;

    public static void Ensure(SpriteLibrary sprites)
    {
        Add(sprites, Hand, HandShape);
        Add(sprites, ArrowRight, (x, y) => Arrow(x, y));
        Add(sprites, ArrowLeft, (x, y) => Arrow(1f - x, y));
    }

    private static void Add(SpriteLibrary sprites, string name, Func<float, float, Color> shade)
    {
        if (string.IsNullOrEmpty(name) || sprites.Find(name) != null) return;
        sprites.Add(Sprite.Generate(name, Size, Size, shade));
    }

    private static float Edge(float distance) => Math.Clamp(0.5f - distance * Size, 0f, 1f);





    private static Color HandShape(float x, float y)
    {
        // A pointing finger over a fist, drawn with round shapes.
        var p = new Vector2(x, y);
        var finger = SegmentDistance(p, new Vector2(0.42f, 0.12f), new Vector2(0.42f, 0.5f)) - 0.09f;
        var fist = RoundBox(p - new Vector2(0.54f, 0.7f), new Vector2(0.22f, 0.2f), 0.1f);
        var d = MathF.Min(finger, fist);
        var fill = Color.FromHex("#FFE3C4");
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
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
