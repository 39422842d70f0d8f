/*
 * Pays catch balls as a reward line, first the base count and later only what doubling added.
 */
namespace Vorletdale.Hud;

public sealed partial class UIController
{
    /// <summary>Balls for catching monsters.</summary>
    public sealed class PokeballReward : Reward
    {
        public PokeballReward(int count) => count_reward = count;

        public override void SetRewardPreviously() => Manager.ChangeCatchBalls(count_reward);

        public override void SetRewardFinaly()
        {
            // DoubleReward has already doubled the count, so half is the added part: 3 becomes 6,
            // and 3 more are paid.
            if (doubled) Manager.ChangeCatchBalls(count_reward / 2);
        }

        public override string? GetSpriteOfReward() => Manager.storage.sprite_pokeball;

        public override string Describe() => count_reward == 1 ? "1 ball" : $"{count_reward} balls";
    }
}
