using Vorletdale.Content.Icons;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Hud;

// The reward panel. A reward is paid the moment it is made (and saved), so nothing is lost
// when the app closes while the panel waits; the panel then shows it and offers to double it.
// Rewards that come while the panel is busy wait their turn, and each has its own collect and
// double answers, so doubling pays only the panel it was asked for.
public sealed partial class UIController
{
    private readonly Queue<RewardPanelEntry> _waitingRewards = new();
    private RewardPanelEntry? _rewardOnPanel;
    private RewardPanelEntry? _doubleAskedFor;
    private SequenceHandle? _rewardPanelSequence;

    /// <summary>The reward on the panel now, or null.</summary>
    public RewardPanelEntry? RewardOnPanel => _rewardOnPanel;

    public int RewardsWaiting => _waitingRewards.Count;

    /// <summary>Pays every line at once, saves, and puts the reward on the panel (or in line for it).</summary>
    public void SetRewardToPanel(bool activate_button_doubleReward, Reward[] rewards)
    {
        foreach (var reward in rewards) reward.SetRewardPreviously();
        Manager.SaveResources();
        Manager.SaveStones();
        Log.Info("Reward: " + string.Join(", ", rewards.Select(static r => r.Describe())));
        _waitingRewards.Enqueue(new RewardPanelEntry(rewards, activate_button_doubleReward));
        if (_rewardPanelSequence is not { IsRunning: true }) _rewardPanelSequence = StartSequence(RewardPanelSequence());
    }

    /// <summary>The panel's collect button.</summary>
    public void ButtonSetReward()
    {
        if (_rewardOnPanel != null) _rewardOnPanel.set_reward = true;
    }

    /// <summary>The panel's double button: the offer to watch a video for it.</summary>
    public void OpenDoubleRewardPanel()
    {
        if (_rewardOnPanel is null) return;
        _doubleAskedFor = _rewardOnPanel;
        OpenOverlay(panel_double_reward);
    }

    /// <summary>The offer's watch button.</summary>
    public void ButtonDoubleReward()
    {
        CloseOverlay(panel_double_reward);
        Manager.WatchRewardedAds(GameManager.TypeOfRewardsForAds.double_reward);
    }

    /// <summary>The offer's close button: the reward stands as paid.</summary>
    public void CloseDoubleRewardPanel()
    {
        _doubleAskedFor = null;
        CloseOverlay(panel_double_reward);
    }

    public void DoubleRewardAdsFinished()
    {
        // Only the reward the video was asked for, and only while it is still on the panel.
        if (_doubleAskedFor is { } entry && entry == _rewardOnPanel) entry.double_reward = true;
        _doubleAskedFor = null;
    }

    private IEnumerator<Wait> RewardPanelSequence()
    {
        while (_waitingRewards.Count > 0)
        {
            var entry = _waitingRewards.Dequeue();
            _rewardOnPanel = entry;
            var offerDouble = !InTutorial && entry.AllowDouble && Manager.CheckReadyRewardedVideo();
            SetActive(button_doubleReward, offerDouble);
            ShowRewardSlots(entry.Lines);
            SetActive(panel_reward, true);
            var shownAt = Time.UnscaledTime;
            yield return Wait.Until(() => entry.set_reward || entry.double_reward || AutoCollectDue(shownAt));
            if (entry.double_reward)
            {
                SetActive(button_doubleReward, false);
                foreach (var line in entry.Lines) line.DoubleReward();
                ShowRewardSlots(entry.Lines);
                foreach (var line in entry.Lines) line.SetRewardFinaly();
                entry.Doubled = true;
                Manager.SaveResources();
                Manager.SaveStones();
                shownAt = Time.UnscaledTime;
                yield return Wait.Until(() => entry.set_reward || AutoCollectDue(shownAt));
            }
            else
            {
                foreach (var line in entry.Lines) line.SetRewardFinaly();
                Manager.SaveResources();
                Manager.SaveStones();
            }
            SetActive(panel_reward, false);
            _rewardOnPanel = null;
            // A breath between two panels, so the second is seen to arrive.
            if (_waitingRewards.Count > 0) yield return Wait.RealSeconds(0.2);
        }
    }

    private bool AutoCollectDue(double shownAt) =>
        auto_collect_seconds > 0f && Time.UnscaledTime - shownAt >= auto_collect_seconds && !IsOverlayOpen;

    private void ShowRewardSlots(Reward[] lines)
    {
        for (var i = 0; i < reward_images.Length; i++)
        {
            var reward = i < lines.Length ? lines[i] : null;
            var image = reward_images[i];
            if (image != null)
            {
                image.Sprite = reward?.GetSpriteOfReward() is { } name ? GameIcons.Find(Sprites, name) : null;
                image.SceneObject.SetActive(reward != null);
            }
            if (cells_to_reward[i] is { } cell) cell.SceneObject.SetActive(reward != null);
            if (texts_rewards[i] is { } text)
            {
                var showCount = reward != null && reward.GetCountReward() > 1;
                text.SceneObject.SetActive(showCount);
                if (showCount) text.Content = "x" + reward!.GetCountReward();
            }
        }
    }

    private void ShowExtraReward(SceneObject? slot, Reward reward)
    {
        if (slot is null) return;
        slot.SetActive(true);
        var icon = slot.Transform.Find("Icon")?.SceneObject.GetComponent<Platform.UI.Image>();
        if (icon != null) icon.Sprite = reward.GetSpriteOfReward() is { } name ? GameIcons.Find(Sprites, name) : null;
        var count = slot.Transform.Find("Count")?.SceneObject.GetComponent<Platform.UI.Text>();
        if (count != null)
        {
            count.SceneObject.SetActive(reward.GetCountReward() > 1);
            count.Content = "x" + reward.GetCountReward();
        }
    }
}
