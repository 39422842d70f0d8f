using System.Numerics;
using Vorletdale.Content.Icons;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Hud.HudStyle;

namespace Vorletdale.Hud;

public static partial class HudBuilder
{
    /// <summary>One of the three alternative layouts: <paramref name="count"/> monster panels side by side at the bottom.</summary>
    private static SceneObject BuildMonsterPanels(Engine engine, UIController ui, Transform parent, int count, SpriteLibrary sprites)
    {
        var layout = UiBuilder.Rect(engine, $"Team Panels {count}", parent, Bottom, new Vector2(0f, MonsterPanelsHeight), new Vector2(800f, 90f));
        layout.Pivot = Centre;
        for (var i = 0; i < count; i++)
        {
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

    private static void BuildMonsterPanel(Engine engine, UIController ui, Transform parent, int slot, Vector2 position, SpriteLibrary sprites)
    {
        var size = MonsterPanelSize;
        var edge = UiBuilder.Image(engine, $"Monster Panel {slot + 1}", parent, Centre, position, size, PanelEdge);
        var bar = edge.SceneObject.AddComponent<Gaugelet>();
        var face = UiBuilder.Image(engine, "Face", edge.Transform, Centre, Vector2.Zero, size, HudStyle.Panel);
        face.Rect.Stretch(2f);

        var portraitBack = UiBuilder.Image(engine, "Portrait Back", edge.Transform, Left, new Vector2(40f, 0f), new Vector2(70f, 70f), new Color(0.16f, 0.2f, 0.28f));
        bar.portrait_vorlet = UiBuilder.Image(engine, "Portrait", portraitBack.Transform, Centre, Vector2.Zero, new Vector2(68f, 68f), Color.White);
        bar.portrait_vorlet.PreserveAspect = true;
        var levelBadge = UiBuilder.Image(engine, "Level Badge", portraitBack.Transform, new Vector2(0f, 0f), new Vector2(2f, 2f), new Vector2(30f, 16f), new Color(0f, 0f, 0f, 0.7f));
        levelBadge.Rect.Pivot = Vector2.Zero;
        bar.text_level = Label(engine, "Level", levelBadge.Transform, Centre, Vector2.Zero, new Vector2(30f, 16f), "", 12f);

        var name = Label(engine, "Name", edge.Transform, TopLeft, new Vector2(82f, -12f), new Vector2(160f, 16f), "", 13f, Ink, TextAlignment.MiddleLeft);
        name.Rect.Pivot = new Vector2(0f, 0.5f);

        var healthBack = UiBuilder.Image(engine, "Health Back", edge.Transform, TopLeft, new Vector2(82f, -30f), new Vector2(158f, 13f), HealthBack);
        healthBack.Rect.Pivot = new Vector2(0f, 0.5f);
        var health = UiBuilder.Image(engine, "Health", healthBack.Transform, Centre, Vector2.Zero, new Vector2(158f, 13f), Health);
        health.Rect.Stretch(1f);
        health.FillMethod = FillMethod.Horizontal;
        bar.views.Add(health);
        Label(engine, "Health Text", healthBack.Transform, Centre, Vector2.Zero, new Vector2(158f, 12f), "", 10f);

        var expBack = UiBuilder.Image(engine, "Experience Back", edge.Transform, TopLeft, new Vector2(82f, -41f), new Vector2(158f, 5f), ExperienceBack);
        expBack.Rect.Pivot = new Vector2(0f, 0.5f);
        var expFill = UiBuilder.Image(engine, "Experience", expBack.Transform, Centre, Vector2.Zero, new Vector2(158f, 5f), Experience);
        expFill.Rect.Stretch();
        expFill.FillMethod = FillMethod.Horizontal;
        bar.bar_exp = expBack.SceneObject.AddComponent<Gaugelet>();
        bar.bar_exp.views.Add(expFill);
        bar.bar_exp.SetValueNow(0f);

        bar.ability_1 = AbilityButtonOn(engine, edge.Transform, new Vector2(100f, -64f), slot * 2 + 1, () => ui.Ability(slot, 1));
        bar.ability_2 = AbilityButtonOn(engine, edge.Transform, new Vector2(142f, -64f), slot * 2 + 2, () => ui.Ability(slot, 2));
        var escape = AbilityButtonOn(engine, edge.Transform, new Vector2(212f, -64f), 0, () => ui.EscapeMember(slot));
        escape.icon!.Sprite = GameIcons.Find(sprites, "hud_escape");
        bar.escape = escape.SceneObject;

        // Shown over the panel while the monster is down: its portrait and the way to bring it back.
        var res = UiBuilder.Image(engine, "Resurrect", edge.Transform, Centre, Vector2.Zero, size, new Color(0.1f, 0.04f, 0.04f, 0.86f));
        res.Rect.Stretch(2f);
        bar.portrait_vorlet_to_res = UiBuilder.Image(engine, "Fallen Portrait", res.Transform, Left, new Vector2(40f, 0f), new Vector2(66f, 66f), new Color(0.55f, 0.5f, 0.5f, 0.85f));
        bar.portrait_vorlet_to_res.PreserveAspect = true;
        var resButton = TextButton(engine, "Resurrect Button", res.Transform, Centre, new Vector2(40f, 0f), new Vector2(140f, 34f), HudStyle.Good, "Revive", ui.OpenRessurectPanel);
        resButton.TargetGraphic!.Color = HudStyle.Good;
        bar.panel_ressurect = res.SceneObject;
        res.SceneObject.SetActive(false);
    }

    private static AbilityButton AbilityButtonOn(Engine engine, Transform parent, Vector2 position, int key, Action onClick)
    {
        var back = UiBuilder.Image(engine, key == 0 ? "Escape" : $"Ability {key}", parent, TopLeft, position, new Vector2(36f, 36f), new Color(0.2f, 0.24f, 0.32f));
        var view = back.SceneObject.AddComponent<AbilityButton>();
        view.button = (Button)back.SceneObject.AddComponent(new Button { TargetGraphic = back });
        view.button.AddListener(onClick);
        HudFocus.MarkFocusable(view.button);
        view.icon = UiBuilder.Image(engine, "Icon", back.Transform, Centre, Vector2.Zero, new Vector2(32f, 32f), Color.White);
        view.icon.RaycastTarget = false;
        view.cooldown_fill = UiBuilder.Image(engine, "Cooldown", back.Transform, Centre, Vector2.Zero, new Vector2(36f, 36f), Cooldown);
        view.cooldown_fill.FillMethod = FillMethod.Radial360;
        view.cooldown_fill.FillClockwise = false;
        view.cooldown_fill.RaycastTarget = false;
        view.cooldown_fill.FillAmount = 0f;
        view.cooldown_fill.Enabled = false;
        if (key > 0)
        {
            var keyBack = UiBuilder.Image(engine, "Key Back", back.Transform, new Vector2(1f, 0f), new Vector2(-1f, 1f), new Vector2(13f, 13f), new Color(0f, 0f, 0f, 0.75f));
            keyBack.RaycastTarget = false;
            view.key_label = Label(engine, "Key", keyBack.Transform, Centre, Vector2.Zero, new Vector2(13f, 13f), key.ToString(System.Globalization.CultureInfo.InvariantCulture), 10f);
        }
        return view;
    }
}
