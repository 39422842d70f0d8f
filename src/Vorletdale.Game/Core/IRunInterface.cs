namespace Vorletdale.Core;

/// <summary>What the game manager asks of the in-run display.</summary>
public interface IRunInterface
{
    void UpdateTextQuest(GameManager.Quest quest1, GameManager.Quest quest2);
    void UpdateCompleteQuest(GameManager.Quest quest1, GameManager.Quest quest2);

    /// <summary>The ball and egg counters count toward the new amounts.</summary>
    void AnimateCatchBalls(int pokeballs);
    void AnimateEggs(int eggs);
}
