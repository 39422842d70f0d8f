/*
 * Opens and closes the panels that stop the run. OpenOverlay lists the panel in _openOverlays,
 * hides the run's layers, darkens the screen and sets Time.TimeScale to 0; CloseOverlay undoes
 * this only when the list is empty again. The fade and the waits run on real time, so they go on
 * while the game stands still. A fallen team goes through GameOver, whose fade ends by opening the
 * end panel, while leaving from pause opens it directly; InMenu then restarts time and loads the
 * menu.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Hud;

// The screen darkening and the panels that lie over the run and stop its time: resurrect,
// pause, double reward, ball offer; the end of the run and the way back to the menu.
public sealed partial class UIController
{
    public const float OverlayDarkness = 70f;
    public const float OverlayFadeSeconds = 0.5f;
    public const float GameOverFadeSeconds = 1.5f;

    private SequenceHandle? cor_darker;
    /// <summary>
    /// In opening order without duplicates; PanelWithFocus takes the last one.
    /// </summary>
    private readonly List<SceneObject> _openOverlays = new();

    public bool IsOverlayOpen => _openOverlays.Count > 0;

    public bool IsEndPanelOpen => panel_end_game is { ActiveSelf: true };

    /// <summary>Darkens (or lightens) the screen to <paramref name="percent"/> over <paramref name="time"/> seconds of real time.</summary>
    public void SetDarker(float time, float percent, bool gameOver)
    {
        (time, percent) = Options.Comfort.Darkening(Engine, time, percent);
        // At least one step long, so that Darken does not divide by zero steps.
        time = MathF.Max(time, const_time_step);
        percent = Math.Clamp(percent, 0f, 100f);
        // Two fades at once would both write the image's alpha.
        StopSequence(cor_darker);
        cor_darker = StartSequence(Darken(time, percent, gameOver));
    }

    private IEnumerator<Wait> Darken(float time, float percent, bool gameOver)
    {
        var image = img_to_darker;
        if (image != null)
        {
            image.SceneObject.SetActive(true);
            var steps = (int)MathF.Floor(time / const_time_step);
            var start = image.Color.A;
            // Negative when darkening: from alpha 0 to 70 percent in 10 steps it is -0.07, and
            // subtracting it raises the alpha.
            var step = (start - percent / 100f) / steps;
            for (var i = 0; i < steps; i++)
            {
                image.Color = image.Color with { A = image.Color.A - step };
                yield return Wait.RealSeconds(const_time_step);
            }
            // Lands on the exact target, whatever rounding the steps left.
            image.Color = image.Color with { A = percent / 100f };
            if (percent <= 0f) image.SceneObject.SetActive(false);
        }
        // Runs even without a darkening image, so the end panel still opens.
        if (gameOver)
        {
            OpenEndPanel();
            Time.TimeScale = 0f;
        }
    }

    /// <summary>Shows an overlay panel over the run: the rest of the display hides, the screen darkens, the game stops.</summary>
    public void OpenOverlay(SceneObject? panel)
    {
        if (panel is null) return;
        panel.SetActive(true);
        if (!_openOverlays.Contains(panel)) _openOverlays.Add(panel);
        ShowRunLayers(false);
        SetDarker(OverlayFadeSeconds, OverlayDarkness, false);
        Time.TimeScale = 0f;
        HudFocus.FocusFirstButton(panel);
    }

    public void CloseOverlay(SceneObject? panel)
    {
        if (panel is null) return;
        panel.SetActive(false);
        _openOverlays.Remove(panel);
        // With another overlay still open, the game stays stopped and dark.
        if (_openOverlays.Count > 0) return;
        SetDarker(OverlayFadeSeconds, 0f, false);
        ShowRunLayers(true);
        Time.TimeScale = 1f;
    }

    private void ShowRunLayers(bool show)
    {
        SetActive(work_canvas, show);
        SetActive(touch_controls, show);
        // Panels with a condition of their own return only if it holds now.
        foreach (var panel in all_panels) SetActive(panel, show && PanelWanted(panel));
    }

    /// <summary>A panel of the run that should come back when the overlays close.</summary>
    private bool PanelWanted(SceneObject panel)
    {
        // The boss panel takes precedence when both flags are set.
        if (panel == panel_start_fight) return need_to_activate_panel && !need_to_activate_panel_with_boss;
        if (panel == panel_start_fight_with_boss) return need_to_activate_panel_with_boss;
        if (panel == panel_reward) return _rewardOnPanel != null;
        if (panel == button_action) return last_sprite_on_action_button != null;
        return true;
    }

    // ---- resurrect ----

    public void OpenRessurectPanel()
    {
        if (count_eggs_to_res != null) count_eggs_to_res.Content = EggsToResurrect().ToString(System.Globalization.CultureInfo.InvariantCulture);
        OpenOverlay(ressurect_panel);
    }

    public void EggsRessurect()
    {
        // Read once, before anyone is raised, so the check and the charge use the same number.
        var cost = EggsToResurrect();
        if (!Manager.CheckEnoughEggs(cost)) return;
        Manager.ChangeEggs(-cost);
        Manager.SaveResources();
        ResurrectAllFallen();
        CloseRessurectPanel();
    }

    public void ApplyRessurect() => Manager.WatchRewardedAds(GameManager.TypeOfRewardsForAds.ressurect);

    public void AdFinishRes()
    {
        // Unlike EggsRessurect, this takes no eggs.
        ResurrectAllFallen();
        CloseRessurectPanel();
    }

    public void CloseRessurectPanel() => CloseOverlay(ressurect_panel);

    /// <summary>
    /// Each case drops what the video was meant to pay for; an unfinished doubling only forgets the
    /// request and leaves the reward panel alone.
    /// </summary>
    public void RewardedVideoNotFinished(GameManager.TypeOfRewardsForAds reward)
    {
        switch (reward)
        {
            case GameManager.TypeOfRewardsForAds.ressurect:
                CloseRessurectPanel();
                break;
            case GameManager.TypeOfRewardsForAds.balls:
                cancel_video_balls = true;
                CloseOverlay(panel_not_enough_balls);
                CatchingCancelled?.Invoke();
                break;
            case GameManager.TypeOfRewardsForAds.double_reward:
                _doubleAskedFor = null;
                break;
        }
    }

    // ---- pause and the end of the run ----

    public void Pause()
    {
        if (IsEndPanelOpen || IsOverlayOpen) return;
        OpenOverlay(panel_PAUSE);
    }

    public void Continue() => CloseOverlay(panel_PAUSE);

    /// <summary>Leaving the run from the pause panel: the end panel with the quests and their extra rewards.</summary>
    public void Pause_EndGame()
    {
        // Not CloseOverlay, which could restart the time and bring the run's layers back just
        // before the end panel opens.
        SetActive(panel_PAUSE, false);
        _openOverlays.Remove(panel_PAUSE!);
        OpenEndPanel();
        Time.TimeScale = 0f;
    }

    /// <summary>The whole team has fallen.</summary>
    public void GameOver()
    {
        // A second call must not restart the fade.
        if (_gameOver) return;
        _gameOver = true;
        SetActive(pause_button, false);
        SetDarker(GameOverFadeSeconds, 100f, true);
    }

    private bool _gameOver;

    private void OpenEndPanel()
    {
        // Keeps the quest check below from running again while the panel is up.
        if (IsEndPanelOpen) return;
        if (Manager.activeQuest1 is { } q1 && text_quest_on_panel1 != null) SetQuestLine(text_quest_on_panel1, q1);
        if (Manager.activeQuest2 is { } q2 && text_quest_on_panel2 != null) SetQuestLine(text_quest_on_panel2, q2);
        CheckCompleteQuestAndSetExtraReward();
        ShowRunLayers(false);
        SetActive(panel_end_game, true);
        HudFocus.FocusFirstButton(panel_end_game);
        if (auto_collect_seconds > 0f) StartSequence(BackToMenuUnattended());
    }

    private IEnumerator<Wait> BackToMenuUnattended()
    {
        // Real time, as the game is stopped: 2.5 seconds in auto_collect_seconds gives a wait of
        // 5.
        yield return Wait.RealSeconds(2 * auto_collect_seconds);
        // The button may have closed the panel during the wait; the menu must not load twice.
        if (IsEndPanelOpen) InMenu();
    }

    /// <summary>The end panel's button: a skippable video when one is ready, then the menu.</summary>
    public void InMenu()
    {
        // Undoes the stop made for the end panel before the scene changes.
        Time.TimeScale = 1f;
        SetActive(panel_end_game, false);
        Manager.WatchVideoAd();
        Log.Info("Back to the menu.");
        Engine.Scenes.LoadScene(GameManager.MenuScene);
    }
}
