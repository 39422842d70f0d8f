using System.Text;
using System.Text.Json;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Platform.Storage;

/// <summary>
/// The store kept as one JSON object in <c>settings.json</c> in the data directory: keys are
/// members, whole numbers are numbers, texts are strings. A flush writes a temporary file, forces
/// it to disk and renames it over the old one, keeping the previous good file as
/// <c>settings.json.bak</c>. A file that cannot be read is set aside as
/// <c>settings.json.corrupt-&lt;UTC time&gt;</c> and the store continues from the backup or empty.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    private readonly Func<DateTime> _utcNow;

    public FileSettingsStore(string dataDirectory, Func<DateTime>? utcNow = null)
    {
        DataDirectory = dataDirectory;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Directory.CreateDirectory(dataDirectory);
        Load();
    }

    public string DataDirectory { get; }
    public string FilePath => Path.Combine(DataDirectory, FileName);
    public string BackupPath => FilePath + ".bak";
    public string TemporaryPath => FilePath + ".tmp";

    /// <summary>Where the unreadable file was moved on loading, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    public override void Flush()
    {
        base.Flush();
        var bytes = Serialize();
        using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(FilePath) && TryParse(File.ReadAllBytes(FilePath), out _))
            File.Copy(FilePath, BackupPath, overwrite: true);
        File.Move(TemporaryPath, FilePath, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath) && TryLoadFrom(BackupPath))
                Log.Warning($"{FileName} was missing; continuing from {Path.GetFileName(BackupPath)}.");
            return;
        }
        if (TryLoadFrom(FilePath)) return;

        SetAsidePath = $"{FilePath}.corrupt-{_utcNow():yyyyMMdd'T'HHmmss'Z'}";
        File.Move(FilePath, SetAsidePath, overwrite: true);
        if (File.Exists(BackupPath) && TryLoadFrom(BackupPath))
            Log.Warning($"{FileName} could not be read and was set aside as {Path.GetFileName(SetAsidePath)}; continuing from the backup.");
        else
            Log.Warning($"{FileName} could not be read and was set aside as {Path.GetFileName(SetAsidePath)}; starting with empty settings.");
    }

    private bool TryLoadFrom(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            Log.Warning($"Could not read {path}: {e.Message}");
            return false;
        }
        if (!TryParse(bytes, out var entries)) return false;
        Replace(entries);
        return true;
    }

    private static bool TryParse(byte[] bytes, out List<KeyValuePair<string, SettingsValue>> entries)
    {
        entries = new List<KeyValuePair<string, SettingsValue>>();
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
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
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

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
