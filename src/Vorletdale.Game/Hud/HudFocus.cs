using System.Numerics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Hud;

/// <summary>
/// The selection that lets the HUD's panels be worked without a pointer: while a panel with
/// buttons is open (an overlay, the end panel, a reward or start-fight panel), the arrows or the
/// gamepad's d-pad move a highlight to the nearest button that way and Enter or gamepad A
/// presses it. Buttons take part once marked with <see cref="MarkFocusable"/>.
/// </summary>
public sealed class HudFocus : Component
{
    public static readonly Color HighlightColor = new(1f, 0.85f, 0.3f, 0.95f);

    private readonly List<Button> _candidates = new();
    private Button? _focused;

    /// <summary>The frame drawn around the selected button.</summary>
    public Image? highlight;

    /// <summary>The panels whose buttons are offered, topmost first (set by the display each frame).</summary>
    public Func<SceneObject?>? ActivePanel { get; set; }

    public Button? Focused => _focused is { IsInteractable: true } ? _focused : null;

    public static void MarkFocusable(Button button) => button.SceneObject.AddComponent<FocusableButton>();

    /// <summary>Selects the first button of a panel that was just opened.</summary>
    public static void FocusFirstButton(SceneObject? panel)
    {
        if (panel is null) return;
        var focus = panel.Engine.Objects.FindObjectOfType<HudFocus>();
        focus?.SelectFirstIn(panel);
    }

    public void SelectFirstIn(SceneObject panel)
    {
        Collect(panel);
        _focused = _candidates.Count > 0 ? _candidates[0] : null;
    }

    protected override void LateUpdate()
    {
        var panel = ActivePanel?.Invoke();
        if (panel is null || !panel.ActiveInHierarchy)
        {
            _focused = null;
            ShowHighlight();
            return;
        }
        var input = InputState.For(Engine);
        Collect(panel);
        if (_focused is null || !_candidates.Contains(_focused)) _focused = _candidates.Count > 0 ? _candidates[0] : null;
        Move(input);
        if (input.GetButtonDown(InputButton.Submit) && Focused is { } pressed) pressed.Click();
        ShowHighlight();
    }

    private void Move(InputState input)
    {
        if (_focused is null) return;
        Vector2? way = input.GetButtonDown(InputButton.FocusUp) ? Vector2.UnitY
            : input.GetButtonDown(InputButton.FocusDown) ? -Vector2.UnitY
            : input.GetButtonDown(InputButton.FocusLeft) ? -Vector2.UnitX
            : input.GetButtonDown(InputButton.FocusRight) ? Vector2.UnitX
            : null;
        if (way is not { } direction) return;
        var from = Centre(_focused);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (candidate == _focused) continue;
            var offset = Centre(candidate) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            // Straight ahead counts more than off to the side.
            var score = along + 2f * MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null) _focused = best;
    }

    private void Collect(SceneObject panel)
    {
        _candidates.Clear();
        foreach (var marker in panel.GetComponentsInChildren<FocusableButton>())
            if (marker.SceneObject.GetComponent<Button>() is { IsInteractable: true } button) _candidates.Add(button);
    }

    private void ShowHighlight()
    {
        if (highlight is null) return;
        var target = Focused;
        highlight.SceneObject.SetActive(target != null);
        if (target is null) return;
        var placement = target.SceneObject.GetComponent<RectTransform>()!.Placement;
        highlight.Rect.LayerPosition = placement.Origin;
        highlight.Rect.SizeDelta = placement.LocalMax - placement.LocalMin + new Vector2(8f, 8f);
    }

    private static Vector2 Centre(Button button) => button.SceneObject.GetComponent<RectTransform>()!.Placement.Origin;

    /// <summary>Marks a button as one the selection may land on.</summary>
    public sealed class FocusableButton : Component
    {
    }
}
