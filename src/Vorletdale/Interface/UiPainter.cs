using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vorletdale.Desktop.Graphics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.UI;
using Image = Vorletdale.Platform.UI.Image;

namespace Vorletdale.Desktop.Interface;

/// <summary>
/// Draws widget layers: images (sprite or flat colour, with bar and sweep fills) and texts in
/// the game's font, in layer order and tree order, onto the screen (the 800 × 450 canvas scaled
/// and letterboxed) or onto a world panel in the 3D pass.
/// </summary>
internal sealed class UiPainter(FontSet fonts, TextureCache textures) : IDisposable
{
    private readonly List<Graphic> _graphics = new();
    private readonly ConditionalWeakTable<Text, LineCache> _lines = new();
    private readonly Texture2D _white = MakeWhite();

    public int WidgetsDrawn { get; private set; }

    /// <summary>Every screen layer, bottom to top, over the whole window.</summary>
    public void DrawScreen(UiWorld ui, ScreenMetrics screen)
    {
        WidgetsDrawn = 0;
        var map = new CanvasMap(screen.Offset, screen.Scale, screen.Height);
        foreach (var layer in ui.LayersInDrawOrder)
            if (layer.Mode == UiRenderMode.Screen) DrawLayer(layer, map);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Paints one layer's widgets; <paramref name="snapText"/> puts text on whole pixels (screen only).</summary>
    public void DrawLayer(UiLayer layer, CanvasMap map, bool snapText = true)
    {
        UiWorld.GraphicsInDrawOrder(layer, _graphics);
        foreach (var g in _graphics)
        {
            var placement = g.Rect.Placement;
            var turned = placement.Rotation != 0f;
            if (turned)
            {
                // Drawn as if upright, through a turn about the pivot (anticlockwise on the layer is
                // clockwise-negative in pixels, which grow downward).
                var pivot = map.ToPixels(placement.Origin);
                Rlgl.PushMatrix();
                Rlgl.Translatef(pivot.X, pivot.Y, 0f);
                Rlgl.Rotatef(-placement.Rotation * (180f / MathF.PI), 0f, 0f, 1f);
                Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
                placement = placement with { Rotation = 0f };
            }
            switch (g)
            {
                case Image image:
                    DrawImage(image, placement, map);
                    break;
                case Text text:
                    DrawText(text, placement, map, snapText && !turned);
                    break;
            }
            if (turned) Rlgl.PopMatrix();
            WidgetsDrawn++;
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_white);

    private void DrawImage(Image image, UiPlacement placement, CanvasMap map)
    {
        var color = image.DrawColor;
        if (color.A <= 0.002f) return;
        var (texture, flip) = image.Sprite is { } sprite && textures.Get(sprite) is { } t ? t : (_white, false);
        var (min, max) = Pixels(placement, map);
        if (image.PreserveAspect && image.Sprite is { } s) (min, max) = FitAspect(min, max, s.Width / (float)s.Height);
        var tint = RaylibConvert.ToRay(color);
        var fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (fill <= 0f) return;
                if (image.FillFromEnd) DrawPart(texture, flip, min with { X = max.X - (max.X - min.X) * fill }, max, 1f - fill, 0f, 1f, 1f, tint);
                else DrawPart(texture, flip, min, max with { X = min.X + (max.X - min.X) * fill }, 0f, 0f, fill, 1f, tint);
                return;
            case FillMethod.Vertical:
                if (fill <= 0f) return;
                // Pixels grow downward: the bottom of the picture is at max.Y.
                if (image.FillFromEnd) DrawPart(texture, flip, min, max with { Y = min.Y + (max.Y - min.Y) * fill }, 0f, 0f, 1f, fill, tint);
                else DrawPart(texture, flip, min with { Y = max.Y - (max.Y - min.Y) * fill }, max, 0f, 1f - fill, 1f, 1f, tint);
                return;
            case FillMethod.Radial360:
                if (fill <= 0f) return;
                if (fill >= 1f) break;
                DrawSweep(texture, flip, min, max, fill, image.FillClockwise, tint);
                return;
        }
        DrawPart(texture, flip, min, max, 0f, 0f, 1f, 1f, tint);
    }

    /// <summary>Draws picture fractions (u0, v0)–(u1, v1), v from the picture's top, into a pixel rectangle.</summary>
    private static void DrawPart(Texture2D texture, bool flip, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        float w = texture.Width, h = texture.Height;
        var source = flip
            ? new Rectangle(u0 * w, (1f - v1) * h, (u1 - u0) * w, -(v1 - v0) * h)
            : new Rectangle(u0 * w, v0 * h, (u1 - u0) * w, (v1 - v0) * h);
        var dest = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>A clock sweep from 12 o'clock over <paramref name="fill"/> of a turn, as a fan of triangles.</summary>
    private static void DrawSweep(Texture2D texture, bool flip, Vector2 min, Vector2 max, float fill, bool clockwise, Raylib_cs.Color tint)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var steps = Math.Max(2, (int)MathF.Ceiling(64 * fill));
        Rlgl.CheckRenderBatchLimit(steps * 3);
        // Begin starts a new draw with the default texture when the mode changes: bind after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(fill * i / steps);
            Vertex(centre);
            Vertex(previous);
            Vertex(next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 EdgePoint(float turn)
        {
            var angle = turn * MathF.Tau * (clockwise ? 1f : -1f);
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var k = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            return centre + dir * k * half;
        }

        void Vertex(Vector2 p)
        {
            var u = (p.X - min.X) / MathF.Max(1e-3f, max.X - min.X);
            var v = (p.Y - min.Y) / MathF.Max(1e-3f, max.Y - min.Y);
            Rlgl.TexCoord2f(u, flip ? 1f - v : v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawText(Text text, UiPlacement placement, CanvasMap map, bool snap)
    {
        if (string.IsNullOrEmpty(text.Content)) return;
        var color = text.DrawColor;
        if (color.A <= 0.002f) return;
        var (min, max) = Pixels(placement, map);
        var size = MathF.Max(1f, text.FontSize * map.Scale * MathF.Abs(placement.Scale.Y));
        var lines = LinesOf(text, size, max.X - min.X);
        var lineHeight = size * 1.1f;
        var blockHeight = lineHeight * (lines.Count - 1) + size;
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var top = row switch
        {
            0 => min.Y,
            1 => (min.Y + max.Y - blockHeight) * 0.5f,
            _ => max.Y - blockHeight,
        };
        var tint = RaylibConvert.ToRay(color);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines[i].Width;
            var x = column switch
            {
                0 => min.X,
                1 => (min.X + max.X - width) * 0.5f,
                _ => max.X - width,
            };
            var at = new Vector2(x, top + i * lineHeight);
            if (snap) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            fonts.Draw(lines[i], at, size, tint);
        }
    }

    /// <summary>
    /// The lines of a text at a size and width, ready to draw (encoded and measured), kept until
    /// any of them changes: a steady text costs no allocation and no measuring per frame.
    /// </summary>
    private IReadOnlyList<TextLine> LinesOf(Text text, float size, float width)
    {
        if (_lines.TryGetValue(text, out var known) && known.Content == text.Content && known.Size == size && known.Width == width && known.Wrap == text.Wrap)
            return known.Lines;
        var lines = MeasureLines(text, size, width);
        _lines.AddOrUpdate(text, new LineCache(text.Content, size, width, text.Wrap, lines));
        return lines;
    }

    // Apart from the cache lookup, so the lookup that answers most frames makes no closure.
    private TextLine[] MeasureLines(Text text, float size, float width)
    {
        var split = text.Wrap ? WrapLines(text.Content, size, width) : text.Content.Split('\n');
        return split.Select(line => TextLine.Of(fonts, line, size)).ToArray();
    }

    private sealed record LineCache(string Content, float Size, float Width, bool Wrap, TextLine[] Lines);

    /// <summary>The text's lines, each broken at spaces where it would pass the width.</summary>
    private IReadOnlyList<string> WrapLines(string content, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in content.Split('\n'))
        {
            if (fonts.Measure(paragraph, size).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && fonts.Measure(candidate, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    private static (Vector2 Min, Vector2 Max) Pixels(UiPlacement placement, CanvasMap map)
    {
        var a = map.ToPixels(placement.Min);
        var b = map.ToPixels(placement.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static (Vector2, Vector2) FitAspect(Vector2 min, Vector2 max, float aspect)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var fitted = size.X / MathF.Max(1e-3f, size.Y) > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        return (centre - fitted * 0.5f, centre + fitted * 0.5f);
    }

    private static Texture2D MakeWhite()
    {
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }
}
