using Vorletdale.Core;

namespace Vorletdale.Hud;

public sealed partial class UIController
{
    /// <summary>
    /// One line of a reward: paid in its base amount when it is shown, and, when the player
    /// doubles it with a video, paid again with what the doubling added.
    /// </summary>
    public abstract class Reward
    {
        public bool doubled;
        public int count_reward;

        protected static GameManager Manager => GameManager.Instance;

        public virtual void DoubleReward()
        {
            doubled = true;
            count_reward *= 2;
        }

        /// <summary>Pays the base amount.</summary>
        public abstract void SetRewardPreviously();

        /// <summary>Pays what doubling added (nothing unless doubled).</summary>
        public abstract void SetRewardFinaly();

        /// <summary>The icon's sprite name.</summary>
        public abstract string? GetSpriteOfReward();

        public int GetCountReward() => count_reward;

        /// <summary>What the line pays now, in words (the bonus reel's card and the log).</summary>
        public abstract string Describe();
    }
}
