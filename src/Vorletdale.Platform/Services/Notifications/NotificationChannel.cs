namespace Vorletdale.Platform.Services.Notifications;

/// <summary>A channel reminders are posted on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance = NotificationImportance.Default);
