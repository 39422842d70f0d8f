/*
 * Decides whether a daily reward is due and which streak day it pays, from one record in the
 * settings. CheckDailyReward compares the clock's day of the month with the stored next_day. When
 * a reward is due it stores the advanced record before returning true, so a second call that day
 * returns false.
 */
using Vorletdale.Platform.Storage;

namespace Vorletdale.Core;

// The daily reward: once per calendar day, a streak of days 1 to 4, a missed day starts again at 1.
public sealed partial class GameManager
{
    public const string DailyRewardKey = "DailyRewardStruct";
    public const int DaysInStreak = 4;

    /// <summary>True when a reward is due today, with the streak day to pay.</summary>
    public bool CheckDailyReward(out int days_in_a_row)
    {
        var today = Engine.Clock.Now.Date;
        var tomorrow = today.AddDays(1).Day;
        if (!TryReadRewardData(out var stored))
        {
            // Nothing is paid yet: streak 0 is stored, so tomorrow's check pays day 1.
            StoreRewardData(new RewardData(tomorrow, 0));
            days_in_a_row = 0;
            return false;
        }
        if (today.Day == stored.next_day)
        {
            // A stored 2 pays day 3; a stored 4 wraps to 1.
            days_in_a_row = stored.days_in_a_row >= DaysInStreak ? 1 : stored.days_in_a_row + 1;
            StoreRewardData(new RewardData(tomorrow, days_in_a_row));
            return true;
        }
        // On the 14th, a stored 15 means today is already settled.
        if (tomorrow == stored.next_day)
        {
            days_in_a_row = stored.days_in_a_row;
            return false;
        }
        StoreRewardData(new RewardData(tomorrow, 1));
        days_in_a_row = 1;
        return true;
    }

    private bool TryReadRewardData(out RewardData data)
    {
        data = default;
        if (!Settings.HasKey(DailyRewardKey)) return false;
        var text = StoredText(DailyRewardKey);
        if (string.IsNullOrWhiteSpace(text) || !JsonRecords.TryFromJson(text, out data))
        {
            // Kept here because the caller then overwrites the key.
            Archive.Keep(DailyRewardKey, text, "could not be read and is treated as missing");
            return false;
        }
        if (data.days_in_a_row is < 0 or > DaysInStreak)
        {
            Archive.Keep(DailyRewardKey, text, $"was repaired (days_in_a_row {data.days_in_a_row} is outside 0 to {DaysInStreak})");
            data.days_in_a_row = Math.Clamp(data.days_in_a_row, 0, DaysInStreak);
        }
        // Left unrepaired: such a day matches neither comparison in CheckDailyReward, which then
        // pays day 1.
        if (data.next_day is < 1 or > 31)
            Archive.Keep(DailyRewardKey, text, $"holds next_day {data.next_day}, which is no day of a month; the streak starts again");
        return true;
    }

    private void StoreRewardData(RewardData data)
    {
        Settings.SetString(DailyRewardKey, JsonRecords.ToJson(data));
        Settings.Flush();
    }
}
