/*
 * Builds the cards of the overlay layer: revive, pause, double reward, ball offer, rating and the
 * end of the run. Each goes through Overlay, which makes a titled card, lets a callback fill it,
 * hides it and returns its scene object for a UIController field. The callbacks wire buttons to
 * controller methods and store the few widgets that change later. Build calls this after it has
 * made the darkening image in the same layer, so the cards are drawn above the darkening.
 */
using System.Numerics;
using Vorletdale.Content.Icons;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Hud.HudStyle;

namespace Vorletdale.Hud;

public static partial class HudBuilder
{
    /// <summary>
    /// Each callback below runs at once, inside Overlay, and so before the panel's own field is
    /// assigned. A callback must therefore not read the field of the panel it is filling.
    /// </summary>
    private static void BuildOverlayPanels(Engine engine, UIController ui, Transform parent, SpriteLibrary sprites)
    {
        BuildResurrectPanel(engine, ui, parent, sprites);
        ui.panel_PAUSE = Overlay(engine, parent, "Pause Panel", new Vector2(300f, 230f), "Paused", card =>
        {
            Label(engine, "Hint", card, Centre, new Vector2(0f, 40f), new Vector2(260f, 36f), "The run waits for you.", 14f, Dim);
            // The buttons stand at y 0, -42 and -84 and are 34 high, which leaves eight units
            // between them. A further button needs a taller card.
            TextButton(engine, "Continue", card, Centre, new Vector2(0f, 0f), new Vector2(200f, 34f), Good, "Continue", ui.Continue);
            // Options is opened through a lambda because it needs the engine; the other buttons
            // here go straight to the controller.
            TextButton(engine, "Options", card, Centre, new Vector2(0f, -42f), new Vector2(200f, 34f), Quiet, "Options", () => Options.OptionsPanel.Open(engine));
            TextButton(engine, "Leave", card, Centre, new Vector2(0f, -84f), new Vector2(200f, 34f), Quiet, "Leave the run", ui.Pause_EndGame);
        });
        // This is the offer behind the reward card's Double button, which calls
        // ui.OpenDoubleRewardPanel.
        ui.panel_double_reward = Overlay(engine, parent, "Double Reward Panel", new Vector2(320f, 170f), "Double your reward?", card =>
        {
            Label(engine, "Hint", card, Centre, new Vector2(0f, 20f), new Vector2(290f, 40f), "Watch a short bonus reel and every line of this reward is doubled.", 13f, Dim);
            TextButton(engine, "Watch", card, Centre, new Vector2(-70f, -40f), new Vector2(130f, 34f), Video, "Watch", ui.ButtonDoubleReward);
            TextButton(engine, "No Thanks", card, Centre, new Vector2(70f, -40f), new Vector2(130f, 34f), Quiet, "No, thanks", ui.CloseDoubleRewardPanel);
        });
        ui.panel_not_enough_balls = Overlay(engine, parent, "Ball Offer Panel", new Vector2(320f, 170f), "Out of balls", card =>
        {
            var icon = UiBuilder.Image(engine, "Icon", card, Centre, new Vector2(-110f, 12f), new Vector2(44f, 44f), Color.White, GameIcons.Find(sprites, "reward_ball"));
            icon.PreserveAspect = true;
            // The amount is read from the controller's constant, so the offer changes along with
            // it. The text is put together once, when the display is built.
            Label(engine, "Hint", card, Centre, new Vector2(24f, 14f), new Vector2(230f, 40f), $"Watch a short bonus reel for {UIController.BallsForVideo} balls.", 13f, Dim);
            TextButton(engine, "Watch", card, Centre, new Vector2(-70f, -40f), new Vector2(130f, 34f), Video, "Watch", ui.ApplyRewardedBalls);
            TextButton(engine, "Cancel", card, Centre, new Vector2(70f, -40f), new Vector2(130f, 34f), Quiet, "Not now", ui.CancecBallsRewarded);
        });
        ui.RATE_PANEL = Overlay(engine, parent, "Rate Panel", new Vector2(340f, 190f), "Enjoying Vorletdale?", card =>
        {
            Label(engine, "Hint", card, Centre, new Vector2(0f, 24f), new Vector2(300f, 40f), "A rating on the game's page helps other trainers find it.", 13f, Dim);
            // Both answers go to one handler, with true for rating and false for later.
            TextButton(engine, "Rate", card, Centre, new Vector2(-75f, -30f), new Vector2(130f, 34f), Good, "Rate it", () => ui.RatePanelButton(true));
            TextButton(engine, "Later", card, Centre, new Vector2(75f, -30f), new Vector2(130f, 34f), Quiet, "Not now", () => ui.RatePanelButton(false));
            // Anchored to the card's bottom, not its centre, so it keeps its distance from the
            // lower edge if the card's height changes.
            TextButton(engine, "Privacy", card, Bottom, new Vector2(0f, 18f), new Vector2(150f, 22f), new Color(0.2f, 0.22f, 0.28f), "Privacy policy", ui.OnPrivacy);
        });
        BuildEndPanel(engine, ui, parent, sprites);
    }

