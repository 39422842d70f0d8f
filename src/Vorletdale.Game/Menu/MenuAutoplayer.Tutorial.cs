/*
 * Plays the guided menu tutorial by itself, by dragging and clicking as a player would.
 * MenuTutorial polls for the hint on show, Answer maps that hint to one gesture, and the waits of
 * the gesture are passed on to whoever runs the sequence. The loop keeps no progress of its own:
 * the next hint, the tutorial's counters and the game's state decide each move, so a hint that is
 * still showing is simply answered again.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The menu tutorial played through the pointer: each hint is answered the way it asks, with the
// OK button or the drag, tap or tab it names, until the first run starts.
public sealed partial class MenuAutoplayer
{
    /// <summary>
    /// Real seconds after which the player gives up on a stuck tutorial. The limit is tested
    /// between answers, so one already under way is finished first.
    /// </summary>
    public const double MenuTutorialLimitSeconds = 240;

    private IEnumerable<Wait> MenuTutorial(DragAndDragScript menu, TutorialScript t)
    {
        var started = Time.UnscaledTime;
        while (GameManager.MENU_TUTORIAL && Time.UnscaledTime - started < MenuTutorialLimitSeconds)
        {
            // Pauses before each look, so the menu has time to react to the last gesture. It uses
            // real time like the limit, so a changed time scale affects neither.
            yield return Wait.RealSeconds(0.9);
            var showing = ShowingHint(t);
            if (showing is null) continue;
            foreach (var w in Answer(menu, t, showing)) yield return w;
        }
    }

    private static string? ShowingHint(TutorialScript t)
    {
        // If several hints show at once, the first in the list wins, so the order of
        // TutorialHintNames matters.
        foreach (var name in TutorialHintNames)
            if (t.IsShowing(name)) return name;
        return null;
    }

    /// <summary>
    /// A hint missing from this list is never answered, even if Answer has a case for it. The names
    /// come from nameof, so they follow a renamed member.
    /// </summary>
    private static readonly string[] TutorialHintNames =
    [
        nameof(TutorialScript.MENU_info_all_vorlet), nameof(TutorialScript.MENU_info_click_on_vorlet), nameof(TutorialScript.MENU_info_vorlet_one),
        nameof(TutorialScript.MENU_info_team), nameof(TutorialScript.MENU_lets_setUpTeam), nameof(TutorialScript.MENU_lets_setting),
        nameof(TutorialScript.MENU_stonesALL), nameof(TutorialScript.MENU_click_onStone), nameof(TutorialScript.MENU_stone_info),
        nameof(TutorialScript.MENU_stone_setUP), nameof(TutorialScript.MENU_LetsSetUPAnotherVorlet), nameof(TutorialScript.MENU_about_eggs),
        nameof(TutorialScript.MENU_lets_increaseLevel_vorlet), nameof(TutorialScript.MENU_start_game1), nameof(TutorialScript.MENU_start_game2),
        nameof(TutorialScript.MENU_START),
    ];

    private IEnumerable<Wait> Answer(DragAndDragScript menu, TutorialScript t, string hint)
    {
        var manager = GameManager.Instance;
        switch (hint)
        {
            case nameof(TutorialScript.MENU_info_click_on_vorlet):
                return Drag(menu.cells_vorlet[0].img?.SceneObject, menu.cells_vorlet[1].img?.SceneObject, "menu tutorial: dragged a bag monster");
            case nameof(TutorialScript.MENU_lets_setUpTeam):
                // The count of places filled so far is also the next index: after one placed
                // monster, cell 1 goes to place 1. The clamp keeps the index within the team when
                // the count reaches its size.
                var n = Math.Clamp(t.teamMate_set_number, 0, GameManager.TeamSize - 1);
                return Drag(menu.cells_vorlet[n].img?.SceneObject, menu.cells_team[n]?.SceneObject, $"menu tutorial: put cell {n} on team place {n}");
            case nameof(TutorialScript.MENU_lets_setting):
                // The same hint covers two moments, told apart by the menu's step counter: at step
                // 10 the monster page's tab is wanted, otherwise a tap on the second cell.
                return menu.menu_tutorial_int == 10
                    ? Click(menu.canvas_resources?.Transform.FindDeep("Tab Setting")?.SceneObject, "menu tutorial: opened the monster page")
                    : Click(menu.cells_vorlet[1].img?.SceneObject, "menu tutorial: tapped a team monster");
            case nameof(TutorialScript.MENU_click_onStone):
            case nameof(TutorialScript.MENU_stone_setUP):
                // Takes the first usable cell that holds a stone, or cell 0 if all are empty. Both
                // stone hints get the same drag.
                var stone = Enumerable.Range(0, manager.UsableStoneCells).FirstOrDefault(i => !Stone.IsEmpty(manager.not_use_stones[i]), 0);
                return Drag(menu.cells_stones[stone].img?.SceneObject, menu.cells_vorlet_stone[0]?.SceneObject, "menu tutorial: dragged a stone to slot 0");
            case nameof(TutorialScript.MENU_LetsSetUPAnotherVorlet):
                // Searched across all layers, unlike the tabs, which are looked up inside their
                // known canvas.
                return Click(FindOnScreen("Quick 2"), "menu tutorial: showed the next team monster");
            case nameof(TutorialScript.MENU_lets_increaseLevel_vorlet):
                return Click(menu.button_eggUP, "menu tutorial: fed an egg");
            case nameof(TutorialScript.MENU_start_game1):
                return Click(menu.canvas_resources?.Transform.FindDeep("Tab Team")?.SceneObject, "menu tutorial: back to the team");
            case nameof(TutorialScript.MENU_start_game2):
                return Click(menu.canvas_resources?.Transform.FindDeep("Tab Map")?.SceneObject, "menu tutorial: opened the map");
            case nameof(TutorialScript.MENU_START):
                return Click(menu.canvas_map?.Transform.FindDeep("Button Start Game")?.SceneObject, "menu tutorial: started the first run");
            default:
                // Every other hint only wants to be read, so its own OK button is pressed,
                // searched for inside that hint.
                return Click(Find(t.Hint(hint), "Button Ok"), $"menu tutorial: read {hint}");
        }
    }

    private SceneObject? FindOnScreen(string name)
    {
        // Takes the first layer in draw order whose match is active in the hierarchy. A hidden
        // match is passed over and the search goes on with the next layer; null means that none is
        // on screen.
        foreach (var layer in UiWorld.For(Engine).LayersInDrawOrder)
            if (layer.Transform.FindDeep(name) is { SceneObject.ActiveInHierarchy: true } found) return found.SceneObject;
        return null;
    }
}
