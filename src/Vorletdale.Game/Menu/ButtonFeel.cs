/*
 * Eases the transform's scale each late frame toward a value picked from the button's state, using
 * unscaled time so the motion goes on when game time is slowed or stopped.
 */
using System.Numerics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>Makes a button answer the pointer: it grows a little under it and dips while pressed.</summary>
public sealed class ButtonFeel : Component
{
    public const float HoverScale = 1.05f;
    public const float PressScale = 0.95f;

    private Button? _button;
    private float _scale = 1f;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void LateUpdate()
    {
        if (_button == null) return;
        var target = !_button.IsInteractable ? 1f : _button.IsPressed ? PressScale : _button.IsHovered ? HoverScale : 1f;
        if (MathF.Abs(_scale - target) < 0.001f) return;
        // At 60 frames per second this closes 0.3 of the gap, and the cap at 1 keeps a long frame
        // from overshooting.
        _scale += (target - _scale) * MathF.Min(1f, Time.UnscaledDeltaTime * 18f);
        if (MathF.Abs(_scale - target) < 0.002f) _scale = target;
        Transform.LocalScale = new Vector3(_scale, _scale, 1f);
    }
}
