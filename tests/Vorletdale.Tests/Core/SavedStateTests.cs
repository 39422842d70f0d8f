/*
 * Tests how the game's state is stored as four JSON records, Resources, Vorlets, Stones and Team,
 * and how it is loaded again. One test fixes the exact member names and their order and checks
 * that loading and saving give the same texts. Others feed in torn or out-of-range records and
 * check what is repaired and that the raw text is kept in a file. The last follows a loss of
 * focus, which saves, and its return, which reloads the resources.
 */
using System.Text.Json;
using Vorletdale.Core;

namespace Vorletdale.Tests.Core;

public sealed class SavedStateTests
{
    [Fact]
    public void The_four_records_are_written_in_their_exact_form_and_read_back()
    {
        using var game = new CoreTestGame(new DateTime(2026, 3, 10, 9, 7, 0)).With(GameManager.TutorialKey, 1);
        var gm = game.Start();
        gm.ChangeDust(120);
        gm.ChangeCatchBalls(4);
        gm.ChangeEggs(2);
        gm.IncreaseSizeOfVorletBag();
        var frog = new Vorlet("Frog", 1, 5, [new Stone(2, 3, toEnemy: false)]);
        // Put straight into the third cell, leaving cells 0 and 1 empty. The team refers to it by
        // that index, and -1 marks a free place.
        gm.player_vorlets_all[2] = frog;
        gm.team = [2, -1, -1];
        gm.not_use_stones[1] = new Stone(1, 2, toEnemy: false);

        gm.SaveAll();

        var resources = Members(game.Store.GetString("Resources"));
        Assert.Equal(["dust", "catchBalls", "eggs", "energy", "timeLastGame", "seconds_left_restore", "sizeOfVorletBag", "sizeOfStoneBag"], resources.Keys);
        // The time is stored as hour and minute only: 9:07 becomes x 9 and y 7.
        Assert.Equal("{\"x\":9,\"y\":7}", resources["timeLastGame"].GetRawText());
        Assert.Equal((120, 4, 2, 3, 2), (resources["dust"].GetInt32(), resources["catchBalls"].GetInt32(), resources["eggs"].GetInt32(), resources["energy"].GetInt32(), resources["sizeOfVorletBag"].GetInt32()));

        var vorlets = Members(game.Store.GetString("Vorlets"));
        Assert.Equal(["All_count", "vorlet"], vorlets.Keys);
        var cells = vorlets["vorlet"].EnumerateArray().ToList();
        // All 30 cells are written, empty ones included, so the position in the array is the cell
        // index that the team relies on.
        Assert.Equal(30, cells.Count);
        var monster = Members(cells[2].GetRawText());
        Assert.Equal(["count_this_vorlet", "type_vorlet", "exp", "name", "stats", "level", "abilityStruct", "evolve_generation", "slots"], monster.Keys);
        Assert.Equal(["HP", "Attack"], Members(monster["stats"].GetRawText()).Keys);
        Assert.Equal(["Ability_1", "Ability_2"], Members(monster["abilityStruct"].GetRawText()).Keys);
        var slots = monster["slots"].EnumerateArray().ToList();
        Assert.Equal(9, slots.Count);
        Assert.Equal(["is_locked", "stone"], Members(slots[0].GetRawText()).Keys);
        var stoneMembers = new[] { "rarity", "powerPoint", "improvment", "HP_", "Attack_", "this_stone_code" };
        Assert.Equal(stoneMembers, Members(slots[0].GetProperty("stone").GetRawText()).Keys);
        Assert.Equal(0, slots[8].GetProperty("stone").GetProperty("rarity").GetInt32()); // an empty slot holds an empty stone
        // An empty cell is written as a monster with an empty name, no slots and zero stats, not
        // as null.
        var empty = Members(cells[0].GetRawText());
        Assert.Equal("", empty["name"].GetString());
        Assert.Equal(0, empty["slots"].GetArrayLength());
        Assert.Equal(0, empty["stats"].GetProperty("HP").GetInt32());

        var stones = Members(game.Store.GetString("Stones"));
        Assert.Equal(["All_Count", "stone"], stones.Keys);
        Assert.Equal(27, stones["stone"].GetArrayLength());
        Assert.Equal(stoneMembers, Members(stones["stone"][0].GetRawText()).Keys);
        Assert.Equal("{\"team\":[2,-1,-1]}", game.Store.GetString("Team"));

        // ToArray reads the texts now. A lazy query would run only in the comparison below, after
        // the second save, and compare the new texts with themselves.
        var written = new[] { "Resources", "Vorlets", "Stones", "Team" }.Select(k => game.Store.GetString(k)).ToArray();
        var again = game.Restart();
        again.SaveAll(); // saving what was loaded gives the same texts
        Assert.Equal(written, new[] { "Resources", "Vorlets", "Stones", "Team" }.Select(k => game.Store.GetString(k)));
        var back = again.player_vorlets_all[2]!;
        Assert.Equal((frog.name, frog.level, frog.evolve_generation, frog.stats.HP, frog.abilityStruct), (back.name, back.level, back.evolve_generation, back.stats.HP, back.abilityStruct));
        // Level 5 is worth 69 points and the stone 75 + 2 * 18 = 111, so both sides should come to
        // 180, provided the stone returned to its open slot.
        Assert.Equal(frog.GetAllPowerPoint(), back.GetAllPowerPoint());
        Assert.True(Vorlet.IsEmpty(again.player_vorlets_all[0]));
        Assert.Equal([2, -1, -1], again.team);
        Assert.Equal(gm.not_use_stones[1]!.HP_, again.not_use_stones[1]!.HP_);
        Assert.True(Stone.IsEmpty(again.not_use_stones[0]));
        Assert.Equal((120, 4, 2, 2, 1), (again.dust, again.pokeballs, again.eggs, again.countOfIncrease_VorletBag, again.countOfIncrease_StoneBag));
        Assert.Equal(0, again.AddVorletToFirstCell(new Vorlet("Bat"))); // the first empty cell is filled first
    }

