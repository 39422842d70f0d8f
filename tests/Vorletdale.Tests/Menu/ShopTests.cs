/*
 * Covers buying in the shop: prices, bag growth, input during animations and the video offer when
 * dust runs short. OpenShop sets the dust and moves to the wanted lot; the tests then call the
 * controller's button methods directly, without the pointer. Amounts are checked on the manager,
 * and in several tests in its saved text too.
 */
using Vorletdale.Core;
using Vorletdale.Menu;
using Vorletdale.Platform.Services.Advertising;

namespace Vorletdale.Tests.Menu;

public class ShopTests
{
    /// <summary>
    /// Reaches a lot by pressing right that many times from lot 0. Each press is followed by a
    /// second of frames, because presses made during the change of lots are ignored.
    /// </summary>
    private static MenuTestScreen OpenShop(int dust, int lot, bool videos = false)
    {
        var s = new MenuTestScreen(monsters: 1, videos: videos);
        s.Manager.dust = dust;
        s.ShowShop();
        for (var i = 0; i < lot; i++)
        {
            s.Shop.RightLotButton();
            s.Seconds(1.0);
        }
        Assert.Equal(lot, s.Shop.LotNow);
        return s;
    }

    [Theory]
    [InlineData(0, 130)]
    [InlineData(1, 400)]
    [InlineData(2, 300)]
    [InlineData(3, 500)]
    [InlineData(4, 200)]
    public void Each_lot_costs_its_price(int lot, int price)
    {
        using var s = OpenShop(5000, lot);
        // Taken before the purchase, so each counter is compared with its own starting value.
        var (eggs, balls, stoneStep, bagStep) = (s.Manager.eggs, s.Manager.pokeballs, s.Manager.countOfIncrease_StoneBag, s.Manager.countOfIncrease_VorletBag);
        s.Shop.BuyLot();
        Assert.Equal(5000 - price, s.Manager.dust);
        // Each condition ties a counter to its one lot, so a purchase that raised a wrong counter
        // fails as well. Lot 1 changes none of these four; it sells energy.
        Assert.Equal(eggs + (lot == 0 ? 1 : 0), s.Manager.eggs);
        Assert.Equal(balls + (lot == 4 ? 1 : 0), s.Manager.pokeballs);
        Assert.Equal(stoneStep + (lot == 2 ? 1 : 0), s.Manager.countOfIncrease_StoneBag);
        Assert.Equal(bagStep + (lot == 3 ? 1 : 0), s.Manager.countOfIncrease_VorletBag);
        Assert.Contains($"\"dust\":{5000 - price}", s.Manager.Settings.GetString(GameManager.ResourcesKey, ""));
        Assert.Equal("HappyJump", s.Shop.sellerAnimator!.Playing);
    }

    [Fact]
    public void The_stone_bag_grows_for_300_then_600_and_at_its_largest_cannot_be_bought()
    {
        using var s = OpenShop(2000, 2);
        Assert.Equal("300", s.Shop.coast_stoneBag!.Content);
        // The label shows the size the purchase would lead to, which is why it reads 2 before the
        // first one and the manager's count is 2 after it.
        Assert.Equal("2", s.Shop.count_of_increases_stone_Bag!.Content);
        s.Shop.BuyLot();
        Assert.Equal((1700, 2, 18), (s.Manager.dust, s.Manager.countOfIncrease_StoneBag, s.Manager.UsableStoneCells));
        Assert.Equal("600", s.Shop.coast_stoneBag.Content);
        // The purchase animation blocks another buy, so it has to finish first.
        s.Seconds(1.0);
        s.Shop.BuyLot();
        Assert.Equal((1100, 3), (s.Manager.dust, s.Manager.countOfIncrease_StoneBag));
        Assert.False(s.Shop.button!.ActiveSelf);
        Assert.False(s.Shop.all_GM_coast_stoneBag!.ActiveSelf);
        s.Seconds(1.0);
        // Called directly although the button is hidden: the method itself must refuse at size 3
        // and take no dust.
        s.Shop.BuyLot();
        Assert.Equal((1100, 3), (s.Manager.dust, s.Manager.countOfIncrease_StoneBag));
    }

    [Fact]
    public void Energy_bought_at_full_energy_costs_its_price_and_stays_full()
    {
        using var s = OpenShop(1000, 1);
        Assert.Equal(3, s.Manager.energy);
        s.Shop.BuyLot();
        // 1000 - 400 leaves 600; the dust is taken even though the energy cannot rise above 3.
        Assert.Equal((600, 3), (s.Manager.dust, s.Manager.energy));
    }

    [Fact]
    public void A_second_arrow_or_buy_press_during_the_animation_does_nothing()
    {
        using var s = OpenShop(1000, 0);
        s.Shop.RightLotButton();
        s.Shop.RightLotButton();
        // Two presses but one move, since the second came during the animation.
        Assert.Equal(1, s.Shop.LotNow);
        s.Seconds(1.0);
        s.Shop.LeftLotButton();
        s.Seconds(1.0);
        Assert.Equal(0, s.Shop.LotNow);
        Assert.True(s.Shop.all_info_eggs!.ActiveSelf);
        Assert.Equal(1f, s.Shop.canvas_shop_group!.Alpha);

        s.Shop.BuyLot();
        s.Shop.BuyLot();
        s.Step(5);
        s.Shop.BuyLot();
        // Three presses, one sale: 1000 - 130 = 870. The last press, five frames later, still
        // falls inside the animation.
        Assert.Equal(870, s.Manager.dust);
        // Just past the controller's own animation time, after which buying works again: 870 - 130
        // = 740.
        s.Seconds(ShopController.PurchaseAnimationSeconds + 0.1);
        s.Shop.BuyLot();
        Assert.Equal(740, s.Manager.dust);
    }

    [Fact]
    public void Short_of_dust_with_no_video_ready_nothing_is_bought_and_the_shop_says_why()
    {
        using var s = OpenShop(100, 0);
        var eggs = s.Manager.eggs;
        s.Shop.BuyLot();
        Assert.Equal((100, eggs), (s.Manager.dust, s.Manager.eggs));
        // The offer panel stays closed because there is no video to offer; the text message gives
        // the reason instead.
        Assert.False(s.Shop.panel_NOT_ENOUGH_DUST!.ActiveSelf);
        Assert.True(s.Shop.text_message!.SceneObject.ActiveSelf);
        Assert.False(s.Shop.VideoForDustReady());
    }

    [Fact]
    public void Short_of_dust_with_a_bonus_reel_ready_the_offer_pays_400_dust_when_the_reel_ends()
    {
        using var s = OpenShop(100, 0, videos: true);
        Assert.True(s.Shop.VideoForDustReady());
        s.Shop.BuyLot();
        Assert.True(s.Shop.panel_NOT_ENOUGH_DUST!.ActiveSelf);
        // Accepting the offer closes the panel at once, but the dust is paid when the reel ends,
        // hence the wait below.
        s.Shop.RewardedDust();
        Assert.False(s.Shop.panel_NOT_ENOUGH_DUST.ActiveSelf);
        s.Seconds(BonusReel.RewardedSeconds + 1.0);
        Assert.Equal(100 + GameManager.DustForVideo, s.Manager.dust);
        Assert.Contains($"\"dust\":{100 + GameManager.DustForVideo}", s.Manager.Settings.GetString(GameManager.ResourcesKey, ""));
    }
}
