using Vorletdale.Core;

namespace Vorletdale.Tests.Core;

public sealed class EnergyTests
{
    private static string Resources(int energy, int hour, int minute, int secondsLeft) =>
        $"{{\"dust\":0,\"catchBalls\":0,\"eggs\":0,\"energy\":{energy},\"timeLastGame\":{{\"x\":{hour},\"y\":{minute}}}," +
        $"\"seconds_left_restore\":{secondsLeft},\"sizeOfVorletBag\":1,\"sizeOfStoneBag\":1}}";

    [Theory]
    [InlineData(1, 10, 5, 600, 0, 10, 50, 3, 0)] // 45 minutes: two points, full, no countdown
    [InlineData(0, 10, 5, 600, 0, 10, 30, 1, 299)] // 25 minutes: one point; the countdown starts at 600 − 5 × 60
    [InlineData(1, 9, 50, 1000, 0, 10, 10, 2, 999)] // across the hour: 20 minutes
    [InlineData(0, 23, 50, 600, 1, 0, 10, 3, 0)] // a negative hour difference: full
    [InlineData(0, 8, 0, 600, 0, 10, 0, 3, 0)] // two hours: full
    [InlineData(0, 10, 5, 600, 1, 10, 30, 1, 299)] // the next day at a later minute counts as 25 minutes
    [InlineData(0, 10, 5, 100, 0, 10, 30, 2, 1199)] // the leftover is longer than the stored countdown: one more point at once
    [InlineData(2, 10, 30, 600, 0, 10, 20, 2, 1199)] // a clock set back: nothing credited, a longer countdown
    public void Time_away_credits_whole_blocks_of_twenty_minutes(int energy, int savedHour, int savedMinute, int secondsLeft,
        int days, int hour, int minute, int energyAfter, int secondsAfter)
    {
        var now = new DateTime(2026, 3, 10, hour, minute, 0).AddDays(days);
        using var game = new CoreTestGame(now).With(GameManager.TutorialKey, 1)
            .With(GameManager.ResourcesKey, Resources(energy, savedHour, savedMinute, secondsLeft));

        var gm = game.Start();

        Assert.Equal(energyAfter, gm.energy);
        Assert.Equal(energyAfter < 3, gm.IsRestoringEnergy);
        // A countdown's first step counts its first second off at once.
        Assert.Equal(secondsAfter, gm.SECONDS_LEFT_ENERGY);
    }

    [Fact]
    public void Spending_from_full_counts_down_twenty_minutes_of_real_time_per_point()
    {
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1);
        var gm = game.Start();
        var menu = FakeMenu.Register(gm);

        gm.ChangeEnergy(-1);
        Assert.Equal(2, gm.energy);
        Assert.Equal(["battery 2", "timer 1200", "timer 1199"], menu.Calls);
        gm.ChangeEnergy(-5); // any value is one step
        Assert.Equal(1, gm.energy);

        gm.Engine.Time.TimeScale = 0; // paused game time does not stop the countdown
        game.RunSeconds(600);
        Assert.Equal(1199 - 600, gm.seconds_energy, tolerance: 1);
        game.RunSeconds(601);
        Assert.Equal(2, gm.energy);
        Assert.True(gm.IsRestoringEnergy);
        game.RunSeconds(1201);
        Assert.Equal(3, gm.energy);
        Assert.False(gm.IsRestoringEnergy);
        Assert.Equal(0, gm.seconds_energy);

        gm.ChangeEnergy(1);
        Assert.Equal(3, gm.energy); // never above full
    }

    [Fact]
    public void Buying_the_last_point_stops_the_countdown()
    {
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1);
        var gm = game.Start();
        gm.ChangeEnergy(-1);
        game.RunSeconds(10);

        gm.ChangeEnergy(1);

        Assert.Equal((3, 0, false), (gm.energy, gm.seconds_energy, gm.IsRestoringEnergy));
        game.RunSeconds(1300);
        Assert.Equal(3, gm.energy);
    }

    [Fact]
    public void Resources_stored_forty_five_minutes_ago_with_one_energy_come_back_full()
    {
        using var game = new CoreTestGame(new DateTime(2026, 3, 10, 14, 0, 0)).With(GameManager.TutorialKey, 1);
        var gm = game.Start();
        gm.ChangeEnergy(-1);
        gm.ChangeEnergy(-1);
        game.Quit();

        game.Clock.Advance(TimeSpan.FromMinutes(45));
        gm = game.Restart();

        Assert.Equal(3, gm.energy);
    }
}
