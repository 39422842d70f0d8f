using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Menu;

/// <summary>
/// The small pictures of the menu, drawn by code once per run: dust, balls, eggs, the stones of
/// every rarity and step, the class marks, the energy bolt, the pointing hand and the arrows.
/// A picture another part of the game registered first under the same name is kept.
/// </summary>
public static class MenuIcons
{
    public const string Bolt = "menu bolt";
    public const string Hand = "menu hand";
    public const string ArrowRight = "menu arrow right";
    public const string ArrowLeft = "menu arrow left";
    public const int Size = 64;

    private static readonly Color[] StoneColors = [Color.FromHex("#58C96B"), Color.FromHex("#4A9BF0"), Color.FromHex("#B267E8")];

    public static void Ensure(SpriteLibrary sprites, VorletDatabase catalogue)
    {
        Add(sprites, catalogue.sprite_gold, Dust);
        Add(sprites, catalogue.sprite_pokeball, Ball);
        Add(sprites, catalogue.sprite_egg, Egg);
        Add(sprites, Bolt, BoltShape);
        Add(sprites, Hand, HandShape);
        Add(sprites, ArrowRight, (x, y) => Arrow(x, y));
        Add(sprites, ArrowLeft, (x, y) => Arrow(1f - x, y));
        if (catalogue.class_sprites.Length >= 2)
        {
            Add(sprites, catalogue.class_sprites[0], Sword);
            Add(sprites, catalogue.class_sprites[1], Bow);
        }
        for (var i = 0; i < catalogue.sprites_stone.Length; i++)
        {
            var rarity = Math.Clamp(i / 5, 0, StoneColors.Length - 1);
            var step = i % 5;
            Add(sprites, catalogue.sprites_stone[i], (x, y) => Gem(x, y, StoneColors[rarity], step));
        }
    }

    private static void Add(SpriteLibrary sprites, string name, Func<float, float, Color> shade)
    {
        if (string.IsNullOrEmpty(name) || sprites.Find(name) != null) return;
        sprites.Add(Sprite.Generate(name, Size, Size, shade));
    }

    private static float Edge(float distance) => Math.Clamp(0.5f - distance * Size, 0f, 1f);

    private static Color Over(Color under, Color over, float coverage) =>
        coverage <= 0f ? under : Color.Lerp(under.A <= 0f ? over.WithAlpha(0f) : under, over, coverage) with { A = MathF.Max(under.A, coverage * over.A) };

    private static Color Dust(float x, float y)
    {
        // A heap of gold grains with a sparkle.
        var c = Color.Clear;
        var p = new Vector2(x, y);
        foreach (var (cx, cy, r) in new[] { (0.3f, 0.68f, 0.2f), (0.7f, 0.68f, 0.2f), (0.5f, 0.5f, 0.24f) })
        {
            var d = Vector2.Distance(p, new Vector2(cx, cy)) - r;
            var light = 1f - Vector2.Distance(p, new Vector2(cx - r * 0.4f, cy - r * 0.4f)) / (r * 2f);
            c = Over(c, Color.Lerp(Color.FromHex("#C98A12"), Color.FromHex("#FFE27A"), Math.Clamp(light, 0f, 1f)), Edge(d));
        }
        var star = MathF.Abs(x - 0.74f) * MathF.Abs(y - 0.24f);
        var sparkle = (MathF.Abs(x - 0.74f) < 0.02f && MathF.Abs(y - 0.24f) < 0.14f) || (MathF.Abs(y - 0.24f) < 0.02f && MathF.Abs(x - 0.74f) < 0.14f) || star < 0.0006f;
        return sparkle && Vector2.Distance(p, new Vector2(0.74f, 0.24f)) < 0.15f ? Color.White : c;
    }

    private static Color Ball(float x, float y)
    {
        var p = new Vector2(x, y) - new Vector2(0.5f);
        var d = p.Length() - 0.42f;
        var top = y < 0.5f ? Color.FromHex("#E8433A") : Color.FromHex("#F4F1EA");
        var band = MathF.Abs(y - 0.5f) < 0.045f;
        var button = p.Length() < 0.12f;
        var color = band || (button && p.Length() > 0.075f) ? Color.FromHex("#2A2430") : button ? Color.White : top;
        var rim = d > -0.04f ? Color.FromHex("#2A2430") : color;
        return rim.WithAlpha(Edge(d));
    }

