using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Hud;

/// <summary>
/// A value bar: a fill image that shows a fraction 0..1, moving toward a new value over a short
/// time when animation is on. On a monster panel it also holds the panel's portrait, the two
/// ability buttons, the escape button, the resurrect button and the experience bar.
/// </summary>
public sealed class Gaugelet : Component, Combat.IValueBar
{
    public const float ApproximatelyEqual = 1e-4f;

    // ---- the monster panel's parts (absent on plain bars) ----
    public Image? portrait_vorlet;
    public Image? portrait_vorlet_to_res;
    public AbilityButton? ability_1;
    public AbilityButton? ability_2;
    public SceneObject? escape;
    public SceneObject? panel_ressurect;
    public Gaugelet? bar_exp;
    public Text? text_level;

    /// <summary>The fill images that draw the bar.</summary>
    public List<Image> views = new();

    public bool animate = true;
    public float animation_time = 0.35f;

    private float _from;
    private float _elapsed;

    /// <summary>The fraction the bar stands for.</summary>
    public float value { get; private set; } = 1f;

    /// <summary>The fraction on screen now.</summary>
    public float displayed_value { get; private set; } = 1f;

    public bool IsAnimating => displayed_value != value;

    public void SetValue(int value, int maxValue) => SetValue(maxValue == 0 ? 0f : value / (float)maxValue);

    public void SetValue(float percentage)
    {
        var target = float.IsFinite(percentage) ? Math.Clamp(percentage, 0f, 1f) : 0f;
        if (MathF.Abs(target - value) < ApproximatelyEqual) return;
        value = target;
        _from = displayed_value;
        _elapsed = 0f;
        if (!animate || !IsActiveAndEnabled) Show(target);
    }

    /// <summary>Shows the value at once, without animation (a bar reset for a new monster).</summary>
    public void SetValueNow(float percentage)
    {
        value = float.IsFinite(percentage) ? Math.Clamp(percentage, 0f, 1f) : 0f;
        Show(value);
    }

    protected override void LateUpdate()
    {
        if (displayed_value == value) return;
        _elapsed += Time.UnscaledDeltaTime;
        var t = animation_time <= 0f ? 1f : Math.Clamp(_elapsed / animation_time, 0f, 1f);
        // Ease out: quick at first, settling on the value.
        var eased = 1f - (1f - t) * (1f - t);
        Show(t >= 1f ? value : _from + (value - _from) * eased);
    }

    private void Show(float fraction)
    {
        displayed_value = fraction;
        foreach (var view in views) view.FillAmount = fraction;
    }
}
