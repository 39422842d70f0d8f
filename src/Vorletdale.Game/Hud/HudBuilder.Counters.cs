/*
 * Builds the parts of the work layer that report on the run, which are the strip of three counters
 * and the box with two quest lines, and also the round action button. The text widgets are handed
 * to the UIController, which holds them for later updates; until then the counters read 0 and the
 * quest lines are empty. The action button differs from the other buttons in that a press is
 * passed on as an input button and not as a call to the controller.
 */
using System.Numerics;
using Vorletdale.Content.Icons;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Hud.HudStyle;

namespace Vorletdale.Hud;

public static partial class HudBuilder
{
    private static void BuildCounters(Engine engine, UIController ui, Transform parent, SpriteLibrary sprites)
    {
        var strip = UiBuilder.Image(engine, "Counters", parent, TopLeft, new Vector2(10f, -10f), new Vector2(250f, 30f), HudStyle.Panel);
        // With the pivot in the top left corner, the position is that corner's offset from the
        // parent's. The strip thus covers y -10 to -40, and the quest box, placed the same way at
        // -44, starts four units below it.
        strip.Rect.Pivot = new Vector2(0f, 1f);
        (float X, string Icon, string Name)[] counters = [(6f, "reward_ball", "Balls"), (80f, "reward_egg", "Eggs"), (154f, "hud_power", "Team Power")];
        // The pictures first and the numbers after them, so the painter changes texture less often.
        foreach (var (x, icon, name) in counters)
        {
            var image = UiBuilder.Image(engine, name + " Icon", strip.Transform, Left, new Vector2(x + 11f, 0f), new Vector2(22f, 22f), Color.White, GameIcons.Find(sprites, icon));
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        // ToArray creates the texts at once, in the order of the table. The assignment below goes
        // by index, so reordering the counters without it would put numbers in the wrong fields.
        var texts = counters.Select(c => CounterText(engine, strip.Transform, c.X, c.Name)).ToArray();
        (ui.balls_count, ui.eggs_count, ui.team_power_text) = (texts[0], texts[1], texts[2]);
    }

    private static Text CounterText(Engine engine, Transform strip, float x, string name)
    {
        var text = Label(engine, name, strip, Left, new Vector2(x + 26f, 0f), new Vector2(60f, 20f), "0", 15f, Ink, TextAlignment.MiddleLeft);
        // A pivot at the middle of the left edge makes x + 26 the place where the number begins,
        // just right of its 22-unit icon.
        text.Rect.Pivot = new Vector2(0f, 0.5f);
        return text;
    }

    private static void BuildQuestLines(Engine engine, UIController ui, Transform parent)
    {
        var box = UiBuilder.Image(engine, "Quests", parent, TopLeft, new Vector2(10f, -44f), new Vector2(250f, 40f), HudStyle.Panel with { A = 0.6f });
        box.Rect.Pivot = new Vector2(0f, 1f);
        box.RaycastTarget = false;
        // Both lines are 16 high and placed by their middle, so they cover -3 to -19 and -21 to
        // -37 of the 40-unit box and do not touch.
        ui.text_quest1 = QuestText(engine, box.Transform, -11f, "Quest 1");
        ui.text_quest2 = QuestText(engine, box.Transform, -29f, "Quest 2");
    }

    private static Text QuestText(Engine engine, Transform box, float y, string name)
    {
        var text = Label(engine, name, box, TopLeft, new Vector2(8f, y), new Vector2(236f, 16f), "", 12f, Ink, TextAlignment.MiddleLeft);
        text.Rect.Pivot = new Vector2(0f, 0.5f);
        // Without wrapping, a long quest stays on its own line and does not run into the other
        // one.
        text.Wrap = false;
        return text;
    }

    private static void BuildActionButton(Engine engine, UIController ui, Transform parent, SpriteLibrary sprites)
    {
        var back = UiBuilder.Image(engine, "Action Button", parent, BottomRight, new Vector2(-52f, 150f), new Vector2(64f, 64f), new Color(1f, 1f, 1f, 0.95f), GameIcons.Find(sprites, "hud_round"));
        // The press is reported as InputButton.Action, so no listener is added here. The back is
        // not marked focusable either, so the arrow-key selection passes it by.
        back.SceneObject.AddComponent(new OnScreenButton { Button = InputButton.Action });
        ui.image_on_button_action = UiBuilder.Image(engine, "Image", back.Transform, Centre, Vector2.Zero, new Vector2(52f, 52f), Color.White);
        ui.image_on_button_action.PreserveAspect = true;
        // The picture covers most of the back and must let presses through to it.
        ui.image_on_button_action.RaycastTarget = false;
        Label(engine, "Key", back.Transform, Bottom, new Vector2(0f, -8f), new Vector2(80f, 12f), "Space / E", 10f, Dim);
        // Build reads this field when it fills ui.all_panels, so this method has to run before
        // that.
        ui.button_action = back.SceneObject;
        back.SceneObject.SetActive(false);
    }
}
