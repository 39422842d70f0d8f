/*
 * Builds the tutorial's overlay on a canvas layer of its own and hands the pieces to
 * TutorialScript. The Hints table drives the panels: each row names the TutorialScript field that
 * receives its panel, the text, and whether an OK button closes the step. Three hands with start
 * and end points and two arrows follow. Build leaves the panels, hands and arrows inactive, so the
 * tutorial must switch on what it wants seen.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.MenuWidgets;

namespace Vorletdale.Menu;

/// <summary>The menu tutorial's hint panels, pointing hands and arrows, all hidden until the tutorial shows them.</summary>
public static class MenuTutorialUi
{
    // Hints that wait for the OK button; the others wait for the player's action.
    private static readonly (string Field, string Text, bool Ok)[] Hints =
    [
        (nameof(TutorialScript.MENU_info_all_vorlet), "This is your bag: every monster you catch waits here.", true),
        (nameof(TutorialScript.MENU_info_click_on_vorlet), "Press and hold a monster in your bag to pick it up.", false),
        (nameof(TutorialScript.MENU_info_vorlet_one), "Well done! Drag monsters about to sort your bag as you like.", true),
        (nameof(TutorialScript.MENU_info_team), "Up to three monsters fight at your side: they are your team.", true),
        (nameof(TutorialScript.MENU_lets_setUpTeam), "Drag your monsters onto the three team places.", false),
        (nameof(TutorialScript.MENU_lets_setting), "Tap a monster of your team, then open its page.", false),
        (nameof(TutorialScript.MENU_stonesALL), "Stones add health and attack. Yours wait in the stone bag.", true),
        (nameof(TutorialScript.MENU_click_onStone), "Press a stone to pick it up.", false),
        (nameof(TutorialScript.MENU_stone_info), "Every stone shows its power. Better stones need higher levels.", true),
        (nameof(TutorialScript.MENU_stone_setUP), "Drag the stone into your monster's first slot.", false),
        (nameof(TutorialScript.MENU_LetsSetUPAnotherVorlet), "Press the right arrow to see your next team monster.", false),
        (nameof(TutorialScript.MENU_about_eggs), "Eggs give experience: feed them to your monsters to level them up.", true),
        (nameof(TutorialScript.MENU_lets_increaseLevel_vorlet), "Press the experience button to feed an egg.", false),
        (nameof(TutorialScript.MENU_start_game1), "Your team is ready! Go back to the Team screen.", false),
        (nameof(TutorialScript.MENU_start_game2), "Press Play to open the map.", false),
        (nameof(TutorialScript.MENU_START), "Press START to begin your first run!", false),
    ];

    /// <summary>The hint fields in the order the menu tutorial shows them.</summary>
    public static IEnumerable<string> HintNames => Hints.Select(static h => h.Field);

    /// <summary>
    /// The tutorial's hand_teamMates must already have room for three entries, since the loop below
    /// writes to indexes 0 to 2.
    /// </summary>
    public static void Build(Engine engine, DragAndDragScript menu, TutorialScript tutorial, int sortOrder)
    {
        var layer = UiBuilder.Layer(engine, "Canvas Tutorial", sortOrder);
        var root = layer.Transform;
        var sprites = PresentationServices.Ensure(engine).Sprites;
        foreach (var (field, text, ok) in Hints)
        {
            // Panels with an OK button are 72 high instead of 48, which leaves room for the button
            // under the text.
            var panel = Panel(engine, field, root, Top, new Vector2(0f, -76f), new Vector2(440f, ok ? 72f : 48f), MenuTheme.PanelLight, 14f, border: 3f);
            // Only a hint with a button takes the pointer. The others ask the player to press or
            // drag something in the menu, so the panel must not catch that press itself.
            panel.RaycastTarget = ok;
            Label(engine, "Hint Text", panel.Transform, Top, new Vector2(0f, -24f), new Vector2(410f, 40f), text, 15f, MenuTheme.InkDark);
            if (ok) Button(engine, "Button Ok", panel.Transform, Bottom, new Vector2(170f, 18f), new Vector2(70f, 26f), MenuTheme.Go, "OK", menu.Tutorial_Ok, 14f);
            panel.SceneObject.SetActive(false);
            // The field is found by name at run time. GetField without flags finds public fields
            // only, so a hint target turned into a property or made non-public would still compile
            // through nameof but fail here while the menu is built.
            typeof(TutorialScript).GetField(field)!.SetValue(tutorial, panel.SceneObject);
        }
        for (var i = 0; i < 3; i++)
        {
            // Start and end are small rects without a picture that only mark positions for
            // HandMovingUI. Starts go down a column at y = 40, 0 and -40; ends run along a row at
            // x = 40, 120 and 200.
            var start = UiBuilder.Rect(engine, $"Hand Start {i}", root, Centre, new Vector2(-220f, 40f - i * 40f), new Vector2(4f, 4f));
            var end = UiBuilder.Rect(engine, $"Hand End {i}", root, Centre, new Vector2(40f + i * 80f, -60f), new Vector2(4f, 4f));
            // The hand shares its parent and anchor with the start point, so the start's anchored
            // position can be used unchanged.
            var hand = UiBuilder.Image(engine, $"Hand {i}", root, Centre, start.AnchoredPosition, new Vector2(44f, 44f), Color.White, sprites.Find(MenuIcons.Hand));
            // The hand lies over the things the player is told to drag, so it must not take the
            // pointer from them.
            hand.RaycastTarget = false;
            // Puts the hand's reference point near the top of the picture, 17.6 units from the
            // left and 39.6 from the bottom of the 44-unit square, so that this spot lands on the
            // path instead of the middle.
            hand.Rect.Pivot = new Vector2(0.4f, 0.9f);
            hand.SceneObject.AddComponent(new HandMovingUI { start_Point = start, end_Point = end, speed = 160f });
            hand.SceneObject.SetActive(false);
            tutorial.hand_teamMates[i] = hand.SceneObject;
        }
        tutorial.arrow_setting1 = Pointer(engine, root, sprites, "Arrow Setting 1", new Vector2(-250f, 60f));
        tutorial.arrow_setting2 = Pointer(engine, root, sprites, "Arrow Setting 2", new Vector2(130f, 170f));
    }

    /// <summary>
    /// Makes one still pointer, hidden and deaf to the pointer like the hands. It uses the same
    /// hand picture tinted with the accent colour, and returns the scene object because that is
    /// what the tutorial's arrow fields hold.
    /// </summary>
    private static SceneObject Pointer(Engine engine, Transform root, SpriteLibrary sprites, string name, Vector2 at)
    {
        var arrow = UiBuilder.Image(engine, name, root, Centre, at, new Vector2(40f, 40f), MenuTheme.Accent, sprites.Find(MenuIcons.Hand));
        arrow.RaycastTarget = false;
        arrow.SceneObject.SetActive(false);
        return arrow.SceneObject;
    }
}
