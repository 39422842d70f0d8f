/*
 * Spaces out the team's monster panels and runs the start-fight panels of trainers and bosses. The
 * methods that switch monster panels on or off finish with TransferPanels, which places whatever
 * is active at that moment. The two start-fight panels are tied by a pair of flags: a trainer
 * panel asked for while the boss panel is up is only remembered, and closing the boss panel brings
 * it forward. Enabling a panel also stores its challenger, and the start buttons later hand the
 * fight to that stored component.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Hud;

// The monster panels' places and the start-fight panels of enemy trainers and bosses.
public sealed partial class UIController
{
    public static readonly Platform.Rendering.Color FirstPanelColor = new(0.5f, 1f, 0f, 1f);

    /// <summary>The bar of each team slot: the first bar found under each panel of the kept layer.</summary>
    public Gaugelet?[] GetBars()
    {
        // The tutorial has a fixed two slots; otherwise the team's size decides. Slots with no
        // panel or no bar stay null, so callers must check each entry.
        var n = InTutorial ? 2 : TeamSize;
        var bars = new Gaugelet?[n];
        if (work_canvas is null) return bars;
        for (var i = 0; i < n && i < work_canvas.Transform.ChildCount; i++)
            bars[i] = work_canvas.Transform.GetChild(i).SceneObject.GetComponentInChildren<Gaugelet>();
        return bars;
    }

    /// <summary>
    /// Kept within 1 to 3, and 1 when the manager is absent or destroyed.
    /// </summary>
    private int TeamSize => GameManager.instance is { IsDestroyed: false } manager ? Math.Clamp(manager.GetCountTeam(), 1, 3) : 1;

    /// <summary>Spreads the active panels: three at −265, 0, +265; two at ±160; one in the middle; all at the first panel's height.</summary>
    public void TransferPanels()
    {
        if (panels_vorlet.Length == 0 || panels_vorlet[0] is not { } first) return;
        var y = first.AnchoredPosition.Y;
        // Slot order is kept, so the remaining panels close up: with slots 0 and 2 active, they
        // move to −160 and +160. The height comes from slot 0 even when that panel is hidden.
        var active = panels_vorlet.Where(static p => p is { SceneObject.ActiveSelf: true }).Select(static p => p!).ToArray();
        float[] xs = active.Length switch
        {
            3 => [-indent3, 0f, indent3],
            2 => [-indent2, indent2],
            1 => [0f],
            _ => [],
        };
        for (var i = 0; i < xs.Length; i++)
        {
            active[i].AnchoredPosition = new Vector2(xs[i], y);
            active[i].Transform.LocalPosition = active[i].Transform.LocalPosition with { Z = 0f };
        }
    }

    /// <summary>Battle start: a panel for each living member only.</summary>
    public void CheckVorletsPanelsAlive()
    {
        for (var i = 0; i < panels_vorlet.Length; i++)
            panels_vorlet[i]?.SceneObject.SetActive(IsMemberAlive(i));
        TransferPanels();
    }

    /// <summary>Battle end: every panel back.</summary>
    public void EnableAllPanelsVorlet()
    {
        foreach (var panel in panels_vorlet) panel?.SceneObject.SetActive(true);
        TransferPanels();
    }

    /// <summary>Marks the first panel: its edge turns green.</summary>
    public void RecolorPanel()
    {
        if (panels_vorlet.Length == 0 || panels_vorlet[0]?.Transform.Find("Edge") is not { } edge) return;
        foreach (var strip in edge.SceneObject.GetComponentsInChildren<Image>()) strip.Color = FirstPanelColor;
    }

    // ---- start-fight panels ----

    public void EnablePanelStartFight(Component enemy)
    {
        need_to_activate_panel = true;
        if (!need_to_activate_panel_with_boss) SetActive(panel_start_fight, true);
        // A repeated call for the same enemy stops here and keeps the portraits and score already
        // filled in.
        if (enemy == enemy_now) return;
        enemy_now = enemy;
        if (enemy is not IChallenger challenger) return;
        if (imagesOnTrainerPanel[0] is { } trainerImage) trainerImage.Sprite = challenger.TrainerPortrait;
        var team = challenger.ChallengeTeam;
        // Three members fill slots 1–3, two fill 4–5, one fills 6.
        var first = team.Count switch
        {
            >= 3 => 1,
            2 => 4,
            _ => 6,
        };
        for (var slot = 1; slot < imagesOnTrainerPanel.Length; slot++)
        {
            // With two members first is 4: slots 4 and 5 show members 0 and 1, while slot 3 gives
            // −1 and slot 6 gives 2, so both are hidden. An empty team hides slots 1 to 6.
            var member = slot - first;
            var shown = member >= 0 && member < Math.Min(team.Count, 3) && slot < first + Math.Min(team.Count, 3);
            SetActive(imagesParents[slot], shown);
            if (shown && imagesOnTrainerPanel[slot] is { } image) image.Sprite = Manager.storage.getSpriteVorletForName(team[member]);
        }
        if (team_scores != null) team_scores.Content = challenger.PowerPointOfTeam.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void DisablePanelStartFigth()
    {
        need_to_activate_panel = false;
        SetActive(panel_start_fight, false);
    }

    public void EnablePanelStartFightWithBoss(Component boss)
    {
        need_to_activate_panel_with_boss = true;
        // Only the object is hidden; need_to_activate_panel keeps its value, so the trainer panel
        // can return when the boss panel closes.
        SetActive(panel_start_fight, false);
        SetActive(panel_start_fight_with_boss, true);
        boss_now = boss;
        if (boss is not IChallenger challenger) return;
        if (portrait_boss != null && challenger.ChallengeTeam.Count > 0) portrait_boss.Sprite = Manager.storage.getSpriteVorletForName(challenger.ChallengeTeam[0]);
        if (text_boss_score != null) text_boss_score.Content = challenger.PowerPointOfTeam.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void DisablePanelStartFigthWithBoss()
    {
        need_to_activate_panel_with_boss = false;
        SetActive(panel_start_fight_with_boss, false);
        if (need_to_activate_panel) SetActive(panel_start_fight, true);
    }

    /// <summary>The trainer panel's start button.</summary>
    public void StartFight()
    {
        // Closing the panel does not clear enemy_now, so the component may be gone by the time of
        // the press; then nothing starts.
        if (enemy_now is IChallenger { } challenger && enemy_now is { IsDestroyed: false }) challenger.StartFight();
    }

    /// <summary>The boss panel's start button.</summary>
    public void StartFightBoss()
    {
        if (boss_now is IChallenger { } challenger && boss_now is { IsDestroyed: false }) challenger.StartFight();
    }
}
