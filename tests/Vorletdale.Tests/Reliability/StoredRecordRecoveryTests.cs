/*
 * Checks that stored text the game repairs, wipes or cannot read is still on disk afterwards. Each
 * test puts a record or file into a CoreTestGame before calling Start, because loading is what
 * triggers the repair, and then compares the kept copy with the original text or looks for the
 * file that was set aside.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Services.Notifications;
using Vorletdale.Tests.Core;

namespace Vorletdale.Tests.Reliability;

/// <summary>Every stored value the game changes or drops on loading leaves its original text beside the save.</summary>
public sealed class StoredRecordRecoveryTests
{
    /// <summary>
    /// RepairedRecords replaces HPX and ATX with stats computed by the game's own classes, so the
    /// record stays valid if the formulas change.
    /// </summary>
    private const string Frog = "{\"count_this_vorlet\":0,\"type_vorlet\":0,\"exp\":0,\"name\":\"Frog\",\"stats\":{\"HP\":HPX,\"Attack\":ATX},\"level\":1," +
                                "\"abilityStruct\":{\"Ability_1\":\"\",\"Ability_2\":\"\"},\"evolve_generation\":0,\"slots\":[]}";

    public static TheoryData<string, string, string> RepairedRecords()
    {
        // The computed numbers keep each row to the damage it names: only the flipped-digit row
        // has wrong stats, with HP 900 too high. The stone's points likewise all go to Attack, so
        // its parts agree with powerPoint and only the code of -7 is odd.
        var stats = new Stats(Vorlet.GetTypeVorlet("Frog"), Vorlet.SetPowerPointsForLevels(1));
        var frog = Frog.Replace("HPX", stats.HP.ToString()).Replace("ATX", stats.Attack.ToString());
        var stone = "{\"rarity\":1,\"powerPoint\":POINTS,\"improvment\":0,\"HP_\":0,\"Attack_\":POINTS,\"this_stone_code\":-7}".Replace("POINTS", Stone.BasePowerPoints(1).ToString());
        return new()
        {
            { "a collection of one cell", GameManager.VorletsKey, $"{{\"All_count\":1,\"vorlet\":[{frog}]}}" },
            { "a collection of no cells", GameManager.VorletsKey, "{\"All_count\":0,\"vorlet\":[]}" },
            { "stats a flipped digit changed", GameManager.VorletsKey, $"{{\"All_count\":1,\"vorlet\":[{frog.Replace($"\"HP\":{stats.HP}", $"\"HP\":{stats.HP + 900}")}]}}" },
            { "a stone bag of no cells", GameManager.StonesKey, "{\"All_Count\":0,\"stone\":[]}" },
            { "a stone code of -7", GameManager.StonesKey, $"{{\"All_Count\":0,\"stone\":[{stone}]}}" },
            { "a streak day no month has", GameManager.DailyRewardKey, "{\"next_day\":77,\"days_in_a_row\":2}" },
        };
    }

    [Theory]
    [MemberData(nameof(RepairedRecords))]
    public void A_repaired_record_keeps_its_original_text(string damage, string key, string stored)
    {
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1).With(key, stored);
        var gm = game.Start();
        // The daily record is put through its own check before the archive is inspected.
        if (key == GameManager.DailyRewardKey) gm.CheckDailyReward(out _);

        // Exactly one copy must exist for the key, so a second archiving of the same record would
        // fail here.
        var kept = Assert.Single(gm.Archive.Kept, k => k.Key == key);
        Assert.True(stored == kept.Text, damage);
        Assert.Equal(stored, File.ReadAllText(kept.Path!));
    }

    [Fact]
    public void Settings_without_a_finished_tutorial_are_kept_whole_before_the_start_wipes_them()
    {
        using var game = new CoreTestGame().With("tutorial", 1).With(GameManager.ResourcesKey, "{\"dust\":5000}");
        // The text has to be read before Start, which replaces the file.
        var before = File.ReadAllText(game.Store.FilePath);

        var gm = game.Start();

        // Dust of 0 instead of the stored 5000 shows that the wipe took place, so the kept copy is
        // the only place the old value survives.
        Assert.Equal(0, gm.dust);
        var wiped = Assert.Single(Directory.GetFiles(game.DataDirectory, "settings.json.wiped-*"));
        Assert.Equal(before, File.ReadAllText(wiped));
    }

    /// <summary>
    /// The rows range from valid JSON with null entries to text cut short and bytes that are no
    /// text. In the third, last_id is 0 although a pending reminder already has id 9, so the
    /// counter cannot be relied on for new ids.
    /// </summary>
    public static TheoryData<string> DamagedSchedules => new()
    {
        "{\"last_id\":3,\"pending\":null}",
        "{\"last_id\":3,\"pending\":[null]}",
        "{\"last_id\":0,\"pending\":[{\"id\":9,\"channel\":\"daily\",\"fire_time\":\"2099-01-01T10:00:00\"},null]}",
        "{\"last_id\":3,\"pending\":[{\"id\":1,\"fire_time\":\"yesterday-ish\"}]}",
        "{\"last_id\":3,\"pend",
        "\u00ff\u00fe not text",
    };

    [Theory]
    [MemberData(nameof(DamagedSchedules))]
    public void A_damaged_reminder_schedule_is_kept_aside_and_the_game_starts(string stored)
    {
        using var game = new CoreTestGame();
        // Latin-1 writes each of the first two characters of the last row as a single byte, FF and
        // FE, which are invalid in UTF-8; encoding them as UTF-8 would have produced a well-formed
        // file.
        File.WriteAllText(Path.Combine(game.DataDirectory, FileNotificationService.FileName), stored, stored.StartsWith('\u00ff') ? System.Text.Encoding.Latin1 : System.Text.Encoding.UTF8);

        game.With(GameManager.TutorialKey, 1).Start();
        var service = (FileNotificationService)game.App!.GetService<INotificationService>()!;

        // This also passes when nothing could be rescued and the list is empty.
        Assert.All(service.Pending, p => Assert.True(p.FireTime > new DateTime(2026, 3, 10)));
        Assert.NotEmpty(Directory.GetFiles(game.DataDirectory, FileNotificationService.FileName + ".*-*"));
        service.Schedule(new LocalNotification("t", "x", "", "", new DateTime(2099, 1, 2)), service.Channels.First().Id);
        // If the new reminder had been given an id already in use, the distinct count would be
        // smaller than the number pending.
        Assert.Equal(service.Pending.Count, service.Pending.Select(p => p.id).Distinct().Count());
    }
}
