using System.Numerics;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// The screen the game is shown on and how the 800 × 450 reference canvas fits it: scaled
/// uniformly to the largest size that fits and centred (letterboxed).
/// </summary>
public readonly record struct ScreenMetrics(float Width, float Height)
{
    public const float ReferenceWidth = 800f;
    public const float ReferenceHeight = 450f;

    public static ScreenMetrics Default { get; } = new(1280, 720);

    public Vector2 Size => new(Width, Height);

    /// <summary>Screen pixels per reference unit.</summary>
    public float Scale => MathF.Max(1e-6f, MathF.Min(Width / ReferenceWidth, Height / ReferenceHeight));

    /// <summary>Where the canvas' bottom-left corner lies on the screen, in pixels from the bottom-left.</summary>
    public Vector2 Offset => new((Width - ReferenceWidth * Scale) * 0.5f, (Height - ReferenceHeight * Scale) * 0.5f);

    /// <summary>Screen pixels (from the bottom-left) to reference units (from the canvas' bottom-left).</summary>
    public Vector2 ScreenToReference(Vector2 screen) => (screen - Offset) / Scale;

    public Vector2 ReferenceToScreen(Vector2 reference) => reference * Scale + Offset;
}
