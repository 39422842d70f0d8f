using System.Numerics;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// A picture handle for the UI: either pixels made by code (RGBA, row 0 at the top) or the
/// portrait of an object template, which the desktop renders once from the model. Headless, a
/// portrait is only a handle; its size is known but it has no pixels.
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    private Sprite(string name, int width, int height, byte[]? pixels, string? portraitTemplate)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Sprite '{name}' needs a positive size, not {width} × {height}.");
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        PortraitTemplate = portraitTemplate;
    }

    /// <summary>Unique per sprite; the desktop's texture cache is keyed by it.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, Width × Height × 4, or null for a portrait.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The template a portrait is rendered from; null for generated pixels.</summary>
    public string? PortraitTemplate { get; }

    /// <summary>Direction the portrait camera looks from, toward the model's front (model faces +Z).</summary>
    public Vector3 PortraitViewDirection { get; init; } = Vector3.Normalize(new Vector3(0.35f, -0.25f, -1f));
    public Color PortraitBackground { get; init; } = Color.Clear;

    public bool IsPortrait => PortraitTemplate != null;

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}': {rgba.Length} bytes do not make {width} × {height} RGBA pixels.");
        return new Sprite(name, width, height, rgba, null);
    }

    /// <summary>Pixels from a function of (x, y) in 0..1, y = 0 at the top.</summary>
    public static Sprite Generate(string name, int width, int height, Func<float, float, Color> shade)
    {
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var c = shade((x + 0.5f) / width, (y + 0.5f) / height);
            var i = (y * width + x) * 4;
            bytes[i] = To8(c.R);
            bytes[i + 1] = To8(c.G);
            bytes[i + 2] = To8(c.B);
            bytes[i + 3] = To8(c.A);
        }
        return new Sprite(name, width, height, bytes, null);
    }

    public static Sprite Portrait(string template, int size = 256) => new(template, size, size, null, template);

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
