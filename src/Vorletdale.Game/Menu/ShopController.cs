using Vorletdale.Core;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>
/// The shop: five lots for dust on a turning counter with a seller. It keeps the shown lot, the
/// prices and the purchase rules; resources change through the game manager and are saved at once.
/// </summary>
public sealed class ShopController : Component
{
    public const int coast_eggs = 130;
    public const int coast_energy = 400;
    public const int coast_stonesBag1 = 300;
    public const int coast_stoneBag2 = 600;
    public const int coast_vorletBag1 = 500;
    public const int coast_vorletBag2 = 1000;
    public const int coast_balls = 200;
    public const int LotCount = 5;
    /// <summary>How long the seller's happy jump keeps the buy button from taking another purchase.</summary>
    public const float PurchaseAnimationSeconds = 0.6f;

    public int LotNow;
    public bool animEnd = true;
    public ShopCounter? shopAnimator;
    public ShopSeller? sellerAnimator;
    public UiGroup? canvas_shop_group;
    public SceneObject? button;
    public SceneObject? all_info_eggs;
    public SceneObject? all_info_energy;
    public SceneObject? all_info_stoneBag;
    public SceneObject? all_info_VorletBag;
    public SceneObject? all_info_balls;
    public Text? coast_stoneBag;
    public Text? count_of_increases_stone_Bag;
    public SceneObject? all_GM_coast_stoneBag;
    public Text? coast_vorletBag;
    public Text? count_of_increases_vorlet_Bag;
    public SceneObject? all_GM_coast_vorletBag;
    public SceneObject? panel_NOT_ENOUGH_DUST;
    public SceneObject? button_to_setting_vorlet;
    /// <summary>A short line under the counter that tells the player why nothing was bought.</summary>
    public Text? text_message;

    private SequenceHandle? _purchase;
    private SequenceHandle? _message;

    private static GameManager GM => GameManager.Instance;

    /// <summary>The seller's happy jump after a purchase is still playing; the buy button waits for it.</summary>
    public bool PurchaseAnimating => _purchase is { IsRunning: true };

    protected override void Start()
    {
        LotNow = 0;
        animEnd = true;
        SetLotInfo();
    }

    /// <summary>The price of a lot now (bag prices by the bag's current size step); -1 when it cannot be bought.</summary>
    public static int PriceOf(int lot) => lot switch
    {
        0 => coast_eggs,
        1 => coast_energy,
        2 => BagPrice(GM.countOfIncrease_StoneBag, coast_stonesBag1, coast_stoneBag2),
        3 => BagPrice(GM.countOfIncrease_VorletBag, coast_vorletBag1, coast_vorletBag2),
        4 => coast_balls,
        _ => -1,
    };

    private static int BagPrice(int step, int first, int second) => step switch
    {
        <= 1 => first,
        2 => second,
        _ => -1,
    };

    public void RightLotButton() => ChangeLot(LotNow >= LotCount - 1 ? 0 : LotNow + 1);

    public void LeftLotButton() => ChangeLot(LotNow <= 0 ? LotCount - 1 : LotNow - 1);

    private void ChangeLot(int next)
    {
        if (!animEnd) return;
        var old = LotNow;
        LotNow = next;
        animEnd = false;
        shopAnimator?.SetTrigger($"{old}{next}", this);
        if (Engine.Random.Range(0, 2) == 1) sellerAnimator?.SetTrigger(Engine.Random.Range(0, 3).ToString());
        StartSequence(SwapDescription());
    }

    private IEnumerator<Wait> SwapDescription()
    {
        var group = canvas_shop_group;
        if (group != null)
        {
            group.Interactable = false;
            while (group.Alpha > 0.01f)
            {
                group.Alpha -= 0.1f;
                yield return Wait.NextFrame;
            }
        }
        // A counter without its animation has no end event to wait for.
        if (shopAnimator is null) animEnd = true;
        while (!animEnd) yield return Wait.NextFrame;
        SetLotInfo();
        if (group is null) yield break;
        while (group.Alpha < 1f)
        {
            group.Alpha += 0.05f;
            yield return Wait.NextFrame;
        }
        group.Alpha = 1f;
        group.Interactable = true;
    }

