/*
 * Builds the shop's objects and ties three components together: ShopController holds the rules,
 * ShopCounter turns the goods and ShopSeller gets the parts of the figure. An arrow calls the
 * controller, which sends the counter a trigger and fades the description; the counter reports
 * back through AnimEnd, and only then does the controller swap the text and fade it in. Buy leads
 * to BuyLot, which ends in a purchase, the dust offer or a short message. The order of the lots is
 * shared with the controller and must be the same in both.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.ScreenKit;

namespace Vorletdale.Menu;

/// <summary>
/// Builds the shop screen: the seller beside the turning counter of goods, the arrows, the lot's
/// description with its price and buy button, and the offer of a bonus reel when dust is short.
/// </summary>
public static class ShopScreenUi
{
    /// <summary>
    /// The monster screen's script is needed only for the way back; all other clicks go to the shop
    /// or just close a panel.
    /// </summary>
    public static void Build(ShopController shop, DragAndDragScript c, Transform parent)
    {
        var engine = parent.SceneObject.Engine;
        var catalogue = Catalogue(engine);
        MenuArt.Ensure(PresentationServices.Ensure(engine).Sprites, catalogue);
        MenuIcons.Ensure(PresentationServices.Ensure(engine).Sprites);
        BuildSeller(engine, shop, parent);
        BuildCounter(engine, shop, parent, catalogue);
        BuildDescription(engine, shop, parent, catalogue);
        BuildDustOffer(engine, shop, parent);
        shop.button_to_setting_vorlet = Button(engine, "Back To Monster", parent, 92f, 84f, 150f, 30f, new Color(0.3f, 0.32f, 0.42f), "← Back to monster", c.BackToMonster, 13f).SceneObject;
        // Hidden until ShowBackToSetting is called with true.
        shop.button_to_setting_vorlet.SetActive(false);
    }

    /// <summary>
    /// Nests the figure so that parts move together: the arms hang on the body, the eyes and cap on
    /// the head. The seller component receives those parts as references, and the shop receives the
    /// component for its triggers.
    /// </summary>
    private static void BuildSeller(Engine engine, ShopController shop, Transform parent)
    {
        var root = Group(engine, "Seller", parent, 118f, 250f, 160f, 220f).Transform;
        var seller = (ShopSeller)root.SceneObject.AddComponent(new ShopSeller());
        var round = Art(engine, MenuArt.Round);
        var coat = new Color(0.26f, 0.5f, 0.82f);
        var skin = new Color(1f, 0.84f, 0.68f);
        Picture(engine, "Shadow", root, 80f, 212f, 130f, 26f, Art(engine, MenuArt.Shadow), Color.White).PreserveAspect = false;
        var body = Picture(engine, "Body", root, 80f, 150f, 104f, 116f, Art(engine, MenuArt.SellerCoat), Color.White);
        body.PreserveAspect = false;
        seller.left_arm = Arm(engine, body.Transform, 8f, 30f, coat, skin);
        seller.right_arm = Arm(engine, body.Transform, 96f, 30f, coat, skin);
        seller.body = body.Rect;
        var head = Picture(engine, "Head", root, 80f, 66f, 84f, 84f, Art(engine, MenuArt.SellerFace), Color.White);
        head.PreserveAspect = false;
        // The eyes share a group, so the seller can change both through one reference.
        var eyes = Group(engine, "Eyes", head.Transform, 42f, 38f, 50f, 14f);
        Picture(engine, "Eye L", eyes.Transform, 12f, 7f, 9f, 12f, round, new Color(0.15f, 0.12f, 0.1f)).PreserveAspect = false;
        Picture(engine, "Eye R", eyes.Transform, 38f, 7f, 9f, 12f, round, new Color(0.15f, 0.12f, 0.1f)).PreserveAspect = false;
        Picture(engine, "Cap", head.Transform, 44f, 6f, 92f, 60f, Art(engine, MenuArt.SellerCap), Color.White).PreserveAspect = false;
        seller.head = head.Rect;
        seller.eyes = eyes;
        shop.sellerAnimator = seller;
    }

    private static RectTransform Arm(Engine engine, Transform body, float x, float y, Color coat, Color skin)
    {
        // Here y is the shoulder's height and the arm's middle lies 26 lower. That is the distance
        // between middle and pivot, (0.92 - 0.5) × 62 ≈ 26, so height, pivot and offset must
        // change together. The hand is a child near the lower end and swings along.
        var arm = Picture(engine, "Arm", body, x, y + 26f, 22f, 62f, Art(engine, MenuArt.Panel), coat);
        arm.PreserveAspect = false;
        Picture(engine, "Hand", arm.Transform, 11f, 60f, 20f, 20f, Art(engine, MenuArt.Round), skin).PreserveAspect = false;
        // Turned about the shoulder.
        arm.Rect.Pivot = new System.Numerics.Vector2(0.5f, 0.92f);
        arm.Transform.SetAsLastSibling();
        return arm.Rect;
    }

    private static void BuildCounter(Engine engine, ShopController shop, Transform parent, VorletDatabase catalogue)
    {
        var stage = Group(engine, "Counter", parent, 420f, 210f, 420f, 170f);
        // Replaces the counter's default radius of 150 and front size of 120 before the component
        // is attached. The goods are filled in afterwards; until then the counter's layout skips
        // the empty places.
        var counter = (ShopCounter)stage.SceneObject.AddComponent(new ShopCounter { radius = 160f, frontSize = 128f });
        // The index is the lot number that PriceOf, ApplyLot and SetLotInfo use, so another order
        // would put one thing in front and sell a different one. The counter has LotCount places;
        // a longer list would run past its array.
        string[] goods = [catalogue.sprite_egg, MenuArt.Energy, MenuArt.StoneBag, MenuArt.VorletBag, catalogue.sprite_pokeball];
        for (var i = 0; i < goods.Length; i++)
        {
            // Anchored to the stage's middle because the counter sets positions from there and
            // overwrites the size. With lot 0 in front it is 128 wide, while lot 1, 72 degrees
            // round, is about 104 wide and 152 to the right.
            var item = UiBuilder.Image(engine, $"Goods {i}", stage.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(128f, 128f), Color.White, Art(engine, goods[i]));
            item.PreserveAspect = true;
            // A side lot reaches about 152 + 52 = 204 units from the middle, as far as the arrows
            // 200 away, so the goods must not take the pointer.
            item.RaycastTarget = false;
            counter.goods[i] = item.Rect;
        }
        shop.shopAnimator = counter;
        // The ends wrap round: left from lot 0 sends "04", which the counter turns as one step
        // back instead of four forward. Clicks during a turn are ignored by the controller.
        IconButton(engine, "Lot Left", parent, 220f, 214f, 48f, MenuArt.Accent, Art(engine, MenuIcons.ArrowLeft), shop.LeftLotButton);
        IconButton(engine, "Lot Right", parent, 620f, 214f, 48f, MenuArt.Accent, Art(engine, MenuIcons.ArrowRight), shop.RightLotButton);
    }

    private static void BuildDescription(Engine engine, ShopController shop, Transform parent, VorletDatabase catalogue)
    {
        var panel = Panel(engine, "Lot", parent, 420f, 366f, 470f, 100f);
        // The group sits on the panel that holds both the descriptions and the buy button, so one
        // fade covers them all, and the controller makes it non-interactable while the lot
        // changes.
        var group = (UiGroup)panel.SceneObject.AddComponent(new UiGroup());
        shop.canvas_shop_group = group;
        var dust = Art(engine, catalogue.sprite_gold);
        // Builds one hidden description; they all lie on the same spot, and SetLotInfo shows the
        // one for the current lot. A fixed price is written once from the constant that PriceOf
        // also charges. Null leaves the price out, for the bags whose price depends on their size
        // step.
        SceneObject Lot(string name, string title, string text, int? price)
        {
            var info = Group(engine, name, panel.Transform, 235f, 50f, 470f, 100f);
            Label(engine, "Title", info.Transform, 150f, 22f, 260f, 24f, title, 19f, MenuArt.Accent, TextAlignment.MiddleLeft);
            Label(engine, "Text", info.Transform, 150f, 60f, 260f, 40f, text, 12f, MenuArt.SoftInk, TextAlignment.MiddleLeft);
            if (price is { } p) Price(info.Transform, p.ToString());
            info.SceneObject.SetActive(false);
            return info.SceneObject;
        }
        Text Price(Transform at, string amount)
        {
            Picture(engine, "Dust", at, 306f, 28f, 22f, 22f, dust);
            return Label(engine, "Price", at, 352f, 28f, 70f, 22f, amount, 18f, MenuArt.Ink, TextAlignment.MiddleLeft);
        }
        shop.all_info_eggs = Lot("Eggs", "Egg", "Feeds a monster experience and helps it evolve.", ShopController.coast_eggs);
        shop.all_info_energy = Lot("Energy", "Energy", "One more run. Energy also refills with time.", ShopController.coast_energy);
        shop.all_info_stoneBag = Lot("Stone Bag", "Bigger stone bag", "Nine more cells for stones.", null);
        shop.all_info_VorletBag = Lot("Monster Bag", "Bigger monster bag", "Ten more cells for monsters.", null);
        shop.all_info_balls = Lot("Balls", "Catching ball", "Throw it to catch a wild monster.", ShopController.coast_balls);
        (shop.coast_stoneBag, shop.count_of_increases_stone_Bag, shop.all_GM_coast_stoneBag) = BagPrice(shop.all_info_stoneBag);
        (shop.coast_vorletBag, shop.count_of_increases_vorlet_Bag, shop.all_GM_coast_vorletBag) = BagPrice(shop.all_info_VorletBag);

        (Text, Text, SceneObject) BagPrice(SceneObject info)
        {
            // Icon and amount share a group so SetBagInfo can hide both once the bag is largest,
            // while the size stays visible. At step 1 the stone bag shows 300 and new size 2, at
            // step 2 it shows 600 and 3, and at step 3 no price and still 3.
            var priceGroup = Group(engine, "Price Group", info.Transform, 340f, 28f, 120f, 26f);
            Picture(engine, "Dust", priceGroup.Transform, 16f, 13f, 22f, 22f, dust);
            var amount = Label(engine, "Price", priceGroup.Transform, 62f, 13f, 70f, 22f, "", 18f, MenuArt.Ink, TextAlignment.MiddleLeft);
            Label(engine, "Size Caption", info.Transform, 312f, 62f, 72f, 18f, "new size", 11f, MenuArt.SoftInk, TextAlignment.MiddleRight);
            var step = Label(engine, "Size", info.Transform, 372f, 62f, 30f, 20f, "", 16f, MenuArt.Ink, TextAlignment.MiddleLeft);
            return (amount, step, priceGroup.SceneObject);
        }

        // One button serves all lots and is built after them, since their groups span the whole
        // panel and would otherwise lie over it. SetLotInfo switches it on each time, then off
        // again for a bag at its largest size.
        shop.button = Button(engine, "Buy", panel.Transform, 420f, 72f, 80f, 32f, MenuArt.Good, "Buy", shop.BuyLot, 16f).SceneObject;
        // Placed on the screen and not in the panel, so the description's fade does not touch it.
        // ShowMessage switches it on for two seconds.
        shop.text_message = Label(engine, "Message", parent, 420f, 430f, 460f, 18f, "", 13f, new Color(1f, 0.7f, 0.55f));
        shop.text_message.SceneObject.SetActive(false);
    }

    /// <summary>
    /// BuyLot opens this only when the dust is short and a video is ready. Watch needs no Close,
    /// because RewardedDust hides the panel itself after starting the video; the other button just
    /// closes it and leaves the lot unbought.
    /// </summary>
    private static void BuildDustOffer(Engine engine, ShopController shop, Transform parent)
    {
        var offer = Modal(engine, "Not Enough Dust", parent, 340f, 170f, "NOT ENOUGH DUST", $"Watch a short bonus reel and get {GameManager.DustForVideo} dust?");
        Button(engine, "Watch", offer.Transform, 110f, 140f, 130f, 32f, MenuArt.Good, "Watch", shop.RewardedDust, 15f);
        Button(engine, "Button Close", offer.Transform, 240f, 140f, 100f, 32f, new Color(0.3f, 0.32f, 0.42f), "Not now", () => Close(offer), 15f);
        shop.panel_NOT_ENOUGH_DUST = ModalRoot(offer);
    }
}
