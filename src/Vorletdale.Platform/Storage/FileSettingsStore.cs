using System.Text;
using System.Text.Json;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Platform.Storage;

/// <summary>
/// The store kept as one JSON object in <c>settings.json</c> in the data directory: keys are
/// members, whole numbers are numbers, texts are strings. A flush writes a temporary file, forces
/// it to disk and renames it over the old one, after writing the previous good file the same way
/// as <c>settings.json.bak</c>. A file that cannot be read (torn, not UTF-8, not a JSON object,
/// larger than any save) is set aside as <c>settings.json.corrupt-&lt;UTC time&gt;</c> and the
/// store continues from the backup or empty. A settings file the game cannot use at all (a folder,
/// a pipe, a device, no permission, a folder it cannot write) is an <see cref="UnusableFileException"/>
/// at start-up; a save that fails later in play is logged once and tried again at the next flush.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>How many copies of one kind (wiped settings) are kept.</summary>
    public const int KeptCopies = 5;

    private readonly Func<DateTime> _utcNow;
    private byte[]? _onDisk;
    private string? _lastSaveProblem;
    private bool _backupProblemSaid;

    public FileSettingsStore(string dataDirectory, Func<DateTime>? utcNow = null)
    {
        DataDirectory = dataDirectory;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        EnsureFolder(dataDirectory);
        Load();
        StoredFile.CheckWritable(FilePath);
    }

    public string DataDirectory { get; }
    public string FilePath => Path.Combine(DataDirectory, FileName);
    public string BackupPath => FilePath + ".bak";
    public string TemporaryPath => FilePath + ".tmp";

    /// <summary>Where the unreadable file was moved on loading, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the last flush could not write the file, or null when it did.</summary>
    public string? LastSaveProblem => _lastSaveProblem;

    public override void Flush()
    {
        base.Flush();
        var bytes = Serialize();
        if (_onDisk != null && bytes.AsSpan().SequenceEqual(_onDisk) && File.Exists(FilePath)) return;
        try
        {
            if (_onDisk != null) WriteBackup(_onDisk);
            StoredFile.WriteAtomically(FilePath, bytes);
            _onDisk = bytes;
            if (_lastSaveProblem != null) Log.Info($"{FileName} is saved again.");
            _lastSaveProblem = null;
        }
        catch (UnusableFileException e)
        {
            if (_lastSaveProblem != e.Message) Log.Error($"The game could not save: {e.Message} It keeps playing and tries again at the next save.");
            _lastSaveProblem = e.Message;
        }
    }

    /// <summary>
    /// Keeps the whole stored file as it is now as <c>settings.json.&lt;what&gt;-&lt;UTC time&gt;</c>
    /// (before the game drops it), and answers where, or null when there was nothing to keep.
    /// </summary>
    public override string? KeepCopy(string what)
    {
        if (Keys.Count == 0) return null;
        var path = $"{FilePath}.{what}-{Stamp()}";
        try
        {
            StoredFile.WriteAtomically(path, _onDisk ?? Serialize());
            PruneCopies(what);
            return path;
        }
        catch (UnusableFileException e)
        {
            Log.Error($"The stored settings could not be kept before they are {what}: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies of one kind are bounded: the newest few stay.</summary>
    private void PruneCopies(string what)
    {
        var copies = Directory.GetFiles(DataDirectory, $"{FileName}.{what}-*").Order(StringComparer.Ordinal).ToList();
        foreach (var old in copies.Take(Math.Max(0, copies.Count - KeptCopies)))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"An old copy of the settings, {old}, could not be removed: {e.Message}");
            }
        }
    }

    private void WriteBackup(byte[] previous)
    {
        try
        {
            StoredFile.WriteAtomically(BackupPath, previous);
        }
        catch (UnusableFileException e)
        {
            // The save itself matters more than its spare copy.
            if (!_backupProblemSaid) Log.Warning($"The backup of the settings could not be written ({e.Message}); the game saves without it.");
            _backupProblemSaid = true;
        }
    }

    private static void EnsureFolder(string dataDirectory)
    {
        var kind = StoredFile.KindOf(dataDirectory);
        if (kind is not (FileKind.Directory or FileKind.Missing))
            throw new UnusableFileException(dataDirectory, $"the data folder {dataDirectory} is {StoredFile.Describe(kind)}, not a folder; move it away or start with another --data-dir.");
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not UnusableFileException)
        {
            throw new UnusableFileException(dataDirectory, $"the data folder {dataDirectory} cannot be made: {e.Message.TrimEnd('.')}. Start with another --data-dir.", e);
        }
    }

    private void Load()
    {
        var main = StoredFile.Read(FilePath);
        switch (main.Status)
        {
            case StoredReadStatus.Missing:
                if (TryLoadBackup()) Log.Warning($"{FileName} was missing; continuing from {Path.GetFileName(BackupPath)}.");
                return;
            case StoredReadStatus.NotAFile:
                throw new UnusableFileException(FilePath, $"{FilePath} is {StoredFile.Describe(main.Kind)}, not a save file; move it away (the game keeps its settings in a plain file of that name) or start with another --data-dir.");
            case StoredReadStatus.Unreadable:
                throw new UnusableFileException(FilePath, $"{FilePath} cannot be read: {main.Reason.TrimEnd('.')}. Give yourself read and write access to it (chmod u+rw) or start with another --data-dir.");
            case StoredReadStatus.Read when TryParse(main.Bytes!, out var entries, out _):
                Replace(entries);
                _onDisk = main.Bytes;
                return;
        }

        var why = main.Status == StoredReadStatus.TooLarge ? main.Reason : "it is damaged";
        SetAsidePath = $"{FilePath}.corrupt-{Stamp()}";
        try
        {
            File.Move(FilePath, SetAsidePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableFileException(FilePath, $"{FilePath} is damaged and cannot be set aside ({e.Message.TrimEnd('.')}); make {DataDirectory} writable or start with another --data-dir.", e);
        }
        if (TryLoadBackup())
            Log.Warning($"{FileName} could not be read ({why}) and was set aside as {Path.GetFileName(SetAsidePath)}; continuing from the backup.");
        else
            Log.Warning($"{FileName} could not be read ({why}) and was set aside as {Path.GetFileName(SetAsidePath)}; starting with empty settings.");
    }

    private bool TryLoadBackup()
    {
        var backup = StoredFile.Read(BackupPath);
        if (backup.Status == StoredReadStatus.Missing) return false;
        if (backup.Succeeded && TryParse(backup.Bytes!, out var entries, out _))
        {
            Replace(entries);
            _onDisk = null;
            return true;
        }
        Log.Warning($"The backup {Path.GetFileName(BackupPath)} cannot be used either: {(backup.Succeeded ? "it is damaged" : backup.Reason)}.");
        return false;
    }

    /// <summary>
    /// Reads the stored object. False for anything that is not one whole JSON object in valid
    /// UTF-8 (a leading byte-order mark is allowed); the reason is for the log.
    /// </summary>
    internal static bool TryParse(byte[] bytes, out List<KeyValuePair<string, SettingsValue>> entries, out string reason)
    {
        entries = new List<KeyValuePair<string, SettingsValue>>();
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        try
        {
            // Bad bytes, overlong or cut sequences and encoded surrogates are all refused here.
            StrictUtf8.GetCharCount(span);
            using var document = JsonDocument.Parse(span.ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "it is not a JSON object";
                return false;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.Number when member.Value.TryGetInt32(out var n):
                        entries.Add(new(member.Name, SettingsValue.Of(n)));
                        break;
                    case JsonValueKind.String:
                        entries.Add(new(member.Name, SettingsValue.Of(member.Value.GetString()!)));
                        break;
                    default:
                        Log.Warning($"{FileName}: the value of '{member.Name}' is neither a whole number nor a text and is ignored.");
                        break;
                }
            }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            // InvalidOperationException: a text escaping half of a surrogate pair (\ud800).
            reason = e.Message;
            return false;
        }
    }

    private string Stamp() => _utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Entries.OrderBy(static e => e.Key, StringComparer.Ordinal))
            {
                if (value.Number is { } n) writer.WriteNumber(key, n);
                else writer.WriteString(key, value.Text ?? "");
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
