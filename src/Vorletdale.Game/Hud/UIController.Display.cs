using Vorletdale.Platform.Timing;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services.Browser;
using Vorletdale.Platform.UI;

namespace Vorletdale.Hud;

// Setting the display up for the run's team, the rating request, and the links it opens.
public sealed partial class UIController
{
    public const float RateDarkness = 80f;

    /// <summary>Keeps the panel layout for the team's size, wires the panels and shows the counters.</summary>
    private bool _created;

    private void CreateDisplay()
    {
        _created = true;
        SetActive(panel_to_trhow_ball, false);
        SetActive(button_cancel_catching, false);
        var kept = InTutorial ? 2 : TeamSize;
        for (var i = 0; i < canvases.Length; i++)
        {
            if (i == kept - 1) continue;
            if (canvases[i] is { IsDestroyed: false } other) Engine.Destroy(other);
            canvases[i] = null;
        }
        work_canvas = canvases[kept - 1];
        SetActive(work_canvas, true);
        panels_vorlet = new RectTransform?[kept];
        if (work_canvas != null)
            for (var i = 0; i < kept && i < work_canvas.Transform.ChildCount; i++)
                panels_vorlet[i] = work_canvas.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
        AnimateCatchBalls(Manager.pokeballs);
        AnimateEggs(Manager.eggs);
        if (InTutorial)
        {
            if (img_to_darker != null) img_to_darker.SceneObject.SetActive(false);
            // The tutorial shows the team's panels later.
            SetActive(work_canvas, false);
        }
        Manager.UpdateTextQuest();
    }

    /// <summary>From the second start on, once: the request to rate the game.</summary>
    private void ShowRatingRequestIfDue()
    {
        var settings = Manager.Settings;
        if (settings.GetInt(GameManager.RateAppKey, 0) <= 1 || InTutorial) return;
        Time.TimeScale = 0f;
        SetDarker(1f, RateDarkness, false);
        SetActive(RATE_PANEL, true);
        HudFocus.FocusFirstButton(RATE_PANEL);
        settings.SetInt(GameManager.RateAppKey, -1);
        settings.Flush();
        // Nobody sits at an unattended run (headless, the built-in player): it answers "not now".
        if (auto_collect_seconds > 0f) StartSequence(AnswerRatingLater());
    }

    private IEnumerator<Wait> AnswerRatingLater()
    {
        yield return Wait.RealSeconds(auto_collect_seconds);
        if (RATE_PANEL is { ActiveSelf: true }) RatePanelButton(false);
    }

    public void RatePanelButton(bool rate)
    {
        Time.TimeScale = 1f;
        SetActive(RATE_PANEL, false);
        SetDarker(1f, 0f, false);
        if (rate) SafeLinks.Open(Engine.GetService<IBrowser>(), SafeLinks.StorePage(Manager.store_page, Manager.bundleID));
    }

    public void OnPrivacy() => SafeLinks.Open(Engine.GetService<IBrowser>(), SafeLinks.Https(Manager.privacy_link));

    /// <summary>The panel whose buttons the selection moves over now: the topmost one open.</summary>
    internal SceneObject? PanelWithFocus()
    {
        if (_openOverlays.Count > 0) return _openOverlays[^1];
        if (RATE_PANEL is { ActiveSelf: true }) return RATE_PANEL;
        if (IsEndPanelOpen) return panel_end_game;
        if (panel_reward is { ActiveSelf: true }) return panel_reward;
        if (panel_start_fight_with_boss is { ActiveSelf: true }) return panel_start_fight_with_boss;
        if (panel_start_fight is { ActiveSelf: true }) return panel_start_fight;
        return null;
    }

    internal static void LogMissing(string what) => Log.Warning($"The display has no {what}.");
}
