/*
 * Builds the resource bar and hands its parts to the menu script. Build creates the layer, the
 * bar, the counters and the tabs, and leaves the battery to BuildBattery; along the way it stores
 * the objects in the script's fields, through which the menu later shows, hides and updates them.
 * Nothing is kept here, so a widget that is not stored in a field must be found by its object
 * name. The tab buttons call back into the script to change screens.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.MenuWidgets;

namespace Vorletdale.Menu;

/// <summary>
/// The bar that stays on every screen: the dust, egg and ball counters, the screen tabs, the
/// energy battery with its countdown, and the privacy button.
/// </summary>
public static class MenuHud
{
    /// <summary>
    /// Also used to place what hangs below the bar and to size the energy box.
    /// </summary>
    public const float BarHeight = 52f;

    public static void Build(Engine engine, DragAndDragScript menu, int sortOrder)
    {
        var layer = UiBuilder.Layer(engine, "Canvas Resources", sortOrder);
        var group = (UiGroup)layer.SceneObject.AddComponent(new UiGroup());
        // The group covers the whole layer, while resources_panel below is only the bar, so the
        // two can be switched separately. The menu focus checks both before it goes back to the
        // team screen.
        menu.canvas_resources = group;
        var root = layer.Transform;
        var sprites = PresentationServices.Ensure(engine).Sprites;
        var catalogue = MenuScene.Catalogue(engine);

        var bar = Panel(engine, "Resources Panel", root, Top, new Vector2(0f, -BarHeight / 2f), new Vector2(800f, BarHeight), MenuTheme.Bar, 0f);
        // Anchors at both sides with a width delta of 0 stretch the bar over the whole layer,
        // replacing the fixed 800 given at creation.
        bar.Rect.AnchorMin = new Vector2(0f, 1f);
        bar.Rect.AnchorMax = new Vector2(1f, 1f);
        bar.Rect.SizeDelta = new Vector2(0f, BarHeight);
        menu.resources_panel = bar.SceneObject;
        var privacy = Button(engine, "Privacy Button", bar.Transform, Left, new Vector2(38f, 0f), new Vector2(64f, 24f), MenuTheme.Muted.WithAlpha(0.9f), "Privacy", menu.OpenPrivacyPanel, 11f);
        menu.privacy_button = privacy.SceneObject;
        // Hangs on the layer root rather than the bar, so hiding the bar does not hide it. Its
        // offset puts it 14 units below the bar's lower edge.
        Button(engine, "Options Button", root, TopRight, new Vector2(-46f, -BarHeight - 14f), new Vector2(80f, 22f), MenuTheme.Muted.WithAlpha(0.9f), "Options", () => Options.OptionsPanel.Open(engine), 12f);

        // The counters stand 90 apart and are 88 wide, which leaves 2 units between them; a wider
        // counter needs the positions moved too.
        menu.text_dust = Counter(engine, bar.Transform, "Dust", new Vector2(122f, 0f), sprites.Find(catalogue.sprite_gold));
        menu.text_eggs = Counter(engine, bar.Transform, "Eggs", new Vector2(212f, 0f), sprites.Find(catalogue.sprite_egg));
        menu.text_catchBalls = Counter(engine, bar.Transform, "Balls", new Vector2(302f, 0f), sprites.Find(catalogue.sprite_pokeball));

        // The names are what the autoplayer searches for, and the order matters: the last entry,
        // index 3, gets the highlighted colour. It also goes through StartGame instead of changing
        // the canvas directly.
        var tabs = new (string Name, string Label, Action Press)[]
        {
            ("Tab Team", "Team", () => menu.ChangeCanvas(DragAndDragScript.TeamScreen)),
            ("Tab Setting", "Monster", () => menu.ChangeCanvas(DragAndDragScript.SettingScreen)),
            ("Tab Shop", "Shop", () => menu.ChangeCanvas(DragAndDragScript.ShopScreen)),
            ("Tab Map", "Play", menu.StartGame),
        };
        var tabButtons = new Button[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var (name, label, press) = tabs[i];
            // Counted from the right edge: -294, -210, -126 and -42. A step of 84 with a width of
            // 78 leaves 6 units between tabs.
            tabButtons[i] = Button(engine, name, bar.Transform, Right, new Vector2(-294f + i * 84f, 0f), new Vector2(78f, 32f),
                i == 3 ? MenuTheme.Go : MenuTheme.TabOff, label, press, 15f);
        }
        layer.SceneObject.AddComponent(new MenuTabs { menu = menu, tabs = tabButtons });

        BuildBattery(engine, menu, bar.Transform, sprites);
    }

    /// <summary>
    /// Returns the animated text rather than the pill, since the number is all that the menu
    /// changes later; it reads 0 until then.
    /// </summary>
    private static AnimateText Counter(Engine engine, Transform bar, string name, Vector2 position, Sprite? icon)
    {
        var pill = Panel(engine, name + " Counter", bar, Left, position, new Vector2(88f, 28f), MenuTheme.Panel, 14f);
        UiBuilder.Image(engine, "Icon", pill.Transform, Left, new Vector2(15f, 0f), new Vector2(24f, 24f), Color.White, icon).PreserveAspect = true;
        var text = Label(engine, "Text " + name, pill.Transform, Left, new Vector2(54f, 0f), new Vector2(58f, 24f), "0", 16f, MenuTheme.Ink, TextAlignment.MiddleLeft);
        return (AnimateText)text.SceneObject.AddComponent(new AnimateText { this_text = text });
    }

    private static void BuildBattery(Engine engine, DragAndDragScript menu, Transform bar, SpriteLibrary sprites)
    {
        // The battery sits in the bar beside the counters; it rises a little when the countdown shows under it.
        var box = UiBuilder.Rect(engine, "Energy Box", bar, Left, new Vector2(400f, 0f), new Vector2(96f, BarHeight));
        menu.energy_panel = box.SceneObject;
        // The two resting places of the battery. The countdown pill is centred at -17 and 14 high,
        // so it reaches up to -10. A 26 high battery at 0 reaches down to -13 and would overlap
        // it; raised by 8 it ends at -5.
        menu.anchored_position_battary3 = Vector2.Zero;
        menu.anchored_position_battary12 = new Vector2(0f, 8f);
        var battery = UiBuilder.Rect(engine, "All Battary", box.Transform, Centre, menu.anchored_position_battary3, new Vector2(90f, 26f));
        battery.Pivot = new Vector2(0.5f, 0.5f);
        menu.all_battary = battery;
        var shell = Panel(engine, "Shell", battery.Transform, Centre, Vector2.Zero, new Vector2(90f, 26f), MenuTheme.Panel, 8f, border: 2f);
        UiBuilder.Image(engine, "Bolt", shell.Transform, Left, new Vector2(13f, 0f), new Vector2(20f, 20f), Color.White, sprites.Find(MenuIcons.Bolt)).PreserveAspect = true;
        Panel(engine, "Tip", shell.Transform, Right, new Vector2(3f, 0f), new Vector2(6f, 10f), MenuTheme.InkSoft, 2f);
        for (var i = 0; i < 3; i++)
        {
            // Centres at 35, 53 and 71 with a width of 15 leave gaps of 3. The segments are stored
            // from left to right, and the script's array must already have room for three.
            var segment = Panel(engine, $"Segment {i + 1}", shell.Transform, Left, new Vector2(35f + i * 18f, 0f), new Vector2(15f, 16f), DragAndDragScript.BatteryGreen, 4f);
            menu.images_of_energyBattary[i] = segment;
        }
        // The countdown's own pill: text and backing on one object, so they show and hide together.
        var pill = Panel(engine, "Text Seconds Left", box.Transform, Centre, new Vector2(0f, -17f), new Vector2(56f, 14f), MenuTheme.Panel, 7f);
        // Starts empty; the menu writes the remaining time into it.
        var countdown = (Text)pill.SceneObject.AddComponent(new Text { Content = "", FontSize = 11f, Color = MenuTheme.Ink });
        menu.text_seconds_left_for_energy = countdown;
    }
}
