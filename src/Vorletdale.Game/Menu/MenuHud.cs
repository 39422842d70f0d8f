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
    public const float BarHeight = 40f;

    public static void Build(Engine engine, DragAndDragScript menu, int sortOrder)
    {
        var layer = UiBuilder.Layer(engine, "Canvas Resources", sortOrder);
        var group = (UiGroup)layer.SceneObject.AddComponent(new UiGroup());
        menu.canvas_resources = group;
        var root = layer.Transform;
        var sprites = PresentationServices.Ensure(engine).Sprites;
        var catalogue = MenuScene.Catalogue(engine);

        var bar = Panel(engine, "Resources Panel", root, Top, new Vector2(0f, -BarHeight / 2f), new Vector2(800f, BarHeight), MenuTheme.Bar, 0f);
        bar.Rect.AnchorMin = new Vector2(0f, 1f);
        bar.Rect.AnchorMax = new Vector2(1f, 1f);
        bar.Rect.SizeDelta = new Vector2(0f, BarHeight);
        menu.resources_panel = bar.SceneObject;
        Label(engine, "Game Name", bar.Transform, Left, new Vector2(62f, 0f), new Vector2(110f, 30f), "Vorletdale", 18f, MenuTheme.Accent);

        menu.text_dust = Counter(engine, bar.Transform, "Dust", new Vector2(150f, 0f), sprites.Find(catalogue.sprite_gold));
        menu.text_eggs = Counter(engine, bar.Transform, "Eggs", new Vector2(250f, 0f), sprites.Find(catalogue.sprite_egg));
        menu.text_catchBalls = Counter(engine, bar.Transform, "Balls", new Vector2(340f, 0f), sprites.Find(catalogue.sprite_pokeball));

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
            tabButtons[i] = Button(engine, name, bar.Transform, Right, new Vector2(-348f + i * 84f, 0f), new Vector2(78f, 30f),
                i == 3 ? MenuTheme.Go : MenuTheme.TabOff, label, press, 15f);
        }
        layer.SceneObject.AddComponent(new MenuTabs { menu = menu, tabs = tabButtons });

        BuildBattery(engine, menu, root, sprites);

        var privacy = Button(engine, "Privacy Button", root, BottomLeft, new Vector2(46f, 14f), new Vector2(80f, 20f), MenuTheme.Muted.WithAlpha(0.85f), "Privacy", menu.OpenPrivacyPanel, 12f);
        menu.privacy_button = privacy.SceneObject;
    }

    private static AnimateText Counter(Engine engine, Transform bar, string name, Vector2 position, Sprite? icon)
    {
        var pill = Panel(engine, name + " Counter", bar, Left, position, new Vector2(88f, 28f), MenuTheme.Panel, 14f);
        UiBuilder.Image(engine, "Icon", pill.Transform, Left, new Vector2(15f, 0f), new Vector2(24f, 24f), Color.White, icon).PreserveAspect = true;
        var text = Label(engine, "Text " + name, pill.Transform, Left, new Vector2(54f, 0f), new Vector2(58f, 24f), "0", 16f, MenuTheme.Ink, TextAlignment.MiddleLeft);
        return (AnimateText)text.SceneObject.AddComponent(new AnimateText { this_text = text });
    }

    private static void BuildBattery(Engine engine, DragAndDragScript menu, Transform root, SpriteLibrary sprites)
    {
        // The battery sits in the bottom-left corner; it rises a little when the countdown shows under it.
        var box = UiBuilder.Rect(engine, "Energy Box", root, BottomLeft, new Vector2(80f, 60f), new Vector2(140f, 64f));
        var battery = UiBuilder.Rect(engine, "All Battary", box.Transform, Right, menu.anchored_position_battary3, new Vector2(96f, 30f));
        battery.Pivot = new Vector2(0.5f, 0.5f);
        menu.all_battary = battery;
        var shell = Panel(engine, "Shell", battery.Transform, Centre, Vector2.Zero, new Vector2(96f, 30f), MenuTheme.Panel, 8f, border: 2f);
        UiBuilder.Image(engine, "Bolt", shell.Transform, Left, new Vector2(14f, 0f), new Vector2(22f, 22f), Color.White, sprites.Find(MenuIcons.Bolt)).PreserveAspect = true;
        Panel(engine, "Tip", shell.Transform, Right, new Vector2(3f, 0f), new Vector2(6f, 12f), MenuTheme.InkSoft, 2f);
        for (var i = 0; i < 3; i++)
        {
            var segment = Panel(engine, $"Segment {i + 1}", shell.Transform, Left, new Vector2(38f + i * 19f, 0f), new Vector2(16f, 18f), DragAndDragScript.BatteryGreen, 4f);
            menu.images_of_energyBattary[i] = segment;
        }
        // The countdown's own pill: text and backing on one object, so they show and hide together.
        var pill = Panel(engine, "Text Seconds Left", box.Transform, Right, new Vector2(-102.3f, -20f), new Vector2(70f, 18f), MenuTheme.Panel, 9f);
        var countdown = (Text)pill.SceneObject.AddComponent(new Text { Content = "", FontSize = 13f, Color = MenuTheme.Ink });
        menu.text_seconds_left_for_energy = countdown;
    }
}
