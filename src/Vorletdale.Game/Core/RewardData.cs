namespace Vorletdale.Core;

/// <summary>The daily reward streak, under "DailyRewardStruct".</summary>
public struct RewardData
{
    /// <summary>Day of the month on which the next reward is due.</summary>
    public int next_day;

    /// <summary>Streak day of the last reward, 1–4; 0 before the first.</summary>
    public int days_in_a_row;

    public RewardData(int next_day, int days_in_a_row)
    {
        this.next_day = next_day;
        this.days_in_a_row = days_in_a_row;
    }
}
