using Vorletdale.Core;

namespace Vorletdale.Hud;

// The offer of balls for a rewarded video when the stock is empty at a catch.
public sealed partial class UIController
{
    public const int BallsForVideo = 2;

    /// <summary>Raised when the ball video paid: the catching part takes up the waiting catch.</summary>
    public event Action<Platform.Scene.Component?>? BallsRewarded;

    /// <summary>Raised when catching must stop (no video to offer, or the offer declined).</summary>
    public event Action? CatchingCancelled;

    public void OpenNotEnoughBallsPanel()
    {
        cancel_video_balls = false;
        apply_video_balls = false;
        if (!Manager.CheckReadyRewardedVideo())
        {
            CatchingCancelled?.Invoke();
            return;
        }
        OpenOverlay(panel_not_enough_balls);
    }

    public void ApplyRewardedBalls()
    {
        apply_video_balls = true;
        Manager.WatchRewardedAds(GameManager.TypeOfRewardsForAds.balls);
    }

    public void CancecBallsRewarded()
    {
        cancel_video_balls = true;
        CloseNotEnoughBallsPanel();
        CatchingCancelled?.Invoke();
    }

    public void CloseNotEnoughBallsPanel() => CloseOverlay(panel_not_enough_balls);

    public void RewardedVideoForBallsEnded()
    {
        Manager.ChangeCatchBalls(BallsForVideo);
        CloseNotEnoughBallsPanel();
        Time.TimeScale = 1f;
        Manager.SaveResources();
        BallsRewarded?.Invoke(enemy_to_catch);
    }
}
