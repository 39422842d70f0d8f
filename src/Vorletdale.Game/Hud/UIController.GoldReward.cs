/*
 * Pays dust in two steps, the whole count first and an extra half if the reward was doubled, and
 * reports each payment to the quest check with the same amount.
 */
using Vorletdale.Core;

namespace Vorletdale.Hud;

public sealed partial class UIController
{
    /// <summary>Dust (the game calls it gold here); it counts toward a dust quest.</summary>
    public sealed class GoldReward : Reward
    {
        public GoldReward(int count) => count_reward = count;

        public override void SetRewardPreviously()
        {
            Manager.ChangeDust(count_reward);
            Manager.CheckQuest(count_reward, GameManager.Quest.TypeOfQuest.gold);
        }

        public override void SetRewardFinaly()
        {
            if (!doubled) return;
            // Half of count_reward as it stands now, rounded down: 10 adds 5, 7 adds 3.
            Manager.ChangeDust(count_reward / 2);
            Manager.CheckQuest(count_reward / 2, GameManager.Quest.TypeOfQuest.gold);
        }

        public override string? GetSpriteOfReward() => Manager.storage.sprite_gold;

        public override string Describe() => $"{count_reward} dust";
    }
}
