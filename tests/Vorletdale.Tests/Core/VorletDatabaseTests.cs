/*
 * Pins down the species catalogue: the fixed order of names, what is derived from a name's place
 * in it, picture and template lookups, random draws, and loading from a file. Read-only checks use
 * VorletDatabase.Shared, while tests that change the data or attach an engine build their own
 * catalogue from Load(), so nothing leaks into the shared one. Draws are random, so the tests
 * repeat them 300 times or narrow the choice until only one answer is possible. One test starts a
 * game, because there the excluded names come from the player's team.
 */
using System.Text.Json.Nodes;
using Vorletdale.Content;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Core;

public sealed class VorletDatabaseTests
{
    /// <summary>
    /// The position in this list is the expected data. Class and table index are both computed from
    /// it below, so inserting or swapping a name shifts the expected results of those that follow.
    /// </summary>
    private static readonly string[] Names =
    [
        "Bulb", "Frog", "Mulch", "Treck", "Chiko", "Eve", "Rat", "Squi", "Bat", "Bird",
        "Charm", "Duck", "Horsea", "Mew", "Pin", "Waterboy", "Bunny", "Monkey", "Dynophy", "Chameleon",
    ];

    [Fact]
    public void The_species_keep_their_order_class_and_table_index()
    {
        Assert.Equal(Names, VorletDatabase.names_of_all_vorlets);
        for (var i = 0; i < Names.Length; i++)
        {
            // In a pattern "and" binds tighter than "or", so this means 8 to 15, or 18, or 19. Bat
            // (8) to Waterboy (15), Dynophy (18) and Chameleon (19) are ranged, while Bunny (16)
            // and Monkey (17) are not.
            var ranged = i is >= 8 and <= 15 or 18 or 19;
            Assert.Equal(ranged ? Type_Vorlet.Range_Damager : Type_Vorlet.Milli_Damage, Vorlet.GetTypeVorlet(Names[i]));
            // Species own three table entries each, one per generation: Frog (1) has 3 to 5 and
            // Chameleon (19) has 57 to 59.
            Assert.Equal(3 * i, VorletDatabase.GetIntForName(Names[i]));
        }
    }

    [Fact]
    public void Templates_and_portraits_are_found_by_species_and_generation_and_misses_are_logged()
    {
        var engine = new Engine(seed: 1);
        var sprites = new SpriteLibrary();
        var catalogue = new VorletDatabase(Load()) { Templates = engine.Templates, Sprites = sprites };
        // Number 58 is Chameleon (57) in generation 1. It is the one portrait registered, so the
        // other species and generations have to do without a picture.
        var drawn = sprites.Add(Sprite.Generate(ContentNames.Portrait(58), 8, 8, static (_, _) => Vorletdale.Platform.Rendering.Color.White));
        // All 60 battle templates exist except number 4, which is Frog (3) in generation 1. That
        // leaves exactly one valid species and generation whose lookup misses.
        for (var i = 0; i < 60; i++)
            if (i != 4) engine.Templates.Register(ContentNames.BattleTemplate(i), e => e.CreateObject("v"));
        var errors = new List<string>();
        // Collects the messages above Info level in the order they are logged. The using
        // declaration takes the sink out again when the test ends.
        using var sink = Log.AddSink((level, message) => { if (level != LogLevel.Info) errors.Add(message); });

        var chameleon = new Vorlet("Chameleon", 2, 1, []);
        Assert.Equal("vorlet_battle_59", catalogue.getVorletForName(chameleon));
        // No portrait 59 is registered, so the result names the battle template to make the
        // portrait from.
        Assert.Equal("vorlet_battle_59", catalogue.getSpriteVorletForName(chameleon)!.PortraitTemplate);
        Assert.Same(drawn, catalogue.getSpriteVorletForName(new Vorlet("Chameleon", 1, 1, []))); // a registered picture comes first
        // A bare name carries no generation and gets the first entry, 3 * 1 + 0.
        Assert.Equal("vorlet_battle_3", catalogue.getVorletForName("Frog"));
        Assert.Empty(errors);

        Assert.Null(catalogue.getVorletForName("frog")); // letter case counts
        Assert.Null(catalogue.getSpriteVorletForName(new Vorlet { name = "Frogg" }));
        Assert.Null(catalogue.getVorletForName(new Vorlet("Frog", 1, 1, []))); // the content lacks template 4
        Assert.Null(catalogue.getSpriteVorletForName(new Vorlet("Frog", 1, 1, [])));
        // An unknown name logs two messages, the name itself and then "Error". The two unknown
        // names above therefore fill the first four places.
        Assert.Equal(["frog", "Error", "Frogg", "Error"], errors.Take(4));
        // A known species whose content is absent logs a single message that names the missing
        // entry, one for the template and one for the portrait.
        Assert.Equal(["Error: no battle template 'vorlet_battle_4'.", "Error: no portrait 'vorlet_portrait_4'."], errors.Skip(4));
    }

    [Fact]
    public void Pictures_of_abilities_stones_and_classes_follow_their_tables()
    {
        var catalogue = VorletDatabase.Shared;
        Assert.Equal("ability_ChargeAbility", catalogue.GetSpriteOfAbility("ChargeAbility"));
        Assert.Equal("ability_EscapeChargeAbility", catalogue.GetSpriteOfAbility("EscapeChargeAbility"));
        Assert.Null(catalogue.GetSpriteOfAbility("chargeability"));
        // The constructor's second number comes first in the picture name: (4, 3) gives stone_3_4.
        Assert.Equal("stone_3_4", catalogue.GetStoneSprite(new Stone(4, 3, toEnemy: true)));
        Assert.Null(catalogue.GetStoneSprite(new Stone()));
        // Pin is number 14 in the species order, inside the ranged block of 8 to 15.
        Assert.Equal("class_ranged", catalogue.GetClassSprite(new Vorlet("Pin", 0, 1, [])));
    }

