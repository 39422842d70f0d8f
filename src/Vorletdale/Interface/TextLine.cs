using System.Text;

namespace Vorletdale.Desktop.Interface;

/// <summary>A line of text as the font library reads it (UTF-8, zero-terminated) with its width at one size.</summary>
internal sealed class TextLine
{
    private TextLine(string text, byte[] utf8, float width)
    {
        Text = text;
        Utf8 = utf8;
        Width = width;
    }

    public string Text { get; }
    public byte[] Utf8 { get; }
    public float Width { get; }

    public static TextLine Of(FontSet fonts, string text, float size)
    {
        var utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, utf8);
        return new TextLine(text, utf8, fonts.Measure(utf8, size).X);
    }
}
