/*
 * Builds the three cards of the display's middle layer: a trainer's challenge, a boss's challenge
 * and the reward after a win. Each method makes a card, stores the widgets whose content changes
 * later in fields of the UIController, and wires the buttons to the controller's own methods. The
 * cards are left inactive, so they show nothing until their scene object is switched on. Build
 * must run all three before it fills ui.all_panels, because that list takes the card objects from
 * the fields set here.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Hud.HudStyle;

namespace Vorletdale.Hud;

public static partial class HudBuilder
{
    private static void BuildTrainerPanel(Engine engine, UIController ui, Transform parent)
    {
        // The table holds one large slot and three alternative rows of small ones. Index 0 is the
        // large slot, 1 to 3 serve three members, 4 and 5 serve two, and 6 serves one. The x
        // values of each row average 28, as in (-24 + 28 + 80) / 3 and (2 + 54) / 2, so every row
        // has the same middle and the rows lie over one another.
        var card = Card(engine, "Trainer Challenge", parent, Top, new Vector2(0f, -100f), new Vector2(330f, 150f), "A trainer challenges you");
        var slots = new (Vector2 At, float Size)[]
        {
            (new Vector2(-112f, -8f), 64f),
            // three members, two members, one member
            (new Vector2(-24f, -8f), 46f), (new Vector2(28f, -8f), 46f), (new Vector2(80f, -8f), 46f),
            (new Vector2(2f, -8f), 46f), (new Vector2(54f, -8f), 46f),
            (new Vector2(28f, -8f), 46f),
        };
        // The slot index is also the index into both controller arrays, so a change to the table's
        // order or length must be matched wherever those arrays are read, and each needs room for
        // seven entries.
        for (var i = 0; i < slots.Length; i++)
        {
            var back = UiBuilder.Image(engine, $"Slot {i}", card.Transform, Centre, slots[i].At, new Vector2(slots[i].Size), new Color(0.16f, 0.2f, 0.28f));
            back.RaycastTarget = false;
            var image = UiBuilder.Image(engine, "Portrait", back.Transform, Centre, Vector2.Zero, new Vector2(slots[i].Size - 2f), Color.White);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            ui.imagesOnTrainerPanel[i] = image;
            // The back is stored, not the portrait, because switching the parent off takes the
            // portrait with it.
            ui.imagesParents[i] = back.SceneObject;
            // Only the large slot starts active. The rows overlap, so no more than one of them
            // should be switched on at a time.
            if (i > 0) back.SceneObject.SetActive(false);
        }
        Label(engine, "Power Label", card.Transform, Bottom, new Vector2(-70f, 24f), new Vector2(120f, 18f), "Team power", 12f, Dim);
        ui.team_scores = Label(engine, "Power", card.Transform, Bottom, new Vector2(-70f, 40f), new Vector2(120f, 20f), "0", 16f, Accent);
        TextButton(engine, "Fight", card.Transform, Bottom, new Vector2(80f, 30f), new Vector2(120f, 34f), Accent, "Fight!", ui.StartFight);
        ui.panel_start_fight = card.SceneObject;
        card.SceneObject.SetActive(false);
    }

    private static void BuildBossPanel(Engine engine, UIController ui, Transform parent)
    {
        var card = Card(engine, "Boss Challenge", parent, Top, new Vector2(0f, -100f), new Vector2(300f, 150f), "A boss is near");
        var back = UiBuilder.Image(engine, "Boss Portrait Back", card.Transform, Centre, new Vector2(-80f, -8f), new Vector2(72f, 72f), new Color(0.3f, 0.12f, 0.12f));
        back.RaycastTarget = false;
        // The portrait is two units smaller than its back, which leaves a rim of one unit on each
        // side.
        ui.portrait_boss = UiBuilder.Image(engine, "Boss Portrait", back.Transform, Centre, Vector2.Zero, new Vector2(70f, 70f), Color.White);
        ui.portrait_boss.PreserveAspect = true;
        Label(engine, "Power Label", card.Transform, Centre, new Vector2(50f, 10f), new Vector2(130f, 18f), "Boss power", 12f, Dim);
        ui.text_boss_score = Label(engine, "Power", card.Transform, Centre, new Vector2(50f, -10f), new Vector2(130f, 22f), "0", 18f, Accent);
        TextButton(engine, "Fight Boss", card.Transform, Bottom, new Vector2(50f, 28f), new Vector2(130f, 34f), new Color(0.8f, 0.25f, 0.2f), "Fight the boss", ui.StartFightBoss);
        ui.panel_start_fight_with_boss = card.SceneObject;
        card.SceneObject.SetActive(false);
    }

    private static void BuildRewardPanel(Engine engine, UIController ui, Transform parent)
    {
        var card = Card(engine, "Reward", parent, Centre, new Vector2(0f, 60f), new Vector2(340f, 170f), "Victory! Your reward");
        for (var i = 0; i < 3; i++)
        {
            // The factor (i - 1) puts the cells at x -92, 0 and 92. With a width of 78 that leaves
            // 14 units between neighbours.
            var cell = UiBuilder.Image(engine, $"Cell {i + 1}", card.Transform, Centre, new Vector2((i - 1) * 92f, 12f), new Vector2(78f, 70f), new Color(0.18f, 0.22f, 0.3f));
            cell.RaycastTarget = false;
            var icon = UiBuilder.Image(engine, "Icon", cell.Transform, Centre, new Vector2(0f, 6f), new Vector2(50f, 50f), Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var count = Label(engine, "Count", cell.Transform, Bottom, new Vector2(0f, 10f), new Vector2(76f, 18f), "", 15f, Accent);
            // Cell, icon and count of one reward share the index i in three arrays, which must
            // stay in step.
            ui.cells_to_reward[i] = cell;
            ui.reward_images[i] = icon;
            ui.texts_rewards[i] = count;
        }
        TextButton(engine, "Collect", card.Transform, Bottom, new Vector2(-70f, 26f), new Vector2(120f, 32f), Good, "Collect", ui.ButtonSetReward);
        var doubleButton = TextButton(engine, "Double", card.Transform, Bottom, new Vector2(70f, 26f), new Vector2(130f, 32f), Video, "Double x2", ui.OpenDoubleRewardPanel);
        // The button's object is kept apart from the card's, so the offer to double can be
        // switched without touching Collect.
        ui.button_doubleReward = doubleButton.SceneObject;
        ui.panel_reward = card.SceneObject;
        card.SceneObject.SetActive(false);
    }
}