    private static Color Egg(float x, float y)
    {
        var p = new Vector2((x - 0.5f) / 0.34f, (y - 0.55f) / (y < 0.55f ? 0.44f : 0.36f));
        var d = (p.Length() - 1f) * 0.34f;
        var spot = Vector2.Distance(new Vector2(x, y), new Vector2(0.4f, 0.42f)) < 0.07f || Vector2.Distance(new Vector2(x, y), new Vector2(0.6f, 0.66f)) < 0.09f
            || Vector2.Distance(new Vector2(x, y), new Vector2(0.62f, 0.3f)) < 0.05f;
        var body = spot ? Color.FromHex("#7CC6A0") : Color.Lerp(Color.FromHex("#FFF6DF"), Color.FromHex("#E2CFA6"), Math.Clamp(x, 0f, 1f));
        return body.WithAlpha(Edge(d));
    }

    private static Color BoltShape(float x, float y)
    {
        // Two slanted bars that meet in the middle.
        var upper = InsideQuad(x, y, new(0.62f, 0.06f), new(0.3f, 0.56f), new(0.52f, 0.56f), new(0.74f, 0.06f));
        var lower = InsideQuad(x, y, new(0.48f, 0.44f), new(0.26f, 0.94f), new(0.72f, 0.44f), new(0.5f, 0.44f));
        return upper || lower ? Color.FromHex("#FFD23F") : Color.Clear;
    }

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

    private static Color Sword(float x, float y)
    {
        var p = new Vector2(x, y);
        var blade = SegmentDistance(p, new Vector2(0.76f, 0.2f), new Vector2(0.36f, 0.62f)) - 0.06f;
        var guard = SegmentDistance(p, new Vector2(0.24f, 0.52f), new Vector2(0.46f, 0.76f)) - 0.05f;
        var hilt = SegmentDistance(p, new Vector2(0.34f, 0.66f), new Vector2(0.2f, 0.8f)) - 0.05f;
        var d = MathF.Min(blade, MathF.Min(guard, hilt));
        return (blade < guard && blade < hilt ? Color.FromHex("#DDE6F0") : Color.FromHex("#C9893A")).WithAlpha(Edge(d));
    }

    private static Color Bow(float x, float y)
    {
        var p = new Vector2(x, y) - new Vector2(0.36f, 0.5f);
        var arc = MathF.Abs(p.Length() - 0.36f) - 0.045f;
        if (p.X < 0f) arc = 1f;
        var chord = MathF.Abs(x - 0.36f) - 0.015f;
        if (MathF.Abs(y - 0.5f) > 0.36f) chord = 1f;
        var d = MathF.Min(arc, chord);
        return (arc < chord ? Color.FromHex("#B07A45") : Color.FromHex("#F4F1EA")).WithAlpha(Edge(d));
    }

    private static Color Gem(float x, float y, Color color, int step)
    {
        // A cut stone: a diamond with a lighter table; each step adds a ring of light around it.
        var p = new Vector2(MathF.Abs(x - 0.5f), y - 0.5f);
        var d = (p.X + MathF.Abs(p.Y) * 0.8f - 0.36f) * 0.7f;
        var table = p.X + MathF.Abs(p.Y + 0.08f) * 1.6f < 0.16f;
        var facet = y < 0.5f ? 1.15f : 0.8f;
        var body = (table ? Color.Lerp(color, Color.White, 0.55f) : color * facet) with { A = 1f };
        var glow = step > 0 ? Math.Clamp(1f - MathF.Abs(new Vector2(x - 0.5f, y - 0.5f).Length() - 0.46f) * 18f, 0f, 1f) * step / 4f : 0f;
        var gem = body.WithAlpha(Edge(d));
        return gem.A > 0f ? gem : Color.FromHex("#FFE9A0").WithAlpha(glow * 0.9f);
    }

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
