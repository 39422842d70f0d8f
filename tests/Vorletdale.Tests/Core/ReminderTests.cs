/*
 * Follows the daily reminder from being scheduled at quit to being cancelled, shown or dropped.
 * Two tests drive a whole game with a clock they set themselves; the third builds the file-backed
 * service twice over one folder to imitate a program that was closed in between. The schedule
 * lives in that folder, while the id of the pending reminder is kept in the settings so that the
 * next start can cancel it.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Services.Notifications;

namespace Vorletdale.Tests.Core;

public sealed class ReminderTests
{
    [Fact]
    public void Quitting_schedules_tomorrows_reminder_and_the_next_start_cancels_it()
    {
        using var game = new CoreTestGame(new DateTime(2026, 5, 4, 21, 30, 0)).With(GameManager.TutorialKey, 1);
        game.Start();
        var first = (FileNotificationService)game.App!.GetService<INotificationService>()!;
        Assert.Equal(GameManager.ReminderChannel, Assert.Single(first.Channels));

        game.Quit();

        var pending = Assert.Single(first.Pending);
        Assert.Equal(("Daily reward!", "Trainer,your battle monsters are waiting for you! Get in the game and take your daily reward!"), (pending.title, pending.text));
        Assert.Equal(("icon_0", "icon_1", "vorletdale_id"), (pending.large_icon, pending.small_icon, pending.channel));
        // The game was quit at 21:30, and the reminder falls at 17:00 on the following day.
        Assert.Equal(new DateTime(2026, 5, 5, 17, 0, 0), pending.FireTime);
        Assert.Equal(pending.id, game.Store.GetInt(GameManager.NotificationKey));

        // Three hours later it is only 00:30, well before the reminder is due, so an empty list
        // after the restart means it was cancelled and not that it expired.
        game.Clock.Advance(TimeSpan.FromHours(3));
        game.Restart(); // the schedule was kept in the data folder
        var second = (FileNotificationService)game.App!.GetService<INotificationService>()!;
        Assert.Empty(second.Pending);
        Assert.False(game.Store.HasKey(GameManager.NotificationKey));

        game.Quit();
        game.Quit();
        Assert.Single(second.Pending); // one reminder, never two
    }

    [Fact]
    public void A_reminder_that_falls_due_while_the_game_runs_is_shown()
    {
        using var game = new CoreTestGame(new DateTime(2026, 5, 4, 16, 59, 58)).With(GameManager.TutorialKey, 1);
        game.Start();
        var service = (FileNotificationService)game.App!.GetService<INotificationService>()!;
        var shown = new List<LocalNotification>();
        service.Delivered += shown.Add;
        // Due two seconds after the game's start time, so the first second of running must show
        // nothing.
        var id = service.Schedule(new LocalNotification("Daily reward!", "text", "icon_0", "icon_1", new DateTime(2026, 5, 4, 17, 0, 0)), GameManager.ChannelId);
        Assert.True(service.IsScheduled(id));

        game.RunSeconds(1);
        Assert.Empty(shown);
        // The clock is now past 17:00, and the frames run next give the service its chance to
        // deliver.
        game.Clock.Advance(TimeSpan.FromSeconds(3));
        game.RunSeconds(2);

        Assert.Equal("Daily reward!", Assert.Single(shown).Title);
        Assert.False(service.IsScheduled(id));
        Assert.Contains(game.LogLines, l => l == "Info: Reminder: Daily reward! text");
    }

    [Fact]
    public void A_reminder_that_fell_due_while_the_program_was_closed_is_forgotten()
    {
        var directory = Path.Combine(Path.GetTempPath(), "vorletdale-reminders-" + Guid.NewGuid().ToString("N"));
        var now = new DateTime(2026, 5, 4, 12, 0, 0);
        try
        {
            // The lambda captures the variable and not its value, so assigning to now later moves
            // the clock of both services.
            var before = new FileNotificationService(directory, () => now);
            before.RegisterChannel(GameManager.ReminderChannel);
            var due = before.Schedule(new LocalNotification("a", "b", "c", "d", now.AddHours(5)), GameManager.ChannelId);
            var later = before.Schedule(new LocalNotification("a", "b", "c", "d", now.AddHours(30)), GameManager.ChannelId);

            // It is now 18:00: the first reminder was due an hour ago, the second is still 24
            // hours away.
            now = now.AddHours(6);
            var after = new FileNotificationService(directory, () => now);
            var shown = 0;
            after.Delivered += _ => shown++;

            Assert.Equal([later], after.Pending.Select(p => p.id));
            Assert.False(after.IsScheduled(due));
            // The overdue entry was dropped on loading, so there is nothing left to deliver and
            // the handler stays silent.
            Assert.Equal(0, after.DeliverDue());
            Assert.Equal(0, shown);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
