using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Desktop.Interface;

/// <summary>
/// The game's font, loaded large with mipmaps from the bundled file so that text stays crisp
/// when the UI is scaled, with the letters the game's texts use beyond ASCII.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int AtlasSize = 64;
    private readonly bool _owned;

    /// <summary>The font shipped with the game's content.</summary>
    public static string BundledPath => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");

    public FontSet(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"The font file {path} is missing; texts use the built-in pixel font.");
            Font = Raylib.GetFontDefault();
            return;
        }
        var codepoints = CodePoints();
        Font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(Font))
        {
            Log.Warning($"The font {path} could not be loaded; texts use the built-in pixel font.");
            Font = Raylib.GetFontDefault();
            return;
        }
        _owned = true;
        var texture = Font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = Font;
        font.Texture = texture;
        Font = font;
    }

    public Font Font { get; }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    public unsafe Vector2 Measure(byte[] utf8, float size)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>Draws a prepared line where it is told (no copy of the text is made).</summary>
    public unsafe void Draw(TextLine line, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* p = line.Utf8) Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    /// <summary>Draws a line of text with its top-left corner at a whole pixel.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color color) =>
        Raylib.DrawTextEx(Font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, Spacing(size), color);

    public static float Spacing(float size) => size * 0.02f;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A, Cyrillic, and the punctuation and symbols the texts use.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++) list.Add(c);
        }
        Range(32, 126);
        Range(160, 383);
        Range(0x400, 0x45F);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7, 0x2212, 0x2605, 0x2606, 0x2713, 0x2715, 0x221E, 0x2764]);
        return list.Distinct().ToArray();
    }
}
