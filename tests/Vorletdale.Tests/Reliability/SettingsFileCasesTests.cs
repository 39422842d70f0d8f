/*
 * Tests FileSettingsStore against real files in a temporary folder: damaged content, things that
 * are not plain files, blocked temporary and backup names, and read-only modes. Most tests prepare
 * the folder, open a new store on it as a fresh start of the game would, and look at the values
 * and files that result. Damaged content is moved aside and replaced from the backup, whereas a
 * folder, pipe or device in the settings file's place makes the constructor throw.
 */
using System.Diagnostics;
using System.Text;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Tests.Reliability;

/// <summary>What a player's machine can leave where the settings live, and what the store makes of it.</summary>
public sealed class SettingsFileCasesTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the time stamp in the names of set-aside copies predictable.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 6, 0, 0, DateTimeKind.Utc);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorletdale-fs-" + Guid.NewGuid().ToString("N"));

    public SettingsFileCasesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string SettingsPath => Path.Combine(_dir, FileSettingsStore.FileName);

    /// <summary>A good backup of Energy 1 under a current file that will be damaged.</summary>
    private void SaveTwice()
    {
        // The second flush leaves Energy 2 in the current file and Energy 1 in the backup, so the
        // number read later tells which of the two was used.
        var store = new FileSettingsStore(_dir);
        store.SetInt("Energy", 1);
        store.Flush();
        store.SetInt("Energy", 2);
        store.Flush();
    }

    /// <summary>
    /// Rows that still look like settings mostly say Energy 2, so a store that accepted them would
    /// not return the backup's 1. The last row is too long by 11 bytes: MaxBytes letters plus the
    /// JSON around them.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "a bad byte", Bytes("{\"Energy\":2,\"Name\":\"a", [0xFF], "\"}") },
        { "an overlong sequence", Bytes("{\"Energy\":2,\"Name\":\"", [0xC0, 0xAF], "\"}") },
        { "a cut sequence", Bytes("{\"Energy\":2,\"Name\":\"", [0xE2, 0x82], "\"}") },
        { "an encoded surrogate", Bytes("{\"Energy\":2,\"Name\":\"", [0xED, 0xA0, 0x80], "\"}") },
        { "an escaped lone surrogate", Encoding.ASCII.GetBytes("{\"Energy\":2,\"Name\":\"\\ud800\"}") },
        { "an array, not an object", Encoding.ASCII.GetBytes("[1,2,3]") },
        { "an empty file", [] },
        { "more than any save holds", Encoding.ASCII.GetBytes("{\"Name\":\"" + new string('x', (int)StoredFile.MaxBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_game_goes_on_from_the_backup(string damage, byte[] content)
    {
        SaveTwice();
        File.WriteAllBytes(SettingsPath, content);

        var store = new FileSettingsStore(_dir, () => Now);

        Assert.True(1 == store.GetInt("Energy"), damage);
        Assert.EndsWith("settings.json.corrupt-20261224T060000Z", store.SetAsidePath);
        // The copy must match byte for byte, since decoding and rewriting the text would alter the
        // invalid sequences.
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath!));
    }

    [Fact]
    public void A_byte_order_mark_is_read_not_treated_as_damage()
    {
        // The accented letter takes two bytes in UTF-8, so the name comes back right only if the
        // text after the mark is decoded as UTF-8.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Tutorial\":1,\"Name\":\"Élodie\"}")]);
        var store = new FileSettingsStore(_dir);
        Assert.Null(store.SetAsidePath);
        Assert.Equal((1, "Élodie"), (store.GetInt("Tutorial"), store.GetString("Name")));
    }

    public static TheoryData<string, string> UnusableSettings => new()
    {
        { "folder", "a folder" },
        { "pipe", "a pipe" },
        { "/dev/zero", "a device" },
        { "/dev/urandom", "a device" },
    };

    [Theory]
    [MemberData(nameof(UnusableSettings))]
    public async Task Settings_that_are_no_plain_file_are_refused_in_one_line_without_blocking(string what, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        switch (what)
        {
            case "folder": Directory.CreateDirectory(SettingsPath); break;
            case "pipe": MakePipe(SettingsPath); break;
            default: File.CreateSymbolicLink(SettingsPath, what); break;
        }
        // Opening a pipe that has no writer can block, and reading /dev/zero never reaches an end.
        // The constructor therefore runs on another thread and races a ten-second delay, so a hang
        // becomes a failed assertion instead of a stuck test run.
        var open = Task.Run(() => new FileSettingsStore(_dir));

        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        var e = await Assert.ThrowsAsync<UnusableFileException>(() => open);
        Assert.Contains(SettingsPath, e.Message);
        Assert.Contains(said, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // Unlike damaged content, an odd file is not moved aside; the start is refused and the
        // path is left as it was.
        Assert.True(Directory.Exists(SettingsPath) || File.Exists(SettingsPath), "the odd file stays where it was");
    }

    [Fact]
    public void A_folder_where_the_temporary_file_goes_stops_the_start_with_its_name()
    {
        File.WriteAllText(SettingsPath, "{\"Tutorial\":1}");
        Directory.CreateDirectory(SettingsPath + ".tmp");
        var e = Assert.Throws<UnusableFileException>(() => new FileSettingsStore(_dir));
        Assert.Contains("settings.json.tmp is a folder", e.Message);
    }

    [Fact]
    public void A_backup_that_cannot_be_written_leaves_the_saves_working()
    {
        SaveTwice();
        File.Delete(SettingsPath + ".bak");
        // A folder in the backup's place blocks writing there, while the settings file itself
        // stays writable.
        Directory.CreateDirectory(SettingsPath + ".bak");
        var store = new FileSettingsStore(_dir);
        store.SetInt("Energy", 3);
        store.Flush();
        store.SetInt("Energy", 0);
        store.Flush();

        // A failed backup does not count as a failed save, so no problem is reported.
        Assert.Null(store.LastSaveProblem);
        Assert.Equal(0, new FileSettingsStore(_dir).GetInt("Energy"));
    }

    [Fact]
    public void A_read_only_save_does_not_pass_its_mode_to_the_backup_and_later_starts_still_save()
    {
        if (OperatingSystem.IsWindows()) return;
        SaveTwice();
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        // The three starts save 10, 11 and 12, each pushing the value before it into the backup.
        // At the end the current file holds 12 and the backup 11, and both must be writable by
        // their owner although the first file was not.
        for (var start = 0; start < 3; start++)
        {
            var store = new FileSettingsStore(_dir);
            store.SetInt("Energy", 10 + start);
            store.Flush();
            Assert.Null(store.LastSaveProblem);
        }
        Assert.Equal(12, new FileSettingsStore(_dir).GetInt("Energy"));
        foreach (var file in new[] { SettingsPath, SettingsPath + ".bak" })
            Assert.True(File.GetUnixFileMode(file).HasFlag(UnixFileMode.UserWrite), file);
        Assert.Equal(11, ReadBackupEnergy());
        Assert.False(File.Exists(SettingsPath + ".tmp") || File.Exists(SettingsPath + ".bak.tmp"));
    }

    [Fact]
    public void The_whole_stored_file_is_kept_before_it_is_wiped_and_old_copies_are_bounded()
    {
        File.WriteAllText(SettingsPath, "{\"tutorial\":1,\"Resources\":\"{}\"}");
        for (var i = 0; i < FileSettingsStore.KeptCopies + 2; i++)
        {
            // Each copy is stamped a minute after the last, which gives them different names; two
            // more than KeptCopies are made, so the surplus must be deleted.
            var at = Now.AddMinutes(i);
            var kept = new FileSettingsStore(_dir, () => at).KeepCopy("wiped");
            Assert.Equal("{\"tutorial\":1,\"Resources\":\"{}\"}", File.ReadAllText(kept!));
        }
        Assert.Equal(FileSettingsStore.KeptCopies, Directory.GetFiles(_dir, "settings.json.wiped-*").Length);
    }

    private int ReadBackupEnergy()
    {
        // The store opens only a file called FileName in a given folder, so the backup is copied
        // under that name into an otherwise empty folder. With no backup beside it there, the
        // value can come from nowhere else.
        File.Copy(SettingsPath + ".bak", Path.Combine(_dir, "probe.json"));
        var probeDir = Path.Combine(_dir, "probe");
        Directory.CreateDirectory(probeDir);
        File.Move(Path.Combine(_dir, "probe.json"), Path.Combine(probeDir, FileSettingsStore.FileName));
        return new FileSettingsStore(probeDir).GetInt("Energy");
    }

    /// <summary>
    /// The middle part is joined as raw bytes because encoding it from a string could not yield
    /// invalid UTF-8.
    /// </summary>
    private static byte[] Bytes(string before, byte[] middle, string after) =>
        [.. Encoding.ASCII.GetBytes(before), .. middle, .. Encoding.ASCII.GetBytes(after)];

    internal static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
