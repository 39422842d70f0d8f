/*
 * Creates the menu's modal panels and wires them to the controller in both directions. Each Modal
 * call gives a root, which is stored in a controller field so that the controller can reach the
 * panel, and a card, which holds the texts and buttons. Labels whose content changes later are
 * stored the same way, while the buttons call back into the controller's methods. The code here
 * settles layout and wording; what a button does is decided in the controller.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.MenuWidgets;

namespace Vorletdale.Menu;

/// <summary>The menu's overlay panels: the refusals of the start button, the daily reward and the privacy panel.</summary>
public static class MenuPanelsUi
{
    /// <summary>
    /// Needs a controller that already exists, because its methods are bound to the buttons and its
    /// fields are filled during the call.
    /// </summary>
    public static void Build(Engine engine, DragAndDragScript menu, Transform panels)
    {
        BuildRefusals(engine, menu, panels);
        BuildDailyReward(engine, menu, panels);
        BuildPrivacy(engine, menu, panels);
    }

    /// <summary>
    /// One panel for each of three reasons: no energy, too little team power, no team. They differ
    /// in what the controller must reach later, so only the first two keep a label.
    /// </summary>
    private static void BuildRefusals(Engine engine, DragAndDragScript menu, Transform panels)
    {
        var (energy, energyCard) = Modal(engine, "Panel Not Enough Energy", panels, new Vector2(380f, 220f), "Out of energy");
        Label(engine, "Energy Text", energyCard, Centre, new Vector2(0f, 34f), new Vector2(340f, 44f),
            "Every run costs one energy. Energy comes back by itself: one point every 20 minutes.", 14f, MenuTheme.InkSoft);
        var video = Button(engine, "Button Energy Video", energyCard, Centre, new Vector2(0f, -18f), new Vector2(260f, 36f), MenuTheme.Blue, "", menu.RewardedEnergy);
        // The caption is a label of its own on top of the button, kept in the controller so that
        // its text can be changed after building.
        menu.text_energy_video = Label(engine, "Energy Video Text", video.Transform, Centre, Vector2.Zero, new Vector2(250f, 30f), "", 14f);
        // The lambda captures this panel's own root, so each Close button shuts the panel it sits
        // on.
        Button(engine, "Button Close", energyCard, Bottom, new Vector2(0f, 30f), new Vector2(130f, 34f), MenuTheme.Muted, "Close", () => menu.ClosePanel(energy), 16f);
        menu.panel_not_enough_ENERGY = energy;

        var (power, powerCard) = Modal(engine, "Panel Not Enough Powerpoints", panels, new Vector2(380f, 200f), "Your team is not ready");
        Label(engine, "Power Text", powerCard, Centre, new Vector2(0f, 34f), new Vector2(340f, 24f), "This level needs a team power of", 15f, MenuTheme.InkSoft);
        // The number stands apart from the sentence above it, so the controller can replace it
        // without touching the wording.
        menu.text_score_on_panel = Label(engine, "Text Score On Panel", powerCard, Centre, new Vector2(0f, 4f), new Vector2(200f, 34f), "0", 30f, MenuTheme.Accent);
        Label(engine, "Power Hint", powerCard, Centre, new Vector2(0f, -26f), new Vector2(340f, 20f), "Level up your monsters and set stones to grow stronger.", 12f, MenuTheme.InkSoft);
        Button(engine, "Button Close", powerCard, Bottom, new Vector2(0f, 28f), new Vector2(130f, 34f), MenuTheme.Muted, "Close", () => menu.ClosePanel(power), 16f);
        menu.panel_NOT_ENOUGH_POWERPOINTS = power;

        var (team, teamCard) = Modal(engine, "Panel Not Team", panels, new Vector2(380f, 180f), "No team yet");
        Label(engine, "Team Text", teamCard, Centre, new Vector2(0f, 18f), new Vector2(340f, 44f),
            "Drag at least one monster from your bag onto a team place before you set out.", 15f, MenuTheme.InkSoft);
        Button(engine, "Button Close", teamCard, Bottom, new Vector2(0f, 28f), new Vector2(130f, 34f), MenuTheme.Muted, "Close", () => menu.ClosePanel(team), 16f);
        menu.panel_NOT_TEAM = team;
    }

    /// <summary>
    /// Builds four complete previews, one for each day of the streak, at the same place on the
    /// card. All start hidden, and the controller gets them indexed from 0, so day 1 is entry 0;
    /// showing two at once would draw them over each other.
    /// </summary>
    private static void BuildDailyReward(Engine engine, DragAndDragScript menu, Transform panels)
    {
        var (root, card) = Modal(engine, "Panel Daily Reward", panels, new Vector2(460f, 280f), "Daily reward");
        var sprites = PresentationServices.Ensure(engine).Sprites;
        var catalogue = MenuScene.Catalogue(engine);
        Label(engine, "Daily Text", card, Top, new Vector2(0f, -56f), new Vector2(420f, 20f), "Come back every day: the reward grows for four days in a row.", 13f, MenuTheme.InkSoft);
        // Row = day, entry = picture name and the count as text. The counts are only what the
        // panel displays, so they have to agree with what SetDailyReward gives.
        var lines = new (string Sprite, string Count)[][]
        {
            [(catalogue.sprite_gold, "150")],
            [(catalogue.sprite_gold, "150"), (catalogue.sprite_pokeball, "1")],
            [(catalogue.sprite_gold, "150"), (catalogue.sprite_pokeball, "1"), (catalogue.sprite_egg, "2")],
            [(catalogue.sprite_gold, "150"), (catalogue.sprite_pokeball, "1"), (catalogue.sprite_egg, "2"), ("", "1")],
        };
        for (var day = 0; day < 4; day++)
        {
            var preview = UiBuilder.Rect(engine, $"Daily Preview {day + 1}", card, Centre, new Vector2(0f, -4f), new Vector2(420f, 130f));
            for (var d = 0; d < 4; d++)
            {
                // Chips are 90 wide at x = -150, -50, 50 and 150, which leaves gaps of 10. The
                // colour compares the chip with the preview's day: for day index 2, chips 0 and 1
                // are green, 2 has the accent and 3 is muted.
                var chip = Panel(engine, $"Day {d + 1}", preview.Transform, Top, new Vector2((d - 1.5f) * 100f, -12f), new Vector2(90f, 24f),
                    d == day ? MenuTheme.Accent : d < day ? MenuTheme.Go.WithAlpha(0.8f) : MenuTheme.Muted, 12f);
                Label(engine, "Day Text", chip.Transform, Centre, Vector2.Zero, new Vector2(90f, 20f), $"Day {d + 1}", 13f, d == day ? MenuTheme.InkDark : MenuTheme.Ink);
            }
            var items = lines[day];
            for (var k = 0; k < items.Length; k++)
            {
                // Centres the row for any number of items: one item sits at 0, two at -48 and 48,
                // four at -144, -48, 48 and 144. The 2f matters, as whole-number division would
                // shift rows with an even count.
                var x = (k - (items.Length - 1) / 2f) * 96f;
                var slot = Panel(engine, $"Reward {k}", preview.Transform, Centre, new Vector2(x, -20f), new Vector2(84f, 84f), MenuTheme.PanelLight.WithAlpha(0.16f), 14f);
                // An entry without a picture name gets no sprite here.
                var icon = UiBuilder.Image(engine, "Icon", slot.Transform, Centre, new Vector2(0f, 8f), new Vector2(48f, 48f), Color.White, items[k].Sprite.Length > 0 ? sprites.Find(items[k].Sprite) : null);
                icon.PreserveAspect = true;
                // The slot without a fixed picture is handed to the controller, which can then set
                // the stone's image itself.
                if (items[k].Sprite.Length == 0) menu.img_day4_reward_stone = icon;
                Label(engine, "Count", slot.Transform, Bottom, new Vector2(0f, 12f), new Vector2(80f, 18f), "×" + items[k].Count, 14f);
            }
            preview.SceneObject.SetActive(false);
            // Writes into an array the controller already owns, which must have room for four
            // entries.
            menu.daily_rewards_preview[day] = preview.SceneObject;
        }
        menu.text_daily_reward_note = Label(engine, "Daily Note", card, Bottom, new Vector2(0f, 62f), new Vector2(420f, 18f), "", 12f, MenuTheme.Accent);
        // Passes the method itself, so the panel does not tell the controller which day is
        // showing; the controller has to know it.
        Button(engine, "Button Take Reward", card, Bottom, new Vector2(0f, 30f), new Vector2(160f, 38f), MenuTheme.Go, "Take", menu.SetDailyReward, 18f);
        menu.PANEL_DAILY_REWARD = root;
    }

    /// <summary>
    /// Unlike the refusals, closing goes through the controller's own ClosePrivacyPanel and not
    /// through ClosePanel with the root.
    /// </summary>
    private static void BuildPrivacy(Engine engine, DragAndDragScript menu, Transform panels)
    {
        var (root, card) = Modal(engine, "Privacy Panel", panels, new Vector2(400f, 200f), "Privacy");
        Label(engine, "Privacy Text", card, Centre, new Vector2(0f, 20f), new Vector2(360f, 54f),
            "Your progress stays on this computer. Our privacy policy opens in your browser.", 15f, MenuTheme.InkSoft);
        Button(engine, "Button Open Policy", card, Bottom, new Vector2(-90f, 30f), new Vector2(160f, 36f), MenuTheme.Blue, "Open the policy", menu.OnPrivacyButton, 15f);
        // Two buttons of width 160 centred at -90 and 90 leave a gap of 20 in the middle.
        Button(engine, "Button Close", card, Bottom, new Vector2(90f, 30f), new Vector2(160f, 36f), MenuTheme.Muted, "Close", menu.ClosePrivacyPanel, 16f);
        menu.privacyPanel = root;
    }
}
