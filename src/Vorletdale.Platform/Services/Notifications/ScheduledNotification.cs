using System.Globalization;

namespace Vorletdale.Platform.Services.Notifications;

/// <summary>One reminder of the desktop schedule as it is kept on disk.</summary>
public sealed class ScheduledNotification
{
    public int id;
    public string channel = "";
    public string title = "";
    public string text = "";
    public string large_icon = "";
    public string small_icon = "";
    /// <summary>Local time, ISO 8601 without zone.</summary>
    public string fire_time = "";

    public DateTime FireTime =>
        DateTime.TryParseExact(fire_time, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t
            : DateTime.MinValue;
}
