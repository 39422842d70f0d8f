using System.Numerics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Platform.Input;

/// <summary>An on-screen game button (the action button): held while the pointer presses it.</summary>
public sealed class OnScreenButton : Component, IPointerHandler
{
    public InputButton Button { get; set; } = InputButton.Action;

    public bool IsHeld { get; private set; }

    public bool AcceptsPointer => IsActiveAndEnabled && UiGroup.EffectiveAt(SceneObject).Interactable;

    public void PointerPressed(Vector2 point) => Set(true);

    public void PointerDragged(Vector2 point) { }

    public void PointerReleased(Vector2 point, bool overHandler) => Set(false);

    protected internal override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        IsHeld = held;
        InputState.For(Engine).SetButton(InputSource.OnScreen, Button, held);
    }
}
