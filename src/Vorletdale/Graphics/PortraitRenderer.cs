using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Camera = Vorletdale.Platform.Rendering.Camera;

namespace Vorletdale.Desktop.Graphics;

/// <summary>
/// Renders a template's model once into a square texture for its portrait: built switched off,
/// framed from the portrait's view direction, lit by a soft fixed light.
/// </summary>
internal sealed class PortraitRenderer(Engine engine, SceneRenderer scene)
{
    // The key light comes from the camera's side (portraits look at the model's front, along −Z).
    private static readonly SceneLighting Studio = new(
        Vector3.Normalize(new Vector3(-0.4f, -0.6f, -0.7f)), new Vector3(0.95f, 0.92f, 0.85f), new Vector3(0.55f, 0.58f, 0.66f),
        Vector3.Zero, Vector2.Zero, Vector3.Zero);

    /// <summary>Only outside any other texture pass (portraits cannot nest in one).</summary>
    public bool Allowed { get; set; } = true;

    public RenderTexture2D? Render(Sprite sprite)
    {
        if (!Allowed || sprite.PortraitTemplate is not { } template) return null;
        if (!engine.Templates.Contains(template))
        {
            Log.Warning($"No template '{template}' for a portrait; it stays empty.");
            return Empty(sprite);
        }
        PortraitParts parts;
        try
        {
            parts = PortraitCapture.Capture(engine, template);
        }
        catch (Exception e)
        {
            Log.Exception($"building the portrait of '{template}'", e);
            return Empty(sprite);
        }
        var (eye, rotation, fov) = parts.Framing(sprite.PortraitViewDirection);
        var target = Raylib.LoadRenderTexture(sprite.Width, sprite.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(RaylibConvert.ToRay(sprite.PortraitBackground));
        if (parts.Parts.Count > 0)
        {
            var distance = Vector3.Distance(eye, parts.Bounds.Center);
            var projection = Camera.Perspective(fov, sprite.Width / (float)sprite.Height, MathF.Max(0.01f, distance * 0.1f), distance * 4f);
            scene.DrawParts(parts.Parts, Camera.ViewFrom(eye, rotation), projection, Studio with { ViewPosition = eye });
        }
        Raylib.EndTextureMode();
        return target;
    }

    private static RenderTexture2D Empty(Sprite sprite)
    {
        var target = Raylib.LoadRenderTexture(sprite.Width, sprite.Height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(RaylibConvert.ToRay(sprite.PortraitBackground));
        Raylib.EndTextureMode();
        return target;
    }
}
