/*
 * Keeps the menu tutorial's hint objects in nullable fields and lets callers reach them by field
 * name. Hint looks a name up and returns whatever object is in that field at that moment, and
 * IsShowing goes through Hint, so a name needs a case in the switch before either can answer for
 * it. Nothing is cached: assigning or clearing a field changes the next answer.
 */
using Vorletdale.Platform.Scene;

namespace Vorletdale.Menu;

/// <summary>The guided menu tutorial's hint panels and pointing hands, shown and hidden by the menu's tutorial sequence.</summary>
public sealed partial class TutorialScript : Component, IMenuTutorialHints
{
    public SceneObject? MENU_info_all_vorlet;
    public SceneObject? MENU_info_click_on_vorlet;
    public SceneObject? MENU_info_vorlet_one;
    public SceneObject? MENU_info_team;
    public SceneObject? MENU_lets_setUpTeam;
    /// <summary>
    /// Three slots, empty at the start and reached by index. Hint has no case for the array, so
    /// IsShowing("hand_teamMates") is false whatever the hands are doing.
    /// </summary>
    public SceneObject?[] hand_teamMates = new SceneObject?[3];
    public int teamMate_set_number { get; set; }
    public SceneObject? MENU_lets_setting;
    public SceneObject? arrow_setting1;
    public SceneObject? arrow_setting2;
    public SceneObject? MENU_stonesALL;
    public SceneObject? MENU_click_onStone;
    public SceneObject? MENU_stone_info;
    public SceneObject? MENU_stone_setUP;
    public SceneObject? MENU_LetsSetUPAnotherVorlet;
    public SceneObject? MENU_about_eggs;
    public SceneObject? MENU_lets_increaseLevel_vorlet;
    public SceneObject? MENU_start_game1;
    public SceneObject? MENU_start_game2;
    public SceneObject? MENU_START;

    /// <summary>Whether the hint object of that name is showing.</summary>
    public bool IsShowing(string hint) => Hint(hint) is { ActiveSelf: true };

    /// <summary>
    /// The match is exact and case-sensitive. Because the cases use nameof, renaming a field also
    /// changes the string callers must pass. Null stands for both an unknown name and a field with
    /// no object, and IsShowing reads both as not showing.
    /// </summary>
    public SceneObject? Hint(string hint) => hint switch
    {
        nameof(MENU_info_all_vorlet) => MENU_info_all_vorlet,
        nameof(MENU_info_click_on_vorlet) => MENU_info_click_on_vorlet,
        nameof(MENU_info_vorlet_one) => MENU_info_vorlet_one,
        nameof(MENU_info_team) => MENU_info_team,
        nameof(MENU_lets_setUpTeam) => MENU_lets_setUpTeam,
        nameof(MENU_lets_setting) => MENU_lets_setting,
        nameof(arrow_setting1) => arrow_setting1,
        nameof(arrow_setting2) => arrow_setting2,
        nameof(MENU_stonesALL) => MENU_stonesALL,
        nameof(MENU_click_onStone) => MENU_click_onStone,
        nameof(MENU_stone_info) => MENU_stone_info,
        nameof(MENU_stone_setUP) => MENU_stone_setUP,
        nameof(MENU_LetsSetUPAnotherVorlet) => MENU_LetsSetUPAnotherVorlet,
        nameof(MENU_about_eggs) => MENU_about_eggs,
        nameof(MENU_lets_increaseLevel_vorlet) => MENU_lets_increaseLevel_vorlet,
        nameof(MENU_start_game1) => MENU_start_game1,
        nameof(MENU_start_game2) => MENU_start_game2,
        nameof(MENU_START) => MENU_START,
        _ => null,
    };
}
