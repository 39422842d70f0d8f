using System.Numerics;
using Raylib_cs;
using Vorletdale.Desktop.Interface;

namespace Vorletdale.Desktop.Window;

/// <summary>
/// The game's opening card: its name over a dusk-to-meadow sky with a travelling light below,
/// shown from the window's first frame while the game loads, then laid over the first scene
/// frames fading out. It loads only the letters of the name, so it is ready at once.
/// </summary>
internal sealed class TitleCard : IDisposable
{
    public const string Name = "Vorletdale";
    /// <summary>How long the card takes to fade from the first scene frames.</summary>
    public const float FadeSeconds = 0.6f;
    private const int TitleSize = 96;

    private static readonly Color Sky = new(28, 36, 66, 255);
    private static readonly Color Meadow = new(46, 92, 64, 255);
    private static readonly Color Ink = new(246, 238, 214, 255);
    private static readonly Color Shadow = new(10, 14, 28, 160);

    private readonly Font _font;
    private readonly bool _owned;

    public TitleCard()
    {
        var codepoints = Name.Distinct().Select(c => (int)c).ToArray();
        if (File.Exists(FontSet.BundledPath))
        {
            _font = Raylib.LoadFontEx(FontSet.BundledPath, TitleSize, codepoints, codepoints.Length);
            _owned = Raylib.IsFontValid(_font);
        }
        if (!_owned) _font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The whole card; <paramref name="seconds"/> since it first showed moves the light.</summary>
    public void Draw(double seconds) => Draw(seconds, 1f);

    /// <summary>The card at <paramref name="opacity"/> (0 draws nothing), over whatever is on screen.</summary>
    public void Draw(double seconds, float opacity)
    {
        if (opacity <= 0f) return;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, width, height, Fade(Sky, opacity), Fade(Meadow, opacity));
        var size = Math.Max(24f, height * 0.13f);
        var spacing = size * 0.04f;
        var extent = Raylib.MeasureTextEx(_font, Name, size, spacing);
        var at = new Vector2(MathF.Round((width - extent.X) / 2f), MathF.Round(height * 0.42f - extent.Y / 2f));
        Raylib.DrawTextEx(_font, Name, at + new Vector2(0, size * 0.05f), size, spacing, Fade(Shadow, opacity));
        Raylib.DrawTextEx(_font, Name, at, size, spacing, Fade(Ink, opacity));
        DrawLight(seconds, width, (int)(at.Y + extent.Y + size * 0.45f), extent.X, opacity);
    }

    /// <summary>A soft light gliding to and fro under the name: the game is busy, not stuck.</summary>
    private static void DrawLight(double seconds, int width, int y, float span, float opacity)
    {
        var lane = Math.Max(80f, span * 0.6f);
        var left = (width - lane) / 2f;
        Raylib.DrawRectangle((int)left, y, (int)lane, 2, Fade(Ink, 0.18f * opacity));
        var phase = (float)(0.5 - 0.5 * Math.Cos(seconds * 2.4));
        var glow = lane * 0.22f;
        var x = left + phase * (lane - glow);
        Raylib.DrawRectangleGradientH((int)x, y - 1, (int)(glow / 2), 4, Fade(Ink, 0f), Fade(Ink, 0.85f * opacity));
        Raylib.DrawRectangleGradientH((int)(x + glow / 2), y - 1, (int)(glow / 2), 4, Fade(Ink, 0.85f * opacity), Fade(Ink, 0f));
    }

    private static Color Fade(Color color, float opacity) => color with { A = (byte)Math.Clamp(color.A * opacity, 0f, 255f) };

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