    [Fact]
    public void A_torn_record_is_kept_in_a_file_and_treated_as_missing()
    {
        // Cut off in the middle of a name, as a write that stopped halfway would leave it.
        const string torn = "{\"All_count\":3,\"vorlet\":[{\"count_this_vorlet\":0,\"name\":\"Fro";
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1).With(GameManager.VorletsKey, torn).With(GameManager.ResourcesKey, "not json");

        var gm = game.Start();

        // Without a readable collection the game counts as having no monsters yet, so the tutorial
        // is on.
        Assert.True(GameManager.TUTORIAL);
        Assert.Equal(3, gm.energy); // missing resources: full energy
        game.Quit(); // the saves write over both keys
        // Both keys have been written over by now, so the kept files are the only place where the
        // raw texts can still be found.
        var kept = Directory.GetFiles(game.DataDirectory, "settings.*.kept.json").Select(File.ReadAllText).ToList();
        Assert.Contains(torn, kept);
        Assert.Contains("not json", kept);
        Assert.Contains(game.LogLines, l => l.StartsWith("Warning") && l.Contains("\"Vorlets\" could not be read"));
    }

    [Fact]
    public void Stored_values_used_as_indexes_are_checked_and_repaired()
    {
        // The level, generation, experience and stone rarity are out of range here, the second
        // ability is missing and there is one slot instead of nine.
        var monster = "{\"count_this_vorlet\":4,\"type_vorlet\":1,\"exp\":-5,\"name\":\"Frog\",\"stats\":{\"HP\":80,\"Attack\":6},\"level\":99," +
                      "\"abilityStruct\":{\"Ability_1\":\"ChargeAbility\"},\"evolve_generation\":7,\"slots\":[{\"is_locked\":false,\"stone\":{\"rarity\":9,\"powerPoint\":8}}]}";
        var stranger = "{\"count_this_vorlet\":4,\"name\":\"Frog\",\"level\":2,\"stats\":{\"HP\":130,\"Attack\":10}}";
        var unknown = "{\"name\":\"Dragon\",\"level\":3}";
        using var game = new CoreTestGame()
            .With(GameManager.TutorialKey, 1)
            .With(GameManager.VorletsKey, $"{{\"All_count\":1,\"vorlet\":[{monster},{stranger},{unknown}]}}")
            .With(GameManager.TeamKey, "{\"team\":[45,0,0,1]}")
            .With(GameManager.StonesKey, "{\"All_Count\":0,\"stone\":[{\"rarity\":2,\"powerPoint\":25,\"improvment\":9,\"HP_\":130,\"Attack_\":12,\"this_stone_code\":6}]}")
            .With(GameManager.ResourcesKey, "{\"dust\":-10,\"catchBalls\":3,\"eggs\":1,\"energy\":8,\"timeLastGame\":{\"x\":10,\"y\":5},\"seconds_left_restore\":0,\"sizeOfVorletBag\":9,\"sizeOfStoneBag\":0}");

        var gm = game.Start();

        var frog = gm.player_vorlets_all[0]!;
        // The type follows the name and not the stored number. Level 99 drops to 15, generation 7
        // to 2, and experience of -5 rises to 0.
        Assert.Equal((Type_Vorlet.Milli_Damage, 15, 2, 0), (frog.type_vorlet, frog.level, frog.evolve_generation, frog.exp));
        Assert.Equal(9, frog.slots.Length);
        // Generation 2 has nine open slots, so the missing ones are added open. The stone of
        // rarity 9 is removed.
        Assert.All(frog.slots, s => Assert.False(s.is_locked));
        Assert.Null(frog.slots[0].stone);
        Assert.Equal("", frog.abilityStruct.Ability_2);
        Assert.Equal(5, gm.player_vorlets_all[1]!.GetCountThisVorlet()); // a repeated code gets a fresh one
        // The name Dragon is unknown, so its cell is emptied.
        Assert.Null(gm.player_vorlets_all[2]);
        // The stored count of 1 was too low: codes 4 and 5 are in use, so the next one is 6.
        Assert.Equal(6, Vorlet.AllCountVorlet);
        // 45 lies beyond the 30 cells and the second 0 repeats a member, so both become -1. The
        // fourth entry is cut.
        Assert.Equal([-1, 0, -1], gm.team);
        var stone = gm.not_use_stones[0]!;
        // Step 9 drops to 4, where rarity 2 is worth 49 points. Attack keeps its 12 and health
        // takes the rest: (49 - 12) * 10 = 370.
        Assert.Equal((4, 49, 12, 370), (stone.improvment, stone.powerPoint, stone.Attack_, stone.HP_));
        Assert.Equal(7, Stone.AllCount_Stones);
        // Dust rises from -10 to 0, energy drops from 8 to 3, and the bag sizes 9 and 0 move to
        // the limits 3 and 1.
        Assert.Equal((0, 3, 3, 1), (gm.dust, gm.energy, gm.countOfIncrease_VorletBag, gm.countOfIncrease_StoneBag));
        // One kept copy for each of the four records, however many values in it were repaired.
        Assert.Equal(4, gm.Archive.Kept.Count);
        Assert.All(gm.Archive.Kept, k => Assert.True(File.Exists(k.Path)));
    }

    /// <summary>
    /// A negative countdown or one of 1500 seconds is accepted as it stands; 200000 is out of
    /// range, so the record is repaired and its raw text kept.
    /// </summary>
    [Theory]
    [InlineData(-200, 0)]
    [InlineData(1500, 0)]
    [InlineData(200000, 1)]
    public void Countdowns_the_game_itself_saves_load_without_a_repair(int seconds, int keptCopies)
    {
        using var game = new CoreTestGame()
            .With(GameManager.TutorialKey, 1)
            .With(GameManager.ResourcesKey, "{\"dust\":1,\"catchBalls\":0,\"eggs\":0,\"energy\":3,\"timeLastGame\":{\"x\":10,\"y\":5}," +
                                             $"\"seconds_left_restore\":{seconds},\"sizeOfVorletBag\":1,\"sizeOfStoneBag\":1}}");
        var gm = game.Start();
        Assert.Equal(keptCopies, gm.Archive.Kept.Count);
    }

    [Fact]
    public void Losing_focus_saves_the_four_records_in_order_then_schedules_the_reminder_and_focus_reloads_resources()
    {
        using var game = new CoreTestGame(new DateTime(2026, 3, 10, 10, 5, 0)).With(GameManager.TutorialKey, 1);
        var gm = game.Start();
        // Two units are spent, so energy is saved as 1 and has room to grow back during the
        // absence.
        gm.ChangeEnergy(-1);
        gm.ChangeEnergy(-1);
        var before = game.LogLines.Count;

        game.App!.NotifyFocus(false);

        var saves = game.LogLines.Skip(before).Where(l => l.Contains("Save ")).ToList();
        Assert.Equal(["Info: Save Vorlets", "Info: Save Resources", "Info: Save Stones", "Info: Save Team"], saves);
        Assert.True(game.Store.HasKey(GameManager.NotificationKey));

        game.Clock.Advance(TimeSpan.FromMinutes(45));
        gm.ChangeDust(500); // paid while the window had no focus: newer than the save
        game.App.NotifyFocus(true);

        // The 45 minutes away refill energy to 3, while the 500 dust survives: the reload must not
        // bring back the older saved amount.
        Assert.Equal((3, 500), (gm.energy, gm.dust));
        Assert.False(game.Store.HasKey(GameManager.NotificationKey));
    }

    /// <summary>
    /// Returns the members in the order they are written, which the key comparisons depend on. A
    /// repeated name makes ToDictionary throw. The values are cloned because they would become
    /// unusable once the document is disposed.
    /// </summary>
    private static Dictionary<string, JsonElement> Members(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }
}
