using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.UI;

namespace Vorletdale.Desktop.Interface;

/// <summary>
/// World-space panels: each is painted into its own texture before the 3D pass, then drawn in
/// the scene as a quad at the panel's transform (turned to the UI camera when it asks to be).
/// </summary>
internal sealed class WorldPanelPainter(UiPainter painter) : IDisposable
{
    /// <summary>Texture pixels per panel unit.</summary>
    public const float PixelsPerUnit = 3f;

    private readonly Dictionary<UiLayer, RenderTexture2D> _targets = new();
    private readonly List<UiLayer> _panels = new();

    /// <summary>Paints every visible world panel into its texture; call before the 3D pass.</summary>
    public void Paint(UiWorld ui)
    {
        _panels.Clear();
        foreach (var layer in ui.LayersInDrawOrder)
            if (layer.Mode == UiRenderMode.World) _panels.Add(layer);
        DropStale();
        foreach (var layer in _panels)
        {
            var placement = layer.Rect.Placement;
            var size = placement.LocalMax - placement.LocalMin;
            var width = Math.Clamp((int)MathF.Ceiling(size.X * PixelsPerUnit), 1, 2048);
            var height = Math.Clamp((int)MathF.Ceiling(size.Y * PixelsPerUnit), 1, 2048);
            var target = TargetFor(layer, width, height);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            painter.DrawLayer(layer, new CanvasMap(-placement.LocalMin * PixelsPerUnit, PixelsPerUnit, height));
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws the painted panels as quads; call inside the 3D pass.</summary>
    public void DrawInScene(Camera? facing)
    {
        if (_panels.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var layer in _panels)
        {
            if (!_targets.TryGetValue(layer, out var target)) continue;
            var placement = layer.Rect.Placement;
            var m = layer.PanelToWorld(facing);
            // Facing the camera means the panel's front looks back along the camera's forward.
            var a = Vector3.Transform(new Vector3(placement.LocalMin.X, placement.LocalMax.Y, 0f), m);
            var b = Vector3.Transform(new Vector3(placement.LocalMin.X, placement.LocalMin.Y, 0f), m);
            var c = Vector3.Transform(new Vector3(placement.LocalMax.X, placement.LocalMin.Y, 0f), m);
            var d = Vector3.Transform(new Vector3(placement.LocalMax.X, placement.LocalMax.Y, 0f), m);
            Rlgl.CheckRenderBatchLimit(4);
            // Begin starts a new draw with the default texture when the mode changes: bind after it.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(target.Texture.Id);
            Rlgl.Color4ub(255, 255, 255, 255);
            // Render textures hold their rows bottom-up: the panel's top is at v = 1.
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
    }

    private RenderTexture2D TargetFor(UiLayer layer, int width, int height)
    {
        if (_targets.TryGetValue(layer, out var existing))
        {
            if (existing.Texture.Width == width && existing.Texture.Height == height) return existing;
            Raylib.UnloadRenderTexture(existing);
        }
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[layer] = target;
        return target;
    }

    private void DropStale()
    {
        if (_targets.Count == _panels.Count) return;
        foreach (var layer in _targets.Keys.Where(l => !_panels.Contains(l)).ToList())
        {
            Raylib.UnloadRenderTexture(_targets[layer]);
            _targets.Remove(layer);
        }
    }
}
