/*
 * Checks the game's content from two sides: the totals in the report that a headless GameApp
 * builds, and the ability masters in the JSON content file. The second test joins three sources by
 * ability name: the JSON, the name lists in VorletDatabase and the cast animations in
 * CreatureLibrary. A renamed ability has to change in all three.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorletdale.App;
using Vorletdale.Content;
using Vorletdale.Content.Creatures;
using Vorletdale.Core;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Tests.Content;

public class ContentReportTests
{
    [Fact]
    public void The_registered_content_meets_the_counts_a_run_needs()
    {
        var app = new GameApp(new GameOptions { DataDirectory = Path.GetTempPath(), Headless = true, Seed = 1 }, new MemorySettingsStore());
        var content = (JsonObject)app.Report.Build()[ContentReport.Section]!;

        // Twenty species in three generations make 60 templates and portraits, so a new species
        // moves these three numbers together.
        Assert.Equal(20, (int)content["species"]!);
        Assert.Equal(60, (int)content["battle_templates"]!);
        Assert.Equal(60, (int)content["portraits"]!);
        Assert.True((int)content["trainer_skins"]! >= 4);
        Assert.Equal(8, (int)content["ability_names"]!["melee"]!);
        Assert.Equal(8, (int)content["ability_names"]!["ranged"]!);
        Assert.All(content["module_templates"]!.AsArray(), n => Assert.True((int)n! >= 12));
        Assert.All(content["module_numbers"]!.AsArray(), n => Assert.True((int)n! >= 9));
        Assert.All(content["music_tracks"]!.AsObject(), p => Assert.True((int)p.Value! >= 2, p.Key));
        Assert.Equal(6, content["music_tracks"]!.AsObject().Count);
    }

    [Fact]
    public void Every_ability_master_matches_the_catalogue_and_a_cast_animation()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "abilities", "ability_masters.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var masters = doc.RootElement.GetProperty("masters").EnumerateArray().ToList();
        var database = VorletDatabase.Shared;
        var library = new CreatureLibrary(CreatureRecipes.Load(CreatureRecipes.DefaultDirectory));

        Assert.Equal(16, masters.Count);
        foreach (var master in masters)
        {
            var name = master.GetProperty("class").GetString()!;
            var group = master.GetProperty("group").GetString();
            // A group other than melee falls to the ranged list, so a misspelt melee group fails
            // at the Contains below.
            var list = group == "melee" ? database.abilities_MilliDamagers : database.abilities_RangeDamagers;
            Assert.Contains(name, list);
            // The bound is strict: a cooldown of exactly 10.0 fails too.
            Assert.True(master.GetProperty("CD").GetDouble() > 10.0, $"{name}: a cooldown under the 10 s global cooldown could chain");
            var cast = library.CastFor(name);
            Assert.NotNull(cast);
            // Parameter and mode are stated both in the JSON and in the library, so the two must
            // agree.
            Assert.Equal(cast!.Parameter, master.GetProperty("name_anim_action").GetString());
            Assert.Equal(cast.Mode, master.GetProperty("anim_action").GetString());
        }
    }
}
