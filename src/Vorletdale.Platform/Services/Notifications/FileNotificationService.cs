using System.Text.Json;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Platform.Services.Notifications;

/// <summary>
/// The desktop's reminders: the schedule is kept in <c>notifications.json</c> in the data
/// directory, so a reminder scheduled when the game quits is still known at the next start.
/// While the program runs, <see cref="DeliverDue"/> shows the reminders whose time has come.
/// </summary>
public sealed class FileNotificationService : INotificationService
{
    public const string FileName = "notifications.json";

    private readonly string? _path;
    private readonly Func<DateTime> _now;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private ScheduleFile _schedule = new();

    /// <param name="dataDirectory">Where the schedule lives; none keeps it in memory.</param>
    /// <param name="localNow">The local clock.</param>
    public FileNotificationService(string? dataDirectory, Func<DateTime> localNow)
    {
        _now = localNow;
        if (dataDirectory != null)
        {
            Directory.CreateDirectory(dataDirectory);
            _path = Path.Combine(dataDirectory, FileName);
            Load();
        }
    }

    public event Action<LocalNotification>? Delivered;

    public IReadOnlyCollection<NotificationChannel> Channels => _channels.Values;

    public IReadOnlyList<ScheduledNotification> Pending => _schedule.pending;

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    public int Schedule(LocalNotification notification, string channelId)
    {
        if (!_channels.ContainsKey(channelId))
            throw new InvalidOperationException($"The notification channel '{channelId}' is not registered.");
        var id = ++_schedule.last_id;
        _schedule.pending.Add(new ScheduledNotification
        {
            id = id,
            channel = channelId,
            title = notification.Title,
            text = notification.Text,
            large_icon = notification.LargeIcon,
            small_icon = notification.SmallIcon,
            fire_time = notification.FireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
        });
        Save();
        return id;
    }

    public bool IsScheduled(int id) => _schedule.pending.Any(p => p.id == id && p.FireTime > _now());

    public void Cancel(int id)
    {
        if (_schedule.pending.RemoveAll(p => p.id == id) > 0) Save();
    }

    /// <summary>Shows (raises <see cref="Delivered"/> for) every reminder that is due, and forgets it.</summary>
    public int DeliverDue()
    {
        var now = _now();
        var due = _schedule.pending.Where(p => p.FireTime <= now).ToList();
        if (due.Count == 0) return 0;
        _schedule.pending.RemoveAll(p => p.FireTime <= now);
        Save();
        foreach (var p in due)
        {
            Log.Info($"Reminder: {p.title} {p.text}");
            Delivered?.Invoke(new LocalNotification(p.title, p.text, p.large_icon, p.small_icon, p.FireTime));
        }
        return due.Count;
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            _schedule = JsonSerializer.Deserialize<ScheduleFile>(File.ReadAllText(_path), Options) ?? new ScheduleFile();
            _schedule.pending.RemoveAll(static p => p.FireTime == DateTime.MinValue);
            // A reminder whose time came while the program was closed had no one to show it.
            var now = _now();
            if (_schedule.pending.RemoveAll(p => p.FireTime <= now) > 0) Save();
        }
        catch (JsonException e)
        {
            var aside = _path + ".unreadable";
            File.Copy(_path, aside, overwrite: true);
            Log.Warning($"{FileName} could not be read ({e.Message}); kept as {Path.GetFileName(aside)}, no reminders are pending.");
            _schedule = new ScheduleFile();
        }
    }

    private void Save()
    {
        if (_path is null) return;
        var temporary = _path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(_schedule, Options));
        File.Move(temporary, _path, overwrite: true);
    }

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    private sealed class ScheduleFile
    {
        public int last_id;
        public List<ScheduledNotification> pending = new();
    }
}
