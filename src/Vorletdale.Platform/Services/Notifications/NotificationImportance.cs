/*
 * Grades a reminder channel's importance in three steps.
 */
namespace Vorletdale.Platform.Services.Notifications;

public enum NotificationImportance
{
    /// <summary>
    /// Zero value, so default(NotificationImportance) gives Low, not Default.
    /// </summary>
    Low,
    Default,
    High,
}
