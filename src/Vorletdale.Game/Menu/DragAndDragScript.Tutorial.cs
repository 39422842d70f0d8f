/*
 * Walks the player through the menu as one long sequence, MenuTutorial, in which a step shows a
 * hint, waits and hides it again. Information steps wait for the next flag, which Tutorial_Ok
 * raises and WaitNext consumes. Action steps put a number in menu_tutorial_int and wait until the
 * menu's handlers set it back to -1, as IncreaseLevelChoosedVorlet does for 3 and
 * FastButtonVorletInSetting for 5. The team step counts placed monsters in teamMate_set_number
 * instead. Start launches the sequence when only MENU_TUTORIAL is on.
 */
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The guided menu tutorial, once, right after the tutorial run: team set-up, stones, experience
// and the first start. Each step shows its hint, sets the step marker and waits for the player.
public sealed partial class DragAndDragScript
{
    public TutorialScript? tutorialScript;
    /// <summary>
    /// A latch between the button and the sequence: it stays true until a WaitNext reads it.
    /// </summary>
    public bool next;

    /// <summary>The OK buttons of the hint panels.</summary>
    public void Tutorial_Ok() => next = true;

    private IEnumerator<Wait> MenuTutorial()
    {
        var t = tutorialScript ?? GetComponent<TutorialScript>();
        // Without the hint component the sequence ends before it touches the marker or
        // tutorial_hints.
        if (t == null) yield break;
        tutorialScript = t;
        tutorial_hints = t;
        // At -1 no action is awaited, so handlers that compare the marker with their own step
        // ignore presses.
        menu_tutorial_int = -1;

        yield return Hint(t.MENU_info_all_vorlet, -1);
        yield return WaitNext();
        Show(t.MENU_info_all_vorlet, false);

        yield return Hint(t.MENU_info_click_on_vorlet, 0);
        yield return WaitMarkerCleared();
        Show(t.MENU_info_click_on_vorlet, false);

        Show(t.MENU_info_vorlet_one, true);
        yield return WaitNext();
        Show(t.MENU_info_vorlet_one, false);

        Show(t.MENU_info_team, true);
        yield return WaitNext();
        Show(t.MENU_info_team, false);

        Show(t.MENU_lets_setUpTeam, true);
        menu_tutorial_int = 0;
        // Must be zero before the waits below, which compare it with running totals of 1, 2 and 3,
        // not with a count per hand.
        t.teamMate_set_number = 0;
        // Aims the hands and arrows before the first of them is shown.
        AimTutorialPointers(t);
        Show(t.hand_teamMates[0], true);
        yield return Wait.Until(() => t.teamMate_set_number >= 1);
        Show(t.hand_teamMates[0], false);
        Show(t.hand_teamMates[1], true);
        yield return Wait.Until(() => t.teamMate_set_number >= 2);
        Show(t.hand_teamMates[1], false);
        Show(t.hand_teamMates[2], true);
        yield return Wait.Until(() => t.teamMate_set_number >= 3);

        Show(t.hand_teamMates[2], false);
        Show(t.MENU_lets_setUpTeam, false);
        Show(t.MENU_lets_setting, true);
        Show(t.arrow_setting1, true);
        // Set again because the wait below passes at once if the marker is still -1.
        menu_tutorial_int = 0;
        yield return WaitMarkerCleared();

        Show(t.arrow_setting1, false);
        Show(t.arrow_setting2, true);
        menu_tutorial_int = 10;
        yield return WaitMarkerCleared();

        Show(t.arrow_setting2, false);
        Show(t.MENU_lets_setting, false);
        yield return Wait.RealSeconds(1.5);

        Show(t.MENU_stonesALL, true);
        yield return WaitNext();
        Show(t.MENU_stonesALL, false);

        yield return Hint(t.MENU_click_onStone, 0);
        yield return WaitMarkerCleared();
        Show(t.MENU_click_onStone, false);

        Show(t.MENU_stone_info, true);
        yield return WaitNext();
        Show(t.MENU_stone_info, false);

        yield return Hint(t.MENU_stone_setUP, 0);
        yield return WaitMarkerCleared();
        Show(t.MENU_stone_setUP, false);

        // Only quick button 2 clears marker 5; FastButtonVorletInSetting refuses the others
        // meanwhile.
        yield return Hint(t.MENU_LetsSetUPAnotherVorlet, 5);
        yield return WaitMarkerCleared();
        Show(t.MENU_LetsSetUPAnotherVorlet, false);
        yield return Wait.RealSeconds(1.5);

        Show(t.MENU_about_eggs, true);
        yield return WaitNext();
        Show(t.MENU_about_eggs, false);

        // Marker 3 lets IncreaseLevelChoosedVorlet through, which clears it on the press.
        yield return Hint(t.MENU_lets_increaseLevel_vorlet, 3);
        yield return WaitMarkerCleared();
        Show(t.MENU_lets_increaseLevel_vorlet, false);
        yield return Wait.RealSeconds(1.5);

        yield return Hint(t.MENU_start_game1, 6);
        yield return WaitMarkerCleared();
        Show(t.MENU_start_game1, false);

        yield return Hint(t.MENU_start_game2, 7);
        yield return WaitMarkerCleared();
        Show(t.MENU_start_game2, false);

        yield return Hint(t.MENU_START, 20);
        yield return WaitMarkerCleared();
        Show(t.MENU_START, false);
        tutorial_hints = null;
    }

