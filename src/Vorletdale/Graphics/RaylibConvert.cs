using System.Numerics;
using GameColor = Vorletdale.Platform.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Vorletdale.Desktop.Graphics;

/// <summary>Conversions between the game's types and the windowing library's.</summary>
internal static class RaylibConvert
{
    public static RayColor ToRay(GameColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    public static RayColor ToRay(GameColor c, float alphaScale) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A * alphaScale));

    /// <summary>The library stores matrices column by column: it wants the transpose of ours.</summary>
    public static Matrix4x4 ToRay(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 Rgb(GameColor c) => new(c.R, c.G, c.B);

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
