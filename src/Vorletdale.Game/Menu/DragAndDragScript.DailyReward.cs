using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The daily reward: a streak of four days. The day's reward is paid and saved in the same step
// that stores the streak, so closing the game while the panel shows loses neither; the panel
// only shows what was paid.
public sealed partial class DragAndDragScript
{
    public const int DailyDust = 150;
    public const int DailyStoneStep = 4;

    public SceneObject? PANEL_DAILY_REWARD;
    public SceneObject?[] daily_rewards_preview = new SceneObject?[4];
    public Image? img_day4_reward_stone;

    /// <summary>The message under the day-4 stone when the bag had no room and the stone was paid in dust.</summary>
    public Text? text_daily_reward_note;

    /// <summary>The streak day paid at this menu start (1–4), or 0.</summary>
    public int DailyRewardDay { get; private set; }

    public void EnablePanelDailyReward()
    {
        if (!Manager.CheckDailyReward(out var day) || day is < 1 or > 4) return;
        DailyRewardDay = day;
        foreach (var preview in daily_rewards_preview) preview?.SetActive(false);
        daily_rewards_preview[day - 1]?.SetActive(true);
        var note = PayDailyReward(day, out var stone);
        if (img_day4_reward_stone != null && stone != null)
            img_day4_reward_stone.Sprite = Manager.storage.GetStoneSprite(stone) is { } name ? Sprites.Find(name) : null;
        if (text_daily_reward_note != null) text_daily_reward_note.Content = note;
        PANEL_DAILY_REWARD?.SetActive(true);
    }

    /// <summary>The panel's take button: the reward is already paid, the panel goes away.</summary>
    public void SetDailyReward() => PANEL_DAILY_REWARD?.SetActive(false);

    /// <summary>The rarity of the day-4 stone by the team's power points.</summary>
    public static int DailyStoneRarity(int teamPowerPoints, int[] levels_max_PP)
    {
        if (teamPowerPoints < levels_max_PP[0]) return 1;
        return teamPowerPoints >= levels_max_PP[2] ? 3 : 2;
    }

    /// <summary>Pays a streak day's reward and saves it; returns the message for the panel.</summary>
    private string PayDailyReward(int day, out Stone? stone)
    {
        var manager = Manager;
        stone = null;
        var note = "";
        manager.ChangeDust(DailyDust);
        if (day >= 2) manager.ChangeCatchBalls(1);
        if (day >= 3) manager.ChangeEggs(2);
        if (day >= 4)
        {
            stone = new Stone(DailyStoneStep, DailyStoneRarity(manager.GetPowerPointOfTeam(), manager.levels_max_PP), false);
            var dust = PutStoneInBagOrSell(stone);
            if (dust > 0)
            {
                note = $"Your stone bag is full: the stone was paid as {dust} dust.";
                Log.Info($"Daily reward: the stone bag is full, so the stone is paid as {dust} dust.");
            }
            manager.SaveStones();
        }
        manager.SaveResources();
        return note;
    }
}
