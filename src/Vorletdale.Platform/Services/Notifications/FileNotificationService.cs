/*
 * Keeps a list of reminders in memory and, when given a directory, rewrites the whole list to a
 * JSON file after a change. The constructor loads that file, repairs it or sets it aside when its
 * content is bad, and drops reminders already past without raising Delivered. From then on
 * Schedule and Cancel edit the list, while DeliverDue, polled by NotificationDeliverySystem at the
 * end of a frame, removes due entries and announces them. Channels are not saved, so each run must
 * register them before scheduling.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Platform.Services.Notifications;

/// <summary>
/// The desktop's reminders: the schedule is kept in <c>notifications.json</c> in the data
/// directory, so a reminder scheduled when the game quits is still known at the next start.
/// While the program runs, <see cref="DeliverDue"/> shows the reminders whose time has come.
/// </summary>
public sealed class FileNotificationService : INotificationService
{
    public const string FileName = "notifications.json";

    /// <summary>
    /// Null means memory only: Load and Save then return at once.
    /// </summary>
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
            if (StoredFile.KindOf(dataDirectory) == FileKind.Missing) Directory.CreateDirectory(dataDirectory);
            _path = Path.Combine(dataDirectory, FileName);
            Load();
        }
    }

    public event Action<LocalNotification>? Delivered;

    public IReadOnlyCollection<NotificationChannel> Channels => _channels.Values;

    /// <summary>
    /// This is the live list, not a snapshot, so scheduling or cancelling while enumerating it
    /// breaks the enumeration.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> Pending => _schedule.pending;

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    public int Schedule(LocalNotification notification, string channelId)
    {
        if (!_channels.ContainsKey(channelId))
            throw new InvalidOperationException($"The notification channel '{channelId}' is not registered.");
        // Raised before use, so the first identifier is 1, and cancelling a reminder does not free
        // its number.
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

    /// <summary>
    /// A reminder that is due but not yet delivered already counts as no longer scheduled.
    /// </summary>
    public bool IsScheduled(int id) => _schedule.pending.Any(p => p.id == id && p.FireTime > _now());

    public void Cancel(int id)
    {
        if (_schedule.pending.RemoveAll(p => p.id == id) > 0) Save();
    }

    /// <summary>Shows (raises <see cref="Delivered"/> for) every reminder that is due, and forgets it.</summary>
    public int DeliverDue()
    {
        // One reading of the clock serves both filters below, so exactly the reminders collected
        // are removed.
        var now = _now();
        var due = _schedule.pending.Where(p => p.FireTime <= now).ToList();
        if (due.Count == 0) return 0;
        // Removed and saved before anyone is told, so a handler may schedule or cancel freely, and
        // one that throws does not make the same reminders fire again.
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
        if (_path is null) return;
        var read = StoredFile.Read(_path);
        if (read.Status == StoredReadStatus.Missing) return;
        if (!read.Succeeded)
        {
            // Reminders are a convenience: the game goes on without them and says why once.
            _unusable = true;
            Log.Warning($"{_path} cannot be used ({read.Reason}); the game goes on without saved reminders. Remove or rename it to get them back.");
            return;
        }
        var text = Utf8OrNull(read.Bytes!);
        if (text is null || !JsonRecords.TryFromJson(text, out ScheduleFile loaded))
        {
            SetAside($"{FileName} could not be read");
            return;
        }
        _schedule = loaded;
        // DateTime.MinValue is what FireTime answers for text it cannot parse; left in, such an
        // entry would count as long overdue.
        var dropped = _schedule.pending.RemoveAll(static p => p.FireTime == DateTime.MinValue);
        // Asked of the raw text, because a missing list can look like an empty one once loaded.
        var listWasMissing = !HasPendingList(text);
        var lastId = _schedule.pending.Select(static p => p.id).DefaultIfEmpty(0).Max();
        // New identifiers must lie above those pending. With last_id 3 and a pending 7, it becomes
        // 7 and the next reminder gets 8.
        var idRepaired = _schedule.last_id < lastId;
        if (idRepaired) _schedule.last_id = lastId;
        // The copy must be made before the Save below replaces the file's content.
        if (dropped > 0 || listWasMissing || idRepaired)
            KeepCopy(text, $"{FileName} held {(listWasMissing ? "no list of reminders" : $"{dropped} unusable reminders")}; it is repaired");
        // A reminder whose time came while the program was closed had no one to show it.
        var now = _now();
        if (_schedule.pending.RemoveAll(p => p.FireTime <= now) > 0 || dropped > 0 || listWasMissing || idRepaired) Save();
    }

    private static bool HasPendingList(string text)
    {
        try
        {
            return JsonNode.Parse(text)?["pending"] is JsonArray;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string? Utf8OrNull(byte[] bytes)
    {
        try
        {
            var span = bytes.AsSpan();
            // GetString would keep the byte-order mark as a character, which the JSON parser
            // rejects.
            if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
            return StrictUtf8.GetString(span);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>The damaged file goes aside whole, and the schedule starts empty.</summary>
    private void SetAside(string why)
    {
        var aside = $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        try
        {
            // The stamp counts whole seconds, so overwriting covers two moves within the same
            // second.
            File.Move(_path!, aside, overwrite: true);
            Log.Warning($"{why}; it is kept as {Path.GetFileName(aside)}, no reminders are pending.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{why} and cannot be set aside ({e.Message}); no reminders are pending.");
        }
        _schedule = new ScheduleFile();
    }

    private void KeepCopy(string text, string why)
    {
        var copy = $"{_path}.repaired-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        try
        {
            StoredFile.WriteAtomically(copy, Encoding.UTF8.GetBytes(text));
            Log.Warning($"{why}; the original is kept as {Path.GetFileName(copy)}.");
        }
        catch (UnusableFileException e)
        {
            Log.Warning($"{why}; the original could not be kept: {e.Message}");
        }
    }

    private void Save()
    {
        if (_path is null || _unusable) return;
        try
        {
            StoredFile.WriteAtomically(_path, JsonSerializer.SerializeToUtf8Bytes(_schedule, Options));
            // A success re-arms the warning, so each run of failed saves is logged once. The
            // schedule stays in memory and the next Save writes it whole.
            _saveProblemSaid = false;
        }
        catch (UnusableFileException e)
        {
            if (!_saveProblemSaid) Log.Warning($"The reminders could not be saved: {e.Message}");
            _saveProblemSaid = true;
        }
    }

    /// <summary>
    /// Throwing on bad bytes is what lets Utf8OrNull answer null instead of text with replacement
    /// characters.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private bool _unusable;
    private bool _saveProblemSaid;

    /// <summary>
    /// The stored types hold their data in public fields, which the serializer skips unless
    /// IncludeFields is set.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>
    /// Field names are the member names in the file; HasPendingList also looks for "pending" by
    /// name, so renaming one breaks saved schedules.
    /// </summary>
    internal sealed class ScheduleFile
    {
        public int last_id;
        public List<ScheduledNotification> pending = new();
    }
}
