/*
 * Shared look-up values for HUD code, so that an edit here reaches the places that read the name.
 * It holds no changing state; colours take red, green, blue and, where given, opacity, each from 0
 * to 1.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Hud;

/// <summary>The HUD's colours, anchors and sizes (reference units of the 800 × 450 canvas).</summary>
internal static class HudStyle
{
    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.82f);
    public static readonly Color PanelEdge = new(0.55f, 0.6f, 0.7f, 0.9f);
    public static readonly Color Card = new(0.1f, 0.12f, 0.17f, 0.96f);
    public static readonly Color Ink = new(0.96f, 0.97f, 1f);
    public static readonly Color Dim = new(0.7f, 0.75f, 0.85f);
    public static readonly Color Health = new(0.32f, 0.88f, 0.38f);
    public static readonly Color HealthBack = new(0.25f, 0.08f, 0.08f, 0.9f);
    public static readonly Color Experience = new(0.35f, 0.65f, 1f);
    public static readonly Color ExperienceBack = new(0.05f, 0.08f, 0.15f, 0.9f);
    /// <summary>
    /// Black at 62 percent opacity, so whatever it covers stays visible.
    /// </summary>
    public static readonly Color Cooldown = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Good = new(0.25f, 0.62f, 0.32f);
    public static readonly Color Accent = new(0.9f, 0.55f, 0.18f);
    public static readonly Color Quiet = new(0.3f, 0.34f, 0.42f);
    public static readonly Color Video = new(0.55f, 0.35f, 0.85f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Anchors are fractions of the area with Y growing upwards: 0 is the bottom edge and 1 the
    /// top, so Top is (0.5, 1).
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>
    /// Three of these widths take 750 of the canvas's 800 units.
    /// </summary>
    public static readonly Vector2 MonsterPanelSize = new(250f, 84f);
    public const float MonsterPanelsHeight = 52f;
}
