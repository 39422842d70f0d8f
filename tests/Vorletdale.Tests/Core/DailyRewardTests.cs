/*
 * Checks the daily reward streak by moving the hand-set clock forward and calling CheckDailyReward
 * after each move. The stored JSON carries the streak between checks, so one test also reads it
 * back and the other starts from text that can't be parsed.
 */
using Vorletdale.Core;

namespace Vorletdale.Tests.Core;

public sealed class DailyRewardTests
{
    [Fact]
    public void The_streak_runs_one_to_four_once_a_day_and_a_missed_day_starts_again()
    {
        using var game = new CoreTestGame(new DateTime(2026, 1, 29, 9, 0, 0)).With(GameManager.TutorialKey, 1);
        var gm = game.Start();
        // DaysLater counts from the row before, so the rows run from 29 January to 6 February; the
        // 2 skips a day and restarts the streak at 1.
        var expected = new (int DaysLater, bool Due, int Day)[]
        {
            (0, false, 0), // the very first day gives nothing
            (0, false, 0), // asked again the same day
            (1, true, 1), (0, false, 1), (1, true, 2), (1, true, 3), // over the month's end: 30, 31, 1
            (1, true, 4), (1, true, 1), (2, true, 1), (1, true, 2),
        };
        var seen = new List<(bool, int)>();
        foreach (var (daysLater, _, _) in expected)
        {
            game.Clock.Advance(TimeSpan.FromDays(daysLater));
            seen.Add((gm.CheckDailyReward(out var day), day));
        }
        Assert.Equal(expected.Select(e => (e.Due, e.Day)), seen);
        // The last check falls on the 6th, so the next day of the month is 7.
        Assert.Equal("{\"next_day\":7,\"days_in_a_row\":2}", game.Store.GetString(GameManager.DailyRewardKey));
    }

    [Fact]
    public void An_unreadable_streak_starts_over_and_is_kept()
    {
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1).With(GameManager.DailyRewardKey, "{\"next_day\":");
        var gm = game.Start();

        Assert.False(gm.CheckDailyReward(out var day));
        Assert.Equal(0, day);
        Assert.Contains(gm.Archive.Kept, k => k.Key == GameManager.DailyRewardKey && k.Text == "{\"next_day\":");
    }
}
