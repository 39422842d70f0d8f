namespace Vorletdale.Core;

/// <summary>What the run's display pays when a rewarded video asked for in the run ends.</summary>
public interface IRunAdRewards
{
    /// <summary>The double-reward video finished: the waiting reward panel pays its doubled half.</summary>
    void DoubleRewardAdsFinished();

    /// <summary>The resurrect video finished: the fallen team members stand up again.</summary>
    void AdFinishRes();

    /// <summary>The ball video finished: the balls of the offer are paid.</summary>
    void RewardedVideoForBallsEnded();

    /// <summary>A rewarded video was closed early or could not play: its panel closes and the game runs on, nothing paid.</summary>
    void RewardedVideoNotFinished(GameManager.TypeOfRewardsForAds reward);
}
