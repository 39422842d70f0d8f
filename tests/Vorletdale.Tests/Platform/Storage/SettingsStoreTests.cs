/*
 * Checks that the file-backed settings store keeps its values on disk and survives damaged files.
 * Each test writes through one store, sometimes spoils a file by hand, then opens a second store
 * on the same directory to see what is read back. Flush must come before the second store is
 * opened, since the two share nothing but the files. Every test works in its own temporary
 * directory, which Dispose removes.
 */
using System.Text.Json;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Tests.Platform.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name keeps tests from seeing each
    /// other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorletdale-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_as_numbers_and_strings()
    {
        var store = new FileSettingsStore(_dir);
        store.SetInt("RateApp", 3);
        store.SetString("Team", "{\"team\":[0,-1,-1]}");
        store.SetString("Name", "Élodie → 東");
        store.Flush();

        var reread = new FileSettingsStore(_dir);
        Assert.Equal(3, reread.GetInt("RateApp"));
        Assert.Equal("{\"team\":[0,-1,-1]}", reread.GetString("Team"));
        Assert.Equal("Élodie → 東", reread.GetString("Name"));
        // The second argument is returned for a key that isn't stored.
        Assert.Equal(7, reread.GetInt("Missing", 7));

        using var doc = JsonDocument.Parse(File.ReadAllText(store.FilePath));
        // The raw file is parsed too, because the getters alone would not reveal an integer stored
        // as text.
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("RateApp").ValueKind);
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("Team").ValueKind);

        reread.DeleteKey("RateApp");
        Assert.False(reread.HasKey("RateApp"));
        reread.DeleteAll();
        Assert.Empty(reread.Keys);
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        var store = new FileSettingsStore(_dir);
        store.SetInt("Energy", 3);
        store.Flush();
        var before = File.ReadAllText(store.FilePath);

        // A crash mid-write leaves a half temporary file behind and never renames it.
        File.WriteAllText(store.TemporaryPath, "{\"Energy\": 2, \"Tea");

        var reread = new FileSettingsStore(_dir);
        Assert.Equal(before, File.ReadAllText(store.FilePath));
        // The value comes from the main file; the leftover temporary one, which says 2, is
        // ignored.
        Assert.Equal(3, reread.GetInt("Energy"));
    }

    [Fact]
    public void A_torn_file_is_set_aside_and_the_store_continues_from_the_backup()
    {
        var store = new FileSettingsStore(_dir);
        store.SetInt("Energy", 1);
        store.Flush();
        store.SetInt("Energy", 2);
        store.Flush(); // the first good file is now the backup
        File.WriteAllText(store.FilePath, "{\"Energy\": 2, \"Team\": \"{\\\"te");

        // The injected clock makes the suffix of the set-aside file predictable.
        var recovered = new FileSettingsStore(_dir, () => new DateTime(2026, 12, 24, 6, 0, 0, DateTimeKind.Utc));

        // The torn file held 2 and the backup 1, so 1 proves where the value came from.
        Assert.Equal(1, recovered.GetInt("Energy"));
        Assert.NotNull(recovered.SetAsidePath);
        Assert.EndsWith("settings.json.corrupt-20261224T060000Z", recovered.SetAsidePath);
        // The damaged text is kept for inspection, not discarded.
        Assert.StartsWith("{\"Energy\": 2", File.ReadAllText(recovered.SetAsidePath!));
    }

    [Fact]
    public void A_torn_file_without_a_backup_gives_an_empty_store()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, FileSettingsStore.FileName), "not json at all");
        var store = new FileSettingsStore(_dir);
        Assert.Empty(store.Keys);
        Assert.True(File.Exists(store.SetAsidePath));
    }
}