    /// <summary>Shows a hint and sets the step marker; a step that waits for no action passes -1.</summary>
    private Wait Hint(SceneObject? hint, int marker)
    {
        Show(hint, true);
        // A marker of -1 leaves the current value alone instead of writing it.
        if (marker >= 0) menu_tutorial_int = marker;
        return Wait.NextFrame;
    }

    /// <summary>
    /// The condition has a side effect: it lowers the flag as it succeeds, so one press answers one
    /// wait and the next hint needs its own.
    /// </summary>
    private Wait WaitNext() => Wait.Until(() =>
    {
        if (!next) return false;
        next = false;
        return true;
    });

    /// <summary>
    /// The marker has to be set before this wait is yielded, or it ends immediately.
    /// </summary>
    private Wait WaitMarkerCleared() => Wait.Until(() => menu_tutorial_int == -1);

    /// <summary>
    /// A hint missing from the scene is skipped, but its step still waits for the player.
    /// </summary>
    private static void Show(SceneObject? hint, bool on) => hint?.SetActive(on);

    /// <summary>
    /// Points the hands from bag cell i to team place i, the first arrow at cell 1 and the second at
    /// the monster tab, wherever the screens put them.
    /// </summary>
    private void AimTutorialPointers(TutorialScript t)
    {
        // Needs at least as many bag cells as there are moving hands; only the team index is
        // checked against its array.
        for (var i = 0; i < t.hand_teamMates.Length; i++)
        {
            if (t.hand_teamMates[i]?.GetComponent<HandMovingUI>() is not { } hand) continue;
            if (cells_vorlet[i].img is { } cell) hand.start_Point = cell.Rect;
            if (i < cells_team.Length && cells_team[i] is { } place) hand.end_Point = place.Rect;
        }
        // With fewer than two cells the target is null, and PointAt leaves the arrow where it
        // stands.
        PointAt(t.arrow_setting1, cells_vorlet.Length > 1 ? cells_vorlet[1].img?.Rect : null);
        PointAt(t.arrow_setting2, canvas_resources?.Transform.FindDeep("Tab Setting")?.SceneObject.GetComponent<RectTransform>());
    }

    /// <summary>Puts a tutorial arrow just below a widget.</summary>
    private static void PointAt(SceneObject? arrow, RectTransform? target)
    {
        if (arrow?.GetComponent<RectTransform>() is not { } rect || target == null) return;
        var placement = target.Placement;
        // Takes the lower of the two corner heights, whichever corner holds it: corners at 40 and
        // 100 put the arrow at 22.
        rect.LayerPosition = new System.Numerics.Vector2(placement.Center.X, MathF.Min(placement.Min.Y, placement.Max.Y) - 18f);
    }
}
