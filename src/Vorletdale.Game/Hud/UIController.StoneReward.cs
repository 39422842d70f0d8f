using Vorletdale.Core;

namespace Vorletdale.Hud;

public sealed partial class UIController
{
    /// <summary>
    /// One stone into the first free cell of the stone bag, or its worth in dust when the bag is
    /// full. Doubling raises the improvement by two steps, passing into the next rarity.
    /// </summary>
    public sealed class StoneReward : Reward
    {
        public int rarity;
        public int improvment;
        public int stoneCell = -1;
        public int dust_for_stone;

        public StoneReward(int rarity, int improvment)
        {
            this.rarity = Math.Clamp(rarity, 1, 3);
            this.improvment = Math.Clamp(improvment, 0, 4);
            count_reward = 1;
        }

        /// <summary>50 dust for each step of the stone's ladder of 15 (rarity 1 step 0 is the first).</summary>
        public static int DustForStone(int rarity, int improvment) => (improvment + 5 * rarity - 4) * Stone.start_coastStoneInDust;

        public override void SetRewardPreviously()
        {
            PlaceStone();
            Manager.CheckQuest(1, GameManager.Quest.TypeOfQuest.stone);
        }

        public override void DoubleReward()
        {
            doubled = true;
            if (rarity >= 3)
            {
                improvment = Math.Min(improvment + 2, 4);
                return;
            }
            var raised = improvment + 2;
            if (raised > 4)
            {
                rarity++;
                improvment -= 2;
            }
            else improvment = raised;
            rarity = Math.Clamp(rarity, 1, 3);
            improvment = Math.Clamp(improvment, 0, 4);
        }

        public override void SetRewardFinaly()
        {
            if (!doubled) return;
            if (stoneCell < 0)
            {
                // Only the difference: the first stone's dust stays paid.
                var before = dust_for_stone;
                dust_for_stone = DustForStone(rarity, improvment);
                Manager.ChangeDust(dust_for_stone - before);
                return;
            }
            Manager.RemoveStoneFromSlot(stoneCell);
            PlaceStone();
        }

        public override string? GetSpriteOfReward()
        {
            var sprites = Manager.storage.sprites_stone;
            var index = improvment + 5 * rarity - 5;
            return index >= 0 && index < sprites.Length ? sprites[index] : null;
        }

        public override string Describe() => $"a stone of rarity {rarity}, step {improvment}";

        private void PlaceStone()
        {
            stoneCell = Manager.AddStoneToFirstEmptySlot(new Stone(improvment, rarity, toEnemy: false));
            if (stoneCell >= 0) return;
            dust_for_stone = DustForStone(rarity, improvment);
            Manager.ChangeDust(dust_for_stone);
        }
    }
}
