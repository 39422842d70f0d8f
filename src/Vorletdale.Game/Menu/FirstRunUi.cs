/*
 * Builds the two screens of the first start, a consent dialog and a row of trainer skins with a
 * confirm button. Both methods create the widgets, wire their presses to handlers on
 * DragAndDragScript and then leave the finished root in a field of that script,
 * privacy_policyAgree or canvas_SKIN. FirstStartWatcher polls those two fields to tell when each
 * step has passed, so they have to point at the object that is really shown and hidden.
 */
using System.Numerics;
using Vorletdale.Content;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.MenuWidgets;

namespace Vorletdale.Menu;

/// <summary>The first run's widgets: the privacy consent and the trainer's skin choice.</summary>
public static class FirstRunUi
{
    public static void BuildConsent(Engine engine, DragAndDragScript menu, Transform panels)
    {
        var (root, card) = Modal(engine, "Privacy Policy Agree", panels, new Vector2(440f, 250f), "Welcome, trainer!");
        Label(engine, "Consent Text", card, Centre, new Vector2(0f, 28f), new Vector2(390f, 90f),
            "Vorletdale keeps your progress on this computer only and sends nothing anywhere. Please read our privacy policy and agree to it to begin your adventure.",
            15f, MenuTheme.InkSoft);
        Button(engine, "Button Privacy Link", card, Bottom, new Vector2(-100f, 40f), new Vector2(170f, 40f), MenuTheme.Blue, "Privacy policy", menu.OnPrivacyAgree, 16f);
        Button(engine, "Button Agree", card, Bottom, new Vector2(100f, 40f), new Vector2(170f, 40f), MenuTheme.Go, "I agree", menu.PrivacyAgree, 18f);
        // The field gets the dialog's root, not the inner card: FirstStartWatcher reads its
        // ActiveSelf and counts the consent as given once the root has been active and no longer
        // is.
        menu.privacy_policyAgree = root;
    }

    public static void BuildSkinChoice(Engine engine, DragAndDragScript menu, int sortOrder)
    {
        var layer = UiBuilder.Layer(engine, "Canvas Skin", sortOrder);
        var root = layer.Transform;
        var sprites = PresentationServices.Ensure(engine).Sprites;
        var title = Panel(engine, "Skin Title", root, Top, new Vector2(0f, -36f), new Vector2(360f, 46f), MenuTheme.Panel, 16f, border: 3f);
        Label(engine, "Skin Title Text", title.Transform, Centre, Vector2.Zero, new Vector2(340f, 30f), "Choose your trainer", 24f);

        var catalogue = MenuScene.Catalogue(engine);
        var skins = catalogue.trainerMeshes.Length;
        var cardWidth = 78f;
        for (var i = 0; i < skins; i++)
        {
            // A for loop has one shared variable, so the press handler needs its own copy;
            // capturing i would make every card choose the index one past the last skin.
            var skin = i;
            // Centres the row on the anchor with a gap of 12 between cards. With three skins the
            // step is 90 and the cards land at -90, 0 and 90; with two, at -45 and 45.
            var x = (i - (skins - 1) / 2f) * (cardWidth + 12f);
            var card = Button(engine, $"Skin {i}", root, Bottom, new Vector2(x, 74f), new Vector2(cardWidth, 88f), MenuTheme.Panel, "", () => menu.ChooseTrainerSkin(skin));
            var portraitName = i < catalogue.trainersPortraits.Length ? catalogue.trainersPortraits[i] : "";
            // A named portrait wins; without one, a picture is made from the skin's template, but
            // only if that template is registered. Otherwise the card has no portrait.
            var portrait = sprites.Find(portraitName) ?? (engine.Templates.Contains(ContentNames.TrainerSkin(i)) ? sprites.Portrait(ContentNames.TrainerSkin(i)) : null);
            var picture = UiBuilder.Image(engine, "Portrait", card.Transform, Centre, new Vector2(0f, 8f), new Vector2(64f, 64f), Color.White, portrait);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            Label(engine, "Skin Name", card.Transform, Bottom, new Vector2(0f, 10f), new Vector2(cardWidth, 14f), $"Trainer {i + 1}", 11f, MenuTheme.InkSoft);
        }
        // The cards are looked up again by the names given in the loop, so the "Skin {i}" pattern
        // must stay the same in both places. The array keeps skin order, with null where a lookup
        // fails.
        layer.SceneObject.AddComponent(new SkinCards { menu = menu, cards = Enumerable.Range(0, skins).Select(i => root.Find($"Skin {i}")?.SceneObject.GetComponent<Image>()).ToArray() });

        Button(engine, "Button Confirm Skin", root, BottomRight, new Vector2(-96f, 74f), new Vector2(150f, 50f), MenuTheme.Go, "Let's go!", menu.ConfirmSkin, 20f);
        // Only the first run shows it, once the consent is given.
        layer.Enabled = false;
        menu.canvas_SKIN = layer;
    }
}
