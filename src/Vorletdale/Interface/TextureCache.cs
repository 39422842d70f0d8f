using Raylib_cs;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Desktop.Interface;

/// <summary>
/// GPU textures of the game's sprites, made on first use and kept: generated sprites from their
/// pixels, portraits rendered once from their models. Portraits are drawn from render
/// textures, which store rows bottom-up, so they are marked to be drawn flipped.
/// </summary>
internal sealed class TextureCache(Func<Sprite, RenderTexture2D?> renderPortrait) : IDisposable
{
    private readonly Dictionary<int, (Texture2D Texture, bool FlipY, RenderTexture2D? Target)> _textures = new();
    private readonly List<Sprite> _pending = new();

    /// <summary>Textures made so far (kept after disposal, for the run report).</summary>
    public int Count { get; private set; }

    public bool Contains(Sprite sprite) => _textures.ContainsKey(sprite.Id);

    /// <summary>The texture of a sprite and whether it must be drawn upside down; null when it cannot be made.</summary>
    public (Texture2D Texture, bool FlipY)? Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.Id, out var known)) return (known.Texture, known.FlipY);
        if (sprite.IsPortrait)
        {
            if (renderPortrait(sprite) is not { } target)
            {
                // Not renderable now (inside another pass): made at the start of the next frame.
                if (!_pending.Contains(sprite)) _pending.Add(sprite);
                return null;
            }
            _textures[sprite.Id] = (target.Texture, true, target);
            Count++;
            return (target.Texture, true);
        }
        var texture = Upload(sprite);
        _textures[sprite.Id] = (texture, false, null);
        Count++;
        return (texture, false);
    }

    /// <summary>Makes the portraits that were asked for where they could not be rendered.</summary>
    public void RenderPending()
    {
        if (_pending.Count == 0) return;
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var sprite in pending) Get(sprite);
    }

    public void Dispose()
    {
        foreach (var (texture, _, target) in _textures.Values)
        {
            if (target is { } rt) Raylib.UnloadRenderTexture(rt);
            else Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
