using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Platform.Input;

/// <summary>
/// An on-screen game button (the action button): held while the pointer presses it. Its picture
/// shows it: shaded while the pointer is over it, darker and a little smaller while held — and
/// held also when the same button is held on the keyboard or a gamepad, so the screen answers
/// every way of pressing it.
/// </summary>
public sealed class OnScreenButton : Component, IPointerHandler
{
    /// <summary>How much smaller the button is drawn while held.</summary>
    public const float HeldScale = 0.9f;

    public InputButton Button { get; set; } = InputButton.Action;

    public bool IsHeld { get; private set; }

    public Color HoverColor { get; set; } = new(0.86f, 0.9f, 1f);
    public Color HeldColor { get; set; } = new(0.66f, 0.68f, 0.74f);

    public bool AcceptsPointer => IsActiveAndEnabled && UiGroup.EffectiveAt(SceneObject).Interactable;

    private Image? _image;
    private bool _hovered;

    /// <summary>Whether the pointer is over the button now.</summary>
    public bool IsHovered => _hovered;

    public void PointerPressed(Vector2 point) => Set(true);

    public void PointerDragged(Vector2 point) { }

    public void PointerReleased(Vector2 point, bool overHandler) => Set(false);

    protected internal override void Awake() => _image = GetComponent<Image>();

    protected internal override void OnDisable() => Set(false);

    protected internal override void LateUpdate()
    {
        _hovered = ReferenceEquals(UiWorld.For(Engine).Hovered, this);
        var held = IsHeld || InputState.For(Engine).GetButton(Button);
        if (_image != null) _image.Tint = held ? HeldColor : _hovered ? HoverColor : Color.White;
        var scale = held ? HeldScale : 1f;
        if (Transform.LocalScale.X != scale) Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void Set(bool held)
    {
        IsHeld = held;
        InputState.For(Engine).SetButton(InputSource.OnScreen, Button, held);
    }
}
