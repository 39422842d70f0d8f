using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Hud;

/// <summary>
/// One ability button of a monster panel: the ability's picture, a sweep that covers it while
/// the ability cools down (or while the global cooldown holds every ability), and the key that
/// fires it.
/// </summary>
public sealed class AbilityButton : Component
{
    public Button? button;
    public Image? icon;
    public Image? cooldown_fill;
    public Text? key_label;

    private float _shownFill = -1f;
    private string? _shownIcon;

    /// <summary>The share of the cooldown still to run (0 ready, 1 just used).</summary>
    public float CooldownShare { get; private set; }

    public void ShowCooldown(float share)
    {
        var fill = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
        CooldownShare = fill;
        // Whole-pixel steps are enough; skip the write when nothing visible changed.
        if (MathF.Abs(fill - _shownFill) < 0.002f) return;
        _shownFill = fill;
        if (cooldown_fill != null)
        {
            cooldown_fill.FillAmount = fill;
            cooldown_fill.Enabled = fill > 0f;
        }
    }

    public void ShowIcon(string? spriteName, Platform.Rendering.SpriteLibrary? sprites)
    {
        if (icon is null || spriteName == _shownIcon) return;
        _shownIcon = spriteName;
        icon.Sprite = sprites is null ? null : Content.Icons.GameIcons.Find(sprites, spriteName);
    }
}