    /// <summary>
    /// Offers two ways to revive, by eggs or by watching a reel, and a way out. It is the panel
    /// that every monster panel's Revive button leads to.
    /// </summary>
    private static void BuildResurrectPanel(Engine engine, UIController ui, Transform parent, SpriteLibrary sprites)
    {
        ui.ressurect_panel = Overlay(engine, parent, "Resurrect Panel", new Vector2(340f, 200f), "Revive your fallen monsters", card =>
        {
            var icon = UiBuilder.Image(engine, "Egg", card, Centre, new Vector2(-40f, 28f), new Vector2(40f, 40f), Color.White, GameIcons.Find(sprites, "reward_egg"));
            icon.PreserveAspect = true;
            // The 0 is a placeholder until the controller's field is used to write the number of
            // eggs.
            ui.count_eggs_to_res = Label(engine, "Eggs", card, Centre, new Vector2(20f, 28f), new Vector2(80f, 30f), "0", 22f, Accent);
            TextButton(engine, "With Eggs", card, Centre, new Vector2(-78f, -22f), new Vector2(140f, 34f), Good, "Use eggs", ui.EggsRessurect);
            TextButton(engine, "With Video", card, Centre, new Vector2(78f, -22f), new Vector2(140f, 34f), Video, "Watch a reel", ui.ApplyRessurect);
            TextButton(engine, "Close", card, Bottom, new Vector2(0f, 20f), new Vector2(120f, 26f), Quiet, "Close", ui.CloseRessurectPanel);
        });
    }

    private static void BuildEndPanel(Engine engine, UIController ui, Transform parent, SpriteLibrary sprites)
    {
        // Lists the run's two quests and, beneath them, the extra rewards. The quest texts, their
        // marks, both reward slots and the notice for no reward are all kept by the controller,
        // since what is shown depends on how the run went.
        ui.panel_end_game = Overlay(engine, parent, "End Panel", new Vector2(420f, 280f), "The run is over", card =>
        {
            Label(engine, "Quests", card, Top, new Vector2(0f, -48f), new Vector2(380f, 18f), "Quests of this run", 14f, Dim);
            // The mark is written straight into the controller through out. C# allows that for a
            // field but not for a property, so these members have to stay fields.
            ui.text_quest_on_panel1 = EndQuestLine(engine, card, -74f, "Quest 1", sprites, out ui.img_quest_1_complete);
            ui.text_quest_on_panel2 = EndQuestLine(engine, card, -100f, "Quest 2", sprites, out ui.img_quest_2_complete);
            Label(engine, "Extra", card, Centre, new Vector2(0f, -2f), new Vector2(380f, 18f), "Extra rewards", 14f, Dim);
            // The notice shares its height, y -48, with the two reward slots and spans the place
            // where they stand. It starts visible and they start hidden, so whoever shows a slot
            // should hide the notice.
            ui.text_no_extra_reward = Label(engine, "No Extra", card, Centre, new Vector2(0f, -48f), new Vector2(380f, 18f), "Complete a quest to earn one.", 13f, Dim);
            ui.extra_reward1 = ExtraRewardSlot(engine, card, new Vector2(-45f, -48f), "Extra Reward 1");
            ui.extra_reward2 = ExtraRewardSlot(engine, card, new Vector2(45f, -48f), "Extra Reward 2");
            TextButton(engine, "Menu", card, Bottom, new Vector2(0f, 26f), new Vector2(180f, 34f), Good, "Back to the menu", ui.InMenu);
        });
    }

    /// <summary>
    /// Makes an empty quest text and, at the same height, the mark for a completed quest. The text
    /// is returned and the mark's object comes back through out; it is never null here, although
    /// its type allows it.
    /// </summary>
    private static Text EndQuestLine(Engine engine, Transform card, float y, string name, SpriteLibrary sprites, out SceneObject? mark)
    {
        var text = Label(engine, name, card, Top, new Vector2(-10f, y), new Vector2(340f, 18f), "", 13f, Ink, TextAlignment.MiddleLeft);
        // Quest lines are only 26 units apart, so a long text must not wrap onto the next one.
        text.Wrap = false;
        var done = UiBuilder.Image(engine, name + " Done", card, Top, new Vector2(180f, y), new Vector2(20f, 20f), Color.White, GameIcons.Find(sprites, "hud_plus"));
        done.PreserveAspect = true;
        // Hidden at first, so a quest counts as not completed until its mark is switched on.
        done.SceneObject.SetActive(false);
        mark = done.SceneObject;
        return text;
    }

    /// <summary>
    /// Returns only the cell. Its picture and number are not stored anywhere, so later code has to
    /// find them among the cell's children, and their names and order matter.
    /// </summary>
    private static SceneObject ExtraRewardSlot(Engine engine, Transform card, Vector2 position, string name)
    {
        var cell = UiBuilder.Image(engine, name, card, Centre, position, new Vector2(70f, 62f), new Color(0.18f, 0.22f, 0.3f));
        var icon = UiBuilder.Image(engine, "Icon", cell.Transform, Centre, new Vector2(0f, 5f), new Vector2(44f, 44f), Color.White);
        icon.PreserveAspect = true;
        // The count is hidden on its own besides being empty. Showing the cell therefore shows the
        // icon alone, until the count's object is switched on too.
        Label(engine, "Count", cell.Transform, Bottom, new Vector2(0f, 9f), new Vector2(66f, 16f), "", 13f, Accent).SceneObject.SetActive(false);
        cell.SceneObject.SetActive(false);
        return cell.SceneObject;
    }

    /// <summary>
    /// Hiding comes after filling, and the result is the card's scene object, which is all that is
    /// needed to open or close the panel.
    /// </summary>
    private static SceneObject Overlay(Engine engine, Transform parent, string name, Vector2 size, string title, Action<Transform> fill)
    {
        var card = Card(engine, name, parent, Centre, Vector2.Zero, size, title);
        fill(card.Transform);
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }
}