    /// <summary>
    /// A name comes back unchanged only if it stands in the list of the given type with the same
    /// letter case. A null name gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Type_Vorlet.Milli_Damage, "TauntAbility", "TauntAbility")]
    [InlineData(Type_Vorlet.Range_Damager, "BlackHoleAbility", "BlackHoleAbility")]
    [InlineData(Type_Vorlet.Milli_Damage, "BlackHoleAbility", null)] // the other type's list
    [InlineData(Type_Vorlet.Range_Damager, "blackholeability", null)]
    [InlineData(Type_Vorlet.Milli_Damage, null, null)]
    public void The_original_ability_is_looked_up_in_its_types_list(Type_Vorlet type, string? name, string? expected) =>
        Assert.Equal(expected, VorletDatabase.Shared.GetOriginalAbility(type, name));

    [Fact]
    public void Draws_never_repeat_what_they_exclude()
    {
        var catalogue = VorletDatabase.Shared;
        // One draw could pass by luck, so each rule is tried 300 times.
        for (var i = 0; i < 300; i++)
        {
            foreach (var type in new[] { Type_Vorlet.Milli_Damage, Type_Vorlet.Range_Damager })
            {
                var pair = catalogue.CreateAbilitys(type);
                // Both abilities must come from the list of the type that was asked for, so the
                // expected list is chosen the same way.
                var list = type == Type_Vorlet.Range_Damager ? catalogue.abilities_RangeDamagers : catalogue.abilities_MilliDamagers;
                Assert.NotEqual(pair.Ability_1, pair.Ability_2);
                Assert.Contains(pair.Ability_1, list);
                Assert.Contains(pair.Ability_2, list);
            }
            Assert.DoesNotContain(VorletDatabase.GetRandomVorletName(["Frog", "Bat"]), new[] { "Frog", "Bat" });
        }
        // Asking for as many as there are must return each species once. The order is random, so
        // both sides are sorted before they are compared.
        Assert.Equal(Names.OrderBy(n => n), catalogue.GetRandomVorlets(20).OrderBy(n => n));
        Assert.Equal(20, catalogue.GetRandomVorlets(25).Distinct().Count()); // more than there are: all of them, once
        // Nineteen of the twenty names are excluded, so the draw has to end on the one that is
        // left.
        Assert.Equal("Mew", VorletDatabase.GetRandomVorletName(Names.Where(n => n != "Mew").ToArray()));
        // The result is true when the name is not in the list, that is, when it may be used.
        Assert.False(VorletDatabase.CheckNames("Mew", ["Bat", "Mew"]));
        Assert.True(VorletDatabase.CheckNames("Mew", ["Bat"]));
    }

    [Fact]
    public void An_ability_list_without_two_different_names_does_not_draw_for_ever()
    {
        var data = Load();
        // Two entries with the same name: drawing again until the second differs from the first
        // would never end. The pair is then allowed to hold the same ability twice.
        data.abilities_MilliDamagers = ["ChargeAbility", "ChargeAbility"];
        data.sprites_abilitys_meelle = ["a", "b"];
        var pair = new VorletDatabase(data).CreateAbilitys(Type_Vorlet.Milli_Damage);
        Assert.Equal(("ChargeAbility", "ChargeAbility"), (pair.Ability_1, pair.Ability_2)); // no endless redraw
    }

    [Fact]
    public void Enemy_names_and_trainers_avoid_the_players_team_and_skin()
    {
        // Skin 2 is the player's own, and the trainer draw below must not return it.
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1).With(GameManager.SkinKey, 2);
        var manager = game.Start();
        manager.player_vorlets_all[0] = new Vorlet("Frog");
        manager.player_vorlets_all[4] = new Vorlet("Bat");
        // The team holds positions in player_vorlets_all, not names. Here 4 leads to Bat, 0 to
        // Frog, and -1 points at no vorlet, so the exclusion has to cope with a gap in the team.
        manager.team = [4, -1, 0];
        for (var i = 0; i < 300; i++)
        {
            Assert.DoesNotContain(VorletDatabase.GetRandomVorletName(false), new[] { "Frog", "Bat" });
            var mesh = manager.storage.GetRandomTrainer(out var portrait);
            Assert.NotEqual(ContentNames.TrainerSkin(2), mesh);
            // The number after the last underscore of the mesh name must also give the portrait,
            // so that body and picture belong to the same trainer.
            Assert.Equal(ContentNames.TrainerPortrait(int.Parse(mesh!.Split('_')[^1])), portrait);
        }
    }

    [Fact]
    public void A_broken_catalogue_file_fails_with_its_path_and_field()
    {
        var path = Path.Combine(Path.GetTempPath(), $"species-{Guid.NewGuid():N}.json");
        var json = JsonNode.Parse(File.ReadAllText(VorletDatabase.DefaultPath))!;
        // Position 19 is the last of the twenty species. The file stays valid JSON, so the failure
        // comes from the check on the count, which reports 19, and not from the parser.
        json["species"]!.AsArray().RemoveAt(19);
        File.WriteAllText(path, json.ToJsonString());
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => VorletDatabase.Load(path));
            // The path is in the message so that the broken file can be found from the error
            // alone.
            Assert.Contains(path, error.Message);
            Assert.Contains("'species' holds 19", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Reads the file anew on each call, so a test may change the lists it gets without affecting
    /// another catalogue.
    /// </summary>
    private static VorletDatabaseData Load() =>
        global::Vorletdale.Platform.Storage.JsonRecords.FromJson<VorletDatabaseData>(File.ReadAllText(VorletDatabase.DefaultPath));
}
