/*
 * Builds the row of monster panels at the bottom of the screen, as separate layouts for one, two
 * and three monsters. Build asks for each count in turn and keeps the results in ui.canvases at
 * count - 1, all inactive, so one can be switched on to suit the team. Every panel carries a
 * Gaugelet that collects references to its fills, portraits, ability buttons and texts, and
 * through it the panel is updated later. The zero-based slot number runs from the layout loop into
 * the button callbacks and the key labels.
 */
using System.Numerics;
using Vorletdale.Content.Icons;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Hud.HudStyle;

namespace Vorletdale.Hud;

// The monster panels. Each panel's widgets are made in the order of what they are drawn with
// (flat colours, then the portrait, then the pictures, then the sweeps, then the texts) rather
// than nested part by part: the painter then changes texture a few times per panel instead of
// at nearly every widget, which is what a frame of widgets costs most.
public static partial class HudBuilder
{
    /// <summary>
    /// Shared by the button backs and the cooldown sweeps, so that a sweep covers its button
    /// exactly. The pictures between them are 32 units, which leaves a rim of two.
    /// </summary>
    private static readonly Vector2 AbilitySize = new(36f, 36f);

    /// <summary>One of the three alternative layouts: <paramref name="count"/> monster panels side by side at the bottom.</summary>
    private static SceneObject BuildMonsterPanels(Engine engine, UIController ui, Transform parent, int count, SpriteLibrary sprites)
    {
        var layout = UiBuilder.Rect(engine, $"Team Panels {count}", parent, Bottom, new Vector2(0f, MonsterPanelsHeight), new Vector2(800f, 90f));
        layout.Pivot = Centre;
        for (var i = 0; i < count; i++)
        {
            // Offsets are symmetric about the layout's middle: three panels stand at -indent3, 0
            // and +indent3, two at -indent2 and +indent2, and a single one at 0.
            var x = count switch
            {
                3 => (i - 1) * UIController.indent3,
                2 => (i == 0 ? -1 : 1) * UIController.indent2,
                _ => 0f,
            };
            BuildMonsterPanel(engine, ui, layout.Transform, i, new Vector2(x, 0f), sprites);
        }
        layout.SceneObject.SetActive(false);
        return layout.SceneObject;
    }

