using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.UI;

/// <summary>
/// A pressable widget: a press and release over it calls its click handlers in the order they
/// were added. It tints its target graphic (the image on its object unless set): normal,
/// pressed, or the disabled look when it or a group above it is not interactable.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private readonly List<Action> _onClick = new();
    private bool _pressed;

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.66f, 0.68f, 0.74f);

    /// <summary>The tint while the pointer is over it (no press): a shade every button shows, so the pointer's target is always seen.</summary>
    public Color HoverColor { get; set; } = new(0.86f, 0.9f, 1f);

    /// <summary>The pointer is over it now.</summary>
    public bool IsHovered => !IsDestroyed && ReferenceEquals(UiWorld.For(Engine).Hovered, this);

    /// <summary>Pressed and not yet released.</summary>
    public bool IsPressed => _pressed;
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>Interactable itself and under every group above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiGroup.EffectiveAt(SceneObject).Interactable;

    public bool AcceptsPointer => IsInteractable;

    public void AddListener(Action onClick) => _onClick.Add(onClick);
    public void RemoveListener(Action onClick) => _onClick.Remove(onClick);
    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Calls the click handlers as a click would (does nothing when not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        foreach (var handler in _onClick.ToArray()) Engine.SafeCall(this, handler, "a button's click handler");
    }

    public void PointerPressed(Vector2 point) => _pressed = true;

    public void PointerDragged(Vector2 point) { }

    public void PointerReleased(Vector2 point, bool overHandler)
    {
        _pressed = false;
        if (overHandler) Click();
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Image>();

    protected internal override void OnDisable() => _pressed = false;

    protected internal override void LateUpdate()
    {
        var target = TargetGraphic;
        if (target is null) return;
        target.Tint = !IsInteractable ? DisabledColor : _pressed ? PressedColor : IsHovered ? HoverColor : NormalColor;
    }
}
