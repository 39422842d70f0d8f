using Vorletdale.Core;
using Vorletdale.Platform.Timing;
using QuestType = Vorletdale.Core.GameManager.Quest.TypeOfQuest;

namespace Vorletdale.Hud;

// The rewards of won battles and finds: their lines by formula, experience for the team, quest
// events, and the extra rewards of completed quests at the end of a run.
public sealed partial class UIController
{
    public const float InterstitialDelaySeconds = 0.5f;

    /// <summary>The run's map level: 0, 1 or 2.</summary>
    private static int L => Math.Clamp(GameManager.level_count, 0, 2);

    private static bool InTutorial => GameManager.TUTORIAL;

    /// <summary>The beaten group's strength against the team's: enemyPP ÷ P (0 with no team power).</summary>
    public static double StrengthRatio(int enemyPP, int teamPower) => teamPower <= 0 ? 0.0 : enemyPP / (double)teamPower;

    /// <summary>The nearest whole number, halves to the even one.</summary>
    public static int Nearest(double v) => (int)Math.Round(v, MidpointRounding.ToEven);

    public void CreateRewardForSimpleBattleWin(int enemyPP)
    {
        var x = StrengthRatio(enemyPP, Manager.GetPowerPointOfTeam());
        var allowDouble = !AskForInterstitial();
        GiveExperience((int)Math.Floor(x * 100 * (L + 1)));
        SetRewardToPanel(allowDouble, [new GoldReward(Nearest(x * 55 * (L + 1)))]);
    }

    public void CreateRewardForTrainerBattleWin(int enemyPP)
    {
        if (InTutorial)
        {
            SetRewardToPanel(false, [new GoldReward(100), new PokeballReward(1), new EggReward(1)]);
            return;
        }
        var x = StrengthRatio(enemyPP, Manager.GetPowerPointOfTeam());
        var allowDouble = !AskForInterstitial();
        Manager.CheckQuest(1, QuestType.trainers);
        GiveExperience((int)Math.Floor(x * 150 * (L + 1)));
        var gold = new GoldReward(Nearest(x * 90 * (L + 1)));
        Reward[] lines = x >= 0.55 ? [gold, Random.Range(0, 2) == 1 ? CreateStoneReward() : new PokeballReward(1)] : [gold];
        SetRewardToPanel(allowDouble, lines);
    }

    public void CreateRewardForBossBattleWin(int bossPP)
    {
        var x = StrengthRatio(bossPP, Manager.GetPowerPointOfTeam());
        var allowDouble = !AskForInterstitial();
        Manager.CheckQuest(1, QuestType.boss);
        GiveExperience((int)Math.Floor(x * 150 * (L + 1)));
        var gold = new GoldReward(Nearest(x * 90 * (L + 1)));
        Reward[] lines = x >= 0.55 ? [gold, Random.Range(0, 2) == 1 ? CreateStoneReward() : new EggReward(L + 1)] : [gold];
        SetRewardToPanel(allowDouble, lines);
    }

    public void CreateRewardForPortalBattleWin()
    {
        var allowDouble = !AskForInterstitial();
        Manager.CheckQuest(1, QuestType.portal);
        var k = L + 1;
        Reward[] lines = Random.Range(0, 4) switch
        {
            0 => [new GoldReward(180 * k), new EggReward(2 * k), new PokeballReward(2)],
            1 => [new GoldReward(180 * k), new EggReward(2 * k), CreateStoneReward()],
            2 => [new GoldReward(180 * k), new PokeballReward(2), CreateStoneReward()],
            _ => [new PokeballReward(2), new EggReward(2 * k), CreateStoneReward()],
        };
        GiveExperience(200 * k);
        SetRewardToPanel(allowDouble, lines);
    }

