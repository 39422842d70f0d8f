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
        ShowReadout();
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
        if (_readout != null) ShowReadout();
    }

    private Text? _readout;
    private int _readoutPercent = -1;

    /// <summary>With bars readable without colour, the bar carries its percentage over the fill.</summary>
    private void ShowReadout()
    {
        var wanted = views.Count > 0 && Engine.GetService<Options.OptionsStore>()?.Current.bars_without_colour == true;
        if (!wanted)
        {
            if (_readout is { SceneObject.ActiveSelf: true }) _readout.SceneObject.SetActive(false);
            return;
        }
        if (_readout == null)
        {
            var bar = views[0];
            _readout = UiBuilder.Text(Engine, "Readout", bar.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero,
                bar.Rect.SizeDelta, "", Math.Clamp(bar.Rect.SizeDelta.Y * 0.8f, 8f, 14f), Platform.Rendering.Color.White);
            _readout.Rect.Stretch();
        }
        if (!_readout.SceneObject.ActiveSelf) _readout.SceneObject.SetActive(true);
        var percent = (int)MathF.Round(displayed_value * 100f);
        if (percent == _readoutPercent) return;
        _readoutPercent = percent;
        _readout.Content = $"{percent} %";
    }
}
