namespace Vorletdale.Platform.Services.Notifications;

/// <summary>Local reminders: a channel, scheduling with an identifier, a still-scheduled test and cancelling.</summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a reminder on a registered channel; answers its identifier.</summary>
    int Schedule(LocalNotification notification, string channelId);

    /// <summary>True while the reminder waits to be shown.</summary>
    bool IsScheduled(int id);

    void Cancel(int id);

    /// <summary>Raised when a reminder falls due while the program runs.</summary>
    event Action<LocalNotification>? Delivered;
}
