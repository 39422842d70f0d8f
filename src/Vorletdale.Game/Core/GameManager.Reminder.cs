using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Services.Notifications;

namespace Vorletdale.Core;

// The daily reminder: cancelled while the game runs, scheduled for tomorrow at 17:00 when it goes away.
public sealed partial class GameManager
{
    public const string NotificationKey = "Notification";
    public const string ChannelId = "vorletdale_id";
    public const string ReminderTitle = "Daily reward!";
    public const string ReminderText = "Trainer,your battle monsters are waiting for you! Get in the game and take your daily reward!";

    public static readonly NotificationChannel ReminderChannel =
        new(ChannelId, "vorletdale_notification", "vorletdale_description", NotificationImportance.Default);

    private INotificationService? Notifications => Engine.GetService<INotificationService>();

    private void RegisterReminderChannel() => Notifications?.RegisterChannel(ReminderChannel);

    /// <summary>Cancels the stored reminder if it is still waiting, and forgets it.</summary>
    public void CancelPendingReminder()
    {
        var service = Notifications;
        if (service is null || !Settings.HasKey(NotificationKey)) return;
        var id = Settings.GetInt(NotificationKey, 0);
        if (!service.IsScheduled(id)) return;
        service.Cancel(id);
        Settings.DeleteKey(NotificationKey);
    }

    /// <summary>Replaces any waiting reminder with one for tomorrow at 17:00 local time.</summary>
    public void ScheduleReminder()
    {
        var service = Notifications;
        if (service is null) return;
        CancelPendingReminder();
        var fire = Engine.Clock.Now.Date.AddDays(1).AddHours(17);
        try
        {
            var id = service.Schedule(new LocalNotification(ReminderTitle, ReminderText, "icon_0", "icon_1", fire), ChannelId);
            Settings.SetInt(NotificationKey, id);
            Settings.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"The daily reminder could not be scheduled: {e.Message}");
        }
    }
}