    public void CreateRewardForChestOpen(int rarity_chest)
    {
        Manager.CheckQuest(1, QuestType.chest);
        var k = L + 1;
        GiveExperience(k * (30 * rarity_chest + 30));
        Reward[] lines = rarity_chest switch
        {
            <= 0 => [new GoldReward(100 * k)],
            1 => Random.Range(0, 3) switch
            {
                0 => [new GoldReward(150 * k), new PokeballReward(1)],
                1 => [new GoldReward(150 * k), new EggReward(k)],
                _ => [new PokeballReward(1), new EggReward(k)],
            },
            _ => Random.Range(0, 4) switch
            {
                0 => [new GoldReward(200 * k), new EggReward(2 * k), new PokeballReward(1)],
                1 => [new GoldReward(200 * k), new EggReward(2 * k), CreateStoneReward()],
                2 => [new GoldReward(200 * k), new PokeballReward(1), CreateStoneReward()],
                _ => [new PokeballReward(1), new EggReward(2 * k), CreateStoneReward()],
            },
        };
        SetRewardToPanel(true, lines);
    }

    public void CreateRewardForOreDestroy(int rarity_ore)
    {
        Manager.CheckQuest(1, QuestType.ore);
        GiveExperience((L + 1) * (30 * rarity_ore + 30));
        var stone = rarity_ore switch
        {
            <= 0 => InTutorial ? new StoneReward(1, 0) : new StoneReward(1, Random.Range(2, 5)),
            1 => L == 0 ? new StoneReward(2, 0) : new StoneReward(2, Random.Range(2, 5)),
            _ => L == 1 ? new StoneReward(3, 0) : new StoneReward(3, Random.Range(3, 5)),
        };
        SetRewardToPanel(true, [stone]);
    }

    /// <summary>A stone of the map level's kind: mostly the level's rarity at steps 2–4, now and then the next rarity's first step.</summary>
    public StoneReward CreateStoneReward()
    {
        switch (L)
        {
            case 0:
                return Random.Value <= 0.9f ? new StoneReward(1, Random.Range(2, 5)) : new StoneReward(2, 0);
            case 1:
                return Random.Value <= 0.9f ? new StoneReward(2, Random.Range(2, 5)) : new StoneReward(3, 0);
            default:
                return new StoneReward(3, Random.Range(2, 5));
        }
    }

    /// <summary>What a completed quest adds at the end of a run.</summary>
    public Reward GenerateExtraReward() => Random.Range(0, 4) switch
    {
        0 => new EggReward(3),
        1 => new GoldReward(300),
        2 => new PokeballReward(2),
        _ => new StoneReward(Math.Min(L + 1, 3), 4),
    };

    /// <summary>
    /// One extra reward per completed quest, paid at once into the next free slot of the end
    /// panel (the first slot for the first completed quest); then stones and resources are saved.
    /// </summary>
    public void CheckCompleteQuestAndSetExtraReward()
    {
        var slot = 0;
        var quests = new[] { Manager.activeQuest1, Manager.activeQuest2 };
        for (var q = 0; q < quests.Length; q++)
        {
            if (quests[q]?.IsComplete() != true) continue;
            SetActive(q == 0 ? img_quest_1_complete : img_quest_2_complete, true);
            var reward = GenerateExtraReward();
            reward.SetRewardPreviously();
            ExtraRewards.Add(reward);
            ShowExtraReward(slot == 0 ? extra_reward1 : extra_reward2, reward);
            slot++;
        }
        if (text_no_extra_reward != null) text_no_extra_reward.SceneObject.SetActive(slot == 0);
        Manager.SaveStones();
        Manager.SaveResources();
    }

    /// <summary>The extra rewards paid at the end of this run, in slot order.</summary>
    public List<Reward> ExtraRewards { get; } = new();

    /// <summary>
    /// Asks whether a skippable video is due (every third battle reward when one is ready); when
    /// it is, the video follows half a second later and this reward is not offered for doubling.
    /// </summary>
    private bool AskForInterstitial()
    {
        if (!Manager.Check_VideoAd()) return false;
        StartSequence(ShowVideoAfterDelay());
        return true;
    }

    private IEnumerator<Wait> ShowVideoAfterDelay()
    {
        yield return Wait.Seconds(InterstitialDelaySeconds);
        Manager.WatchVideoAd();
    }

    /// <summary>Experience for every living member of the team; the collection is saved after it.</summary>
    private void GiveExperience(int exp)
    {
        if (exp <= 0) return;
        experience_given += exp;
        ExperienceForTeam(exp);
    }

    /// <summary>Total experience handed to the team by this run's rewards.</summary>
    public long experience_given { get; private set; }
}
