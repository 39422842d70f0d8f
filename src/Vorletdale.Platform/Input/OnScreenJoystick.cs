using System.Numerics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Platform.Input;

/// <summary>
/// The on-screen stick: press inside its round base and drag; the offset from the centre, as a
/// share of the base's radius (at most 1), feeds the "Horizontal" and "Vertical" axes. The
/// handle (a child widget) follows the finger within the base and springs back on release.
/// </summary>
public sealed class OnScreenJoystick : Component, IPointerHandler
{
    public RectTransform? Handle { get; set; }

    /// <summary>The current deflection, each component in −1..1 and its length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public bool AcceptsPointer => IsActiveAndEnabled && UiGroup.EffectiveAt(SceneObject).Interactable;

    public void PointerPressed(Vector2 point) => Follow(point);

    public void PointerDragged(Vector2 point) => Follow(point);

    public void PointerReleased(Vector2 point, bool overHandler) => Set(Vector2.Zero);

    protected internal override void OnDisable() => Set(Vector2.Zero);

    private void Follow(Vector2 point)
    {
        var placement = SceneObject.GetComponent<RectTransform>()?.Placement;
        if (placement is not { } p) return;
        var radius = MathF.Max(1f, MathF.Min(MathF.Abs(p.Size.X), MathF.Abs(p.Size.Y)) * 0.5f);
        var offset = (point - p.Center) / radius;
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Set(offset);
    }

    private void Set(Vector2 value)
    {
        Value = value;
        var input = InputState.For(Engine);
        input.SetAxis(InputSource.OnScreen, InputState.Horizontal, value.X);
        input.SetAxis(InputSource.OnScreen, InputState.Vertical, value.Y);
        if (Handle is { } handle && SceneObject.GetComponent<RectTransform>() is { } own)
            handle.AnchoredPosition = value * MathF.Min(own.SizeDelta.X, own.SizeDelta.Y) * 0.5f;
    }
}
