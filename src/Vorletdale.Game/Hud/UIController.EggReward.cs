/*
 * Pays eggs through the manager in two steps: the whole count first, then an extra share if the
 * reward was doubled.
 */
namespace Vorletdale.Hud;

public sealed partial class UIController
{
    /// <summary>Eggs, which feed experience and evolution in the menu.</summary>
    public sealed class EggReward : Reward
    {
        public EggReward(int count) => count_reward = count;

        public override void SetRewardPreviously() => Manager.ChangeEggs(count_reward);

        public override void SetRewardFinaly()
        {
            // Integer division rounds down: 10 adds 5, 7 adds 3.
            if (doubled) Manager.ChangeEggs(count_reward / 2);
        }

        public override string? GetSpriteOfReward() => Manager.storage.sprite_egg;

        public override string Describe() => count_reward == 1 ? "1 egg" : $"{count_reward} eggs";
    }
}
