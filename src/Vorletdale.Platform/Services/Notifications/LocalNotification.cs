namespace Vorletdale.Platform.Services.Notifications;

/// <summary>A reminder to show at a local time.</summary>
public sealed record LocalNotification(string Title, string Text, string LargeIcon, string SmallIcon, DateTime FireTime);
