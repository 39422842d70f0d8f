/*
 * Checks the ability masters, the configured instances from which working copies are made, against
 * the ability factory and the catalogue's lists. Masters are split into a melee and a ranged
 * group, and a lookup needs both the monster's type and the exact class name. The copy test uses
 * reflection to compare a working copy with its master for the fields listed in CopiedFields, and
 * with a fresh factory instance for the rest. The last test loads a deliberately damaged masters
 * file from a temporary folder.
 */
using System.Reflection;
using Vorletdale.Abilities;
using Vorletdale.Core;

namespace Vorletdale.Tests.Abilities;

public class AbilityMastersTests
{
    private static AbilityMasters Masters => AbilityMasters.Shared;

    [Fact]
    public void Every_class_has_one_master_in_the_group_of_the_catalogue_list_that_names_it()
    {
        var catalogue = VorletDatabase.Shared;
        // A new ability class needs this count raised, a master in one of the groups and a row in
        // CopiedFields.
        Assert.Equal(16, Masters.Melee.Count + Masters.Ranged.Count);
        // Sorting keeps duplicates, so a class with two masters fails here just as one with none
        // does.
        Assert.Equal(AbilityFactory.Names.Order(), Masters.Melee.Concat(Masters.Ranged).Select(static m => m.ClassName).Order());
        Assert.All(Masters.Melee, m => Assert.Contains(m.ClassName, catalogue.abilities_MilliDamagers));
        Assert.All(Masters.Ranged, m => Assert.Contains(m.ClassName, catalogue.abilities_RangeDamagers));
        // a name of the other group's list has no master for that kind of monster
        Assert.Null(Masters.GetOriginalAbility(Type_Vorlet.Milli_Damage, nameof(MeteorStrikeAbility)));
        // The same name is found for the ranged type, which shows that the null above comes from
        // the group and not from a missing master.
        Assert.NotNull(Masters.GetOriginalAbility(Type_Vorlet.Range_Damager, nameof(MeteorStrikeAbility)));
    }

    /// <summary>
    /// The rows cover empty and null, a real type that is no ability, a name wrong only in its
    /// case, and the bare word Ability. A stored name has to match a known class exactly.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("System.IO.File")]
    [InlineData("chargeability")]
    [InlineData("Ability")]
    public void A_stored_name_that_is_no_ability_class_gives_no_ability(string? name)
    {
        Assert.Null(AbilityFactory.Create(name));
        Assert.Null(Masters.CreateWorkingCopy(Type_Vorlet.Milli_Damage, name));
    }

    /// <summary>The fields each class copies from its master, besides the shared ones.</summary>
    public static TheoryData<string, string[]> CopiedFields => new()
    {
        { nameof(ChargeAbility), ["force", "stan_time"] },
        { nameof(EscapeChargeAbility), ["force", "freeze_vector", "speed_flame", "time_flame", "flame"] },
        { nameof(FastAtacksAbility), ["dist_to_start", "count_jump_max"] },
        { nameof(JumpStrikeAbility), ["stan_time"] },
        { nameof(ForceKickAbility), ["stan_time"] },
        { nameof(RotateAbility), ["duration"] },
        { nameof(TauntAbility), ["radius_taunt", "seconds_taunt", "taunt_ps", "taunt_circle"] },
        { nameof(BlastStrikeAbility), ["max_count_of_division", "life_time", "blast"] },
        { nameof(AOEBlastAbility), ["life_time_blast", "life_time_AOE", "blast", "step_damage_AOE"] },
        { nameof(FlameStrikeAbility), ["flame_group", "speed_flame", "life_time_flame"] },
        { nameof(ChainLaserAbility), [] },
        { nameof(FlameThrowerAbility), ["duration", "time_between_damage"] },
        { nameof(BlackHoleAbility), ["duration_missle", "duration_black_hole", "missle"] },
        { nameof(ClusterExplosionAbility), ["bomb", "stan_time", "time_between_bombs", "min_max_force", "min_max_angle", "radius_explosion", "duration"] },
        { nameof(MeteorStrikeAbility), ["meteor", "time_to_stan"] },
        { nameof(FireballsRainAbility), ["start_fireball_count", "count_fireballs_plus_for_event", "duration", "cloud"] },
    };

    [Theory]
    [MemberData(nameof(CopiedFields))]
    public void A_working_copy_takes_the_shared_values_and_exactly_its_class_fields(string name, string[] copied)
    {
        // Single throws when the name has no master or more than one, so an outdated row in the
        // table fails here.
        var master = Masters.Melee.Concat(Masters.Ranged).Single(m => m.ClassName == name);
        // The type must fit the group that holds the master, because a name is not found under the
        // other group's type.
        var type = Masters.Melee.Contains(master) ? Type_Vorlet.Milli_Damage : Type_Vorlet.Range_Damager;
        var copy = Masters.CreateWorkingCopy(type, name)!;
        // An untouched instance supplies the class's own defaults, the expected value for fields
        // that are not copied.
        var fresh = AbilityFactory.Create(name)!;

        Assert.Equal(master.CD, copy.CD);
        Assert.Equal(master.damage_percent, copy.damage_percent);
        Assert.Equal(master.name_for_panel, copy.name_for_panel);
        Assert.Equal(master.anim_action, copy.anim_action);
        Assert.Equal(master.name_anim_action, copy.name_anim_action);
        Assert.Equal(master.particle_play_ability, copy.particle_play_ability);
        Assert.False(copy.is_CD);
        foreach (var field in AuthoredFields(master.GetType()))
        {
            // For JumpStrikeAbility, stan_time must equal the master's value and its other
            // authored fields the fresh one's. ChainLaserAbility lists nothing, so all of its
            // authored fields must keep their defaults.
            var expected = copied.Contains(field.Name) ? field.GetValue(master) : field.GetValue(fresh);
            // GetValue returns boxed objects, so Equals is needed to compare values; the ==
            // operator would compare references.
            Assert.True(Equals(expected, field.GetValue(copy)), $"{name}.{field.Name}");
        }
        // Guards the table itself: the loop would silently pass over a listed name that is
        // misspelt, inherited or not of value or text type.
        Assert.All(copied, f => Assert.Contains(AuthoredFields(master.GetType()), x => x.Name == f));
    }

    /// <summary>The class's own public fields of value or text type (its settings, not its run-time objects).</summary>
    private static IEnumerable<FieldInfo> AuthoredFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(static f => !f.IsInitOnly && (f.FieldType.IsValueType || f.FieldType == typeof(string)));

    [Fact]
    public void A_broken_masters_file_fails_with_its_name_and_field()
    {
        var dir = Directory.CreateTempSubdirectory("vorletdale-masters");
        try
        {
            var path = Path.Combine(dir.FullName, "ability_masters.json");
            // The search text must match the default file exactly, spaces and closing brace
            // included. If that file's layout or the 1.5 changes, nothing is replaced, the copy
            // stays valid and the expected exception does not come.
            var text = File.ReadAllText(AbilityMasters.DefaultPath).Replace("\"stan_time\": 1.5 }", "\"stan_time\": \"long\" }");
            File.WriteAllText(path, text);
            var error = Assert.Throws<InvalidDataException>(() => AbilityMasters.Load(path));
            Assert.Contains(path, error.Message);
            Assert.Contains("stan_time", error.Message);
        }
        finally
        {
            // Recursive because the folder still holds the written file, and in the finally block
            // so that a failed assertion leaves nothing on disk.
            dir.Delete(recursive: true);
        }
    }
}