    /// <summary>
    /// Makes one panel and fills in its Gaugelet. The same slot is built anew in each layout that
    /// has it, so a slot can have up to three sets of widgets, of which each belongs to a different
    /// layout.
    /// </summary>
    private static void BuildMonsterPanel(Engine engine, UIController ui, Transform parent, int slot, Vector2 position, SpriteLibrary sprites)
    {
        var size = MonsterPanelSize;
        var panel = Framed(engine, $"Monster Panel {slot + 1}", parent, Centre, position, size, HudStyle.Panel);
        // This Gaugelet shows health through its views and also serves as the panel's record of
        // its other widgets.
        var bar = panel.SceneObject.AddComponent<Gaugelet>();
        var t = panel.Transform;
        var portraitAt = new Vector2(40f, 0f);
        var escapeAt = new Vector2(212f, -64f);
        // Back, picture and sweep of a button are siblings, not parent and child, so they line up
        // only because each is given the same position from here.
        Vector2[] abilityAt = [new Vector2(100f, -64f), new Vector2(142f, -64f)];

        // Flat colours.
        Flat(engine, "Portrait Back", t, Left, portraitAt, new Vector2(70f, 70f), new Color(0.16f, 0.2f, 0.28f));
        var healthBack = Flat(engine, "Health Back", t, TopLeft, new Vector2(82f, -30f), new Vector2(158f, 13f), HealthBack, pivotLeft: true);
        var health = Flat(engine, "Health", healthBack.Transform, Centre, Vector2.Zero, new Vector2(158f, 13f), Health);
        health.Rect.Stretch(1f);
        // The bar shows its value by how much of the image is filled from side to side, not by a
        // change of size.
        health.FillMethod = FillMethod.Horizontal;
        bar.views.Add(health);
        var expBack = Flat(engine, "Experience Back", t, TopLeft, new Vector2(82f, -41f), new Vector2(158f, 5f), ExperienceBack, pivotLeft: true);
        var expFill = Flat(engine, "Experience", expBack.Transform, Centre, Vector2.Zero, new Vector2(158f, 5f), Experience);
        expFill.Rect.Stretch();
        expFill.FillMethod = FillMethod.Horizontal;
        // Experience has a Gaugelet of its own, reached through the panel's. Its fill is added
        // before the value is set to zero.
        bar.bar_exp = expBack.SceneObject.AddComponent<Gaugelet>();
        bar.bar_exp.views.Add(expFill);
        bar.bar_exp.SetValueNow(0f);
        // Slots count from 0 but abilities from 1, so the second ability of the second panel calls
        // ui.Ability(1, 2). The lambda captures this call's own slot parameter, so panels do not
        // share a value.
        bar.ability_1 = AbilityBack(engine, t, "Ability 1", abilityAt[0], () => ui.Ability(slot, 1));
        bar.ability_2 = AbilityBack(engine, t, "Ability 2", abilityAt[1], () => ui.Ability(slot, 2));
        var escape = AbilityBack(engine, t, "Escape", escapeAt, () => ui.EscapeMember(slot));
        bar.escape = escape.SceneObject;
        var badge = Flat(engine, "Level Badge", t, Left, portraitAt + new Vector2(-19f, -26f), new Vector2(30f, 16f), new Color(0f, 0f, 0f, 0.7f));
        // Each key back sits 12 units right of and below its button's position, so the first is at
        // (112, -76). ToArray makes them here and now, which keeps them among the flat colours in
        // the drawing order.
        var keyBacks = abilityAt.Select((at, i) => Flat(engine, "Key Back", t, TopLeft, at + new Vector2(12f, -12f), new Vector2(13f, 13f), new Color(0f, 0f, 0f, 0.75f))).ToArray();

        // The portrait, then the pictures.
        bar.portrait_vorlet = Picture(engine, "Portrait", t, Left, portraitAt, new Vector2(68f, 68f), null);
        bar.ability_1.icon = Picture(engine, "Icon 1", t, TopLeft, abilityAt[0], new Vector2(32f, 32f), null);
        bar.ability_2.icon = Picture(engine, "Icon 2", t, TopLeft, abilityAt[1], new Vector2(32f, 32f), null);
        escape.icon = Picture(engine, "Escape Icon", t, TopLeft, escapeAt, new Vector2(32f, 32f), GameIcons.Find(sprites, "hud_escape"));

        // The cooldown sweeps over the pictures.
        bar.ability_1.cooldown_fill = Sweep(engine, t, abilityAt[0]);
        bar.ability_2.cooldown_fill = Sweep(engine, t, abilityAt[1]);
        escape.cooldown_fill = Sweep(engine, t, escapeAt);

        // The texts.
        bar.text_level = Label(engine, "Level", t, Left, badge.Rect.AnchoredPosition, new Vector2(30f, 16f), "", 12f);
        var name = Label(engine, "Name", t, TopLeft, new Vector2(82f, -12f), new Vector2(160f, 16f), "", 13f, Ink, TextAlignment.MiddleLeft);
        name.Rect.Pivot = new Vector2(0f, 0.5f);
        // Two keys per slot give labels 1 and 2 for slot 0, 3 and 4 for slot 1, and 5 and 6 for
        // slot 2. These are texts only and bind no key.
        bar.ability_1.key_label = Label(engine, "Key 1", t, TopLeft, keyBacks[0].Rect.AnchoredPosition, new Vector2(13f, 13f), (slot * 2 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 10f);
        bar.ability_2.key_label = Label(engine, "Key 2", t, TopLeft, keyBacks[1].Rect.AnchoredPosition, new Vector2(13f, 13f), (slot * 2 + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), 10f);

        // Shown over the panel while the monster is down: its portrait and the way to bring it back.
        var res = Flat(engine, "Resurrect", t, Centre, Vector2.Zero, size, new Color(0.1f, 0.04f, 0.04f, 0.86f));
        // Flat turns this off. It is turned on again here so the cover catches presses meant for
        // the ability and escape buttons under it.
        res.RaycastTarget = true;
        res.Rect.Stretch(2f);
        bar.portrait_vorlet_to_res = Picture(engine, "Fallen Portrait", res.Transform, Left, portraitAt, new Vector2(66f, 66f), null);
        bar.portrait_vorlet_to_res.Color = new Color(0.55f, 0.5f, 0.5f, 0.85f);
        // The handler gets no slot: every panel's Revive opens the one shared panel for all fallen
        // monsters.
        TextButton(engine, "Resurrect Button", res.Transform, Centre, new Vector2(40f, 0f), new Vector2(140f, 34f), HudStyle.Good, "Revive", ui.OpenRessurectPanel);
        bar.panel_ressurect = res.SceneObject;
        res.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A plain coloured rectangle that lets presses through. With pivotLeft the position means the
    /// middle of the left edge, which suits bars and texts that start at a common x.
    /// </summary>
    private static Image Flat(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool pivotLeft = false)
    {
        var image = UiBuilder.Image(engine, name, parent, anchor, position, size, color);
        image.RaycastTarget = false;
        if (pivotLeft) image.Rect.Pivot = new Vector2(0f, 0.5f);
        return image;
    }

    /// <summary>
    /// A picture in its own proportions and colours that lets presses through. A null sprite is
    /// allowed and is meant to be filled in later.
    /// </summary>
    private static Image Picture(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var image = UiBuilder.Image(engine, name, parent, anchor, position, size, Color.White, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The pressable back of an ability (or escape) button; its picture, sweep and key come later in the panel.</summary>
    private static AbilityButton AbilityBack(Engine engine, Transform parent, string name, Vector2 position, Action onClick)
    {
        var back = UiBuilder.Image(engine, name, parent, TopLeft, position, AbilitySize, new Color(0.2f, 0.24f, 0.32f));
        var view = back.SceneObject.AddComponent<AbilityButton>();
        // The button tints or reacts through the back, its target graphic, as the picture is a
        // separate sibling.
        view.button = (Button)back.SceneObject.AddComponent(new Button { TargetGraphic = back });
        view.button.AddListener(onClick);
        HudFocus.MarkFocusable(view.button);
        return view;
    }

    /// <summary>
    /// The sweep starts both empty and disabled, so showing a cooldown takes enabling it as well as
    /// setting its fill amount.
    /// </summary>
    private static Image Sweep(Engine engine, Transform parent, Vector2 position)
    {
        var sweep = Flat(engine, "Cooldown", parent, TopLeft, position, AbilitySize, Cooldown);
        sweep.FillMethod = FillMethod.Radial360;
        sweep.FillClockwise = false;
        sweep.FillAmount = 0f;
        sweep.Enabled = false;
        return sweep;
    }
}