    /// <summary>The counter's animation reached the end of its clip.</summary>
    public void AnimEnd() => animEnd = true;

    public void SetLotInfo()
    {
        button?.SetActive(true);
        SceneObject?[] infos = [all_info_eggs, all_info_energy, all_info_stoneBag, all_info_VorletBag, all_info_balls];
        for (var i = 0; i < infos.Length; i++) infos[i]?.SetActive(i == LotNow);
        if (LotNow == 2) SetBagInfo(GM.countOfIncrease_StoneBag, coast_stonesBag1, coast_stoneBag2, coast_stoneBag, count_of_increases_stone_Bag, all_GM_coast_stoneBag);
        if (LotNow == 3) SetBagInfo(GM.countOfIncrease_VorletBag, coast_vorletBag1, coast_vorletBag2, coast_vorletBag, count_of_increases_vorlet_Bag, all_GM_coast_vorletBag);
    }

    private void SetBagInfo(int step, int first, int second, Text? price, Text? nextStep, SceneObject? priceGroup)
    {
        step = Math.Clamp(step, 1, 3);
        if (nextStep != null) nextStep.Content = Math.Min(step + 1, 3).ToString();
        var largest = step >= 3;
        priceGroup?.SetActive(!largest);
        if (largest) button?.SetActive(false);
        else if (price != null) price.Content = (step == 1 ? first : second).ToString();
    }

    public void BuyLot()
    {
        // A purchase waits for the last one's animation and for the counter to stand still.
        if (PurchaseAnimating || !animEnd) return;
        var price = PriceOf(LotNow);
        if (price < 0) return;
        if (GM.CheckEnoughDust(price))
        {
            GM.ChangeDust(-price);
            ApplyLot(LotNow);
            sellerAnimator?.SetTrigger("HappyJump");
            SetLotInfo();
            GM.SaveResources();
            _purchase = StartSequence(PurchaseAnimation());
            return;
        }
        if (VideoForDustReady()) panel_NOT_ENOUGH_DUST?.SetActive(true);
        else ShowMessage("Not enough dust — and no bonus reel is ready right now");
    }

    private static void ApplyLot(int lot)
    {
        switch (lot)
        {
            case 0: GM.ChangeEggs(1); break;
            case 1: GM.ChangeEnergy(1); break;
            case 2: GM.IncreaseSizeOfStoneBag(); break;
            case 3: GM.IncreaseSizeOfVorletBag(); break;
            case 4: GM.ChangeCatchBalls(1); break;
        }
    }

    private IEnumerator<Wait> PurchaseAnimation()
    {
        yield return Wait.RealSeconds(PurchaseAnimationSeconds);
    }

    /// <summary>The dust panel's button: a rewarded video for dust, then the panel hides.</summary>
    public void RewardedDust()
    {
        WatchVideoForDust();
        panel_NOT_ENOUGH_DUST?.SetActive(false);
    }

    /// <summary>The shop's way back to the monster screen shows only when the shop was opened from there.</summary>
    public void ShowBackToSetting(bool cameFromSetting) => button_to_setting_vorlet?.SetActive(cameFromSetting);

    public bool VideoForDustReady()
    {
        var ready = false;
        CanWatchVideoForDust(ref ready);
        return ready;
    }

    private void ShowMessage(string message)
    {
        if (text_message is null) return;
        StopSequence(_message);
        _message = StartSequence(Message(message));
    }

    private IEnumerator<Wait> Message(string message)
    {
        text_message!.Content = message;
        text_message.SceneObject.SetActive(true);
        yield return Wait.RealSeconds(2.0);
        text_message.SceneObject.SetActive(false);
    }

    /// <summary>Whether the video service has a rewarded video ready for the dust offer.</summary>
    private static void CanWatchVideoForDust(ref bool ready) => ready = GM.CheckReadyRewardedVideo();

    /// <summary>Starts the rewarded video that pays the dust (the game manager pays it when the video ends).</summary>
    private static void WatchVideoForDust() => GM.WatchRewardedAds(GameManager.TypeOfRewardsForAds.dust);
}
