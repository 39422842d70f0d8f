namespace Vorletdale.Hud;

/// <summary>One reward waiting for, or on, the reward panel: its lines and its own two answers.</summary>
public sealed class RewardPanelEntry(UIController.Reward[] lines, bool allowDouble)
{
    public UIController.Reward[] Lines { get; } = lines;
    public bool AllowDouble { get; } = allowDouble;
    public bool set_reward { get; set; }
    public bool double_reward { get; set; }
    public bool Doubled { get; set; }
}
