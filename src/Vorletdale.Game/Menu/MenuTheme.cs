/*
 * Holds the menu's palette and makes the white sprites that widgets tint with those colours. Both
 * shapes are generated on first request and stored in the sprite library under a name, so later
 * requests with the same name get the stored sprite. Rounded settles the pixel size and radius,
 * then leaves the drawing to RoundedPixels.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Menu;

/// <summary>The menu's look: its colours and the rounded shapes its panels and buttons are cut from.</summary>
public static class MenuTheme
{
    public static readonly Color Ink = MenuArt.Ink;
    public static readonly Color InkSoft = MenuArt.SoftInk;
    public static readonly Color InkDark = Color.FromHex("#2A2233");
    public static readonly Color Panel = MenuArt.PanelColor;
    public static readonly Color PanelLight = Color.FromHex("#F6EEDC");
    public static readonly Color PanelEdge = Color.FromHex("#F2B84B");
    public static readonly Color Bar = Color.FromHex("#17213AD0");
    public static readonly Color Accent = MenuArt.Accent;
    public static readonly Color Go = MenuArt.Good * 0.85f;
    public static readonly Color Blue = MenuArt.Calm * 0.85f;
    public static readonly Color Danger = MenuArt.Danger;
    public static readonly Color Muted = Color.FromHex("#5C6B85");
    public static readonly Color TabOn = MenuArt.Accent;
    public static readonly Color TabOff = Color.FromHex("#34456B");
    public static readonly Color Shade = Color.FromHex("#0A0F1A99");
    public static readonly Color HoverTint = new(1f, 1f, 0.86f);

    /// <summary>A white rounded rectangle of a widget's size (in reference units), tinted by the widget's colour.</summary>
    public static Sprite Rounded(SpriteLibrary sprites, Vector2 size, float radius, float border = 0f)
    {
        var w = Math.Max(4, (int)MathF.Round(size.X));
        var h = Math.Max(4, (int)MathF.Round(size.Y));
        // The radius stops at half the shorter side, which turns the ends into semicircles: 100x20
        // with radius 14 is drawn with radius 10.
        var r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        // The name is the cache key, so it must carry every value that changes the pixels. Radius
        // and border keep one decimal, so 12.04 and 12 share a sprite.
        var name = $"menu rounded {w}x{h} r{r:0.#} b{border:0.#}";
        return sprites.Find(name) ?? sprites.Add(RoundedPixels(name, w, h, r, border));
    }

    /// <summary>A soft round spot, for dots, rings and glows.</summary>
    public static Sprite Disc(SpriteLibrary sprites) =>
        sprites.Find("menu disc") ?? sprites.Add(Sprite.Generate("menu disc", 64, 64, static (x, y) =>
        {
            // d is 0 at the centre and 1 at a distance of 0.5. Alpha stays full up to about d =
            // 0.958 (1 - 1/24), then falls to 0 at d = 1, giving a thin soft edge.
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) * 2f;
            return Color.White.WithAlpha(Math.Clamp((1f - d) * 24f, 0f, 1f));
        }));

    private static Sprite RoundedPixels(string name, int w, int h, float r, float border)
    {
        var bytes = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            // qx and qy measure how far the pixel centre lies beyond the corner circles' centres,
            // and are 0 between them. With w = 40 and r = 12, px = 0.5 gives 11.5 and px = 20
            // gives 0.
            var qx = MathF.Max(MathF.Max(r - px, px - (w - r)), 0f);
            var qy = MathF.Max(MathF.Max(r - py, py - (h - r)), 0f);
            var outside = MathF.Sqrt(qx * qx + qy * qy) - r;
            var inside = MathF.Min(MathF.Min(px, w - px), MathF.Min(py, h - py));
            // Distance is negative inside the shape. In the middle, where qx and qy are both 0,
            // outside would be a flat -r, so the depth to the nearest side is used instead.
            var distance = qx > 0f || qy > 0f ? outside : -inside;
            // Smooths the edge over one pixel: distance -0.5 gives alpha 1, 0 gives 0.5 and 0.5
            // gives 0.
            var alpha = Math.Clamp(0.5f - distance, 0f, 1f);
            var shade = 1f;
            if (border > 0f)
            {
                // A lighter rim inside the edge, and a gentle fall of light from the top.
                shade = -distance < border ? 1f : 0.86f + 0.14f * (1f - (float)y / h);
            }
            var i = (y * w + x) * 4;
            var v = (byte)MathF.Round(shade * 255f);
            bytes[i] = v;
            bytes[i + 1] = v;
            bytes[i + 2] = v;
            bytes[i + 3] = (byte)MathF.Round(alpha * 255f);
        }
        return Sprite.FromPixels(name, w, h, bytes);
    }
}
