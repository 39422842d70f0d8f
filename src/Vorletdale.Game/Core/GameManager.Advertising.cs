using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Services.Advertising;

namespace Vorletdale.Core;

// The game manager is the video service's one listener. It remembers what the current rewarded
// video pays and routes the finished report to the part that pays it; it also keeps the rhythm
// of the skippable videos between runs.
public sealed partial class GameManager : IAdvertisingListener
{
    /// <summary>What a rewarded video is watched for.</summary>
    public enum TypeOfRewardsForAds
    {
        double_reward = 0,
        ressurect = 1,
        balls = 2,
        dust = 3,
        energy = 4,
    }

    public const string rewardedVideo = "rewardedVideo";
    public const string Video = "video";
    public const int DustForVideo = 400;

    /// <summary>The reward the current rewarded video is for.</summary>
    public TypeOfRewardsForAds reward_last;

    /// <summary>Counts the asks for a skippable video: every third (when one is ready) says yes.</summary>
    public int count_ad = 1;

    private IAdvertisingService? Advertising => Engine.GetService<IAdvertisingService>();

    private void StartAdvertising()
    {
        var service = Advertising;
        if (service is null) return;
        service.AddListener(this);
        if (!service.IsInitialized) service.Initialize(GameID, testMode: false);
    }

    private void StopAdvertising() => Advertising?.RemoveListener(this);

    /// <summary>Shows a rewarded video for <paramref name="reward"/> when one is ready; otherwise nothing.</summary>
    public void WatchRewardedAds(TypeOfRewardsForAds reward)
    {
        if (!CheckReadyRewardedVideo()) return;
        reward_last = reward;
        Advertising!.Show(rewardedVideo);
    }

    public bool CheckReadyRewardedVideo() => Advertising?.IsReady(rewardedVideo) == true;

    /// <summary>Shows a skippable video when one is ready.</summary>
    public void WatchVideoAd()
    {
        var service = Advertising;
        if (service?.IsReady(Video) == true) service.Show(Video);
    }

    /// <summary>Whether it is time for a skippable video: each call counts; every third says yes when one is ready.</summary>
    public bool Check_VideoAd()
    {
        var c = count_ad;
        count_ad++;
        return Advertising?.IsReady(Video) == true && c % 3 == 0;
    }

    public void OnAdReady(string placement) { }

    public void OnAdError(string message) { }

    public void OnAdStarted(string placement) { }

    public void OnAdFinished(string placement, AdResult result)
    {
        if (placement != rewardedVideo || result != AdResult.Finished)
        {
            if (placement == rewardedVideo) RunAdRewards?.RewardedVideoNotFinished(reward_last);
            return;
        }
        count_ad = 1;
        switch (reward_last)
        {
            case TypeOfRewardsForAds.double_reward:
                PayInRun(static r => r.DoubleRewardAdsFinished());
                break;
            case TypeOfRewardsForAds.ressurect:
                PayInRun(static r => r.AdFinishRes());
                break;
            case TypeOfRewardsForAds.balls:
                PayInRun(static r => r.RewardedVideoForBallsEnded());
                break;
            case TypeOfRewardsForAds.dust:
                ChangeDust(DustForVideo);
                SaveResources();
                break;
            case TypeOfRewardsForAds.energy:
                ChangeEnergy(1);
                SaveResources();
                (dads as IMenuRunStart)?.ButtonStartGame();
                break;
        }
    }

    /// <summary>The running run's display, where it pays what videos earn.</summary>
    private IRunAdRewards? RunAdRewards => RunInterface as IRunAdRewards;

    private void PayInRun(Action<IRunAdRewards> pay)
    {
        if (RunAdRewards is { } run) pay(run);
        else Log.Warning($"A video for '{reward_last}' finished with no run to pay it.");
    }
}
