/*
 * Checks that the menu's tuning values load, that a bad value, torn JSON or a missing file each
 * give an InvalidDataException with a helpful message, and that ability names become readable
 * titles.
 */
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class MenuSettingsTests
{
    [Fact]
    public void The_authored_values_load_and_a_bad_file_is_named_in_a_clear_message()
    {
        var values = MenuSettings.Load(MenuSettings.DefaultPath);
        Assert.True(values.exp_per_egg > 0);
        // The title corrects the spelling of its key, so it has to come from the table and cannot
        // be derived from the name.
        Assert.Equal("Fast Attacks", values.ability_titles["FastAtacksAbility"]);

        var dir = Path.Combine(Path.GetTempPath(), "vorletdale-menu-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var bad = Path.Combine(dir, "menu.json");
            File.WriteAllText(bad, "{ \"exp_per_egg\": 0 }");
            // Zero is refused for exp_per_egg, and the message names the field.
            Assert.Contains("exp_per_egg", Assert.Throws<InvalidDataException>(() => MenuSettings.Load(bad)).Message);
            File.WriteAllText(bad, "{ torn");
            Assert.Contains(bad, Assert.Throws<InvalidDataException>(() => MenuSettings.Load(bad)).Message);
            Assert.Contains("missing", Assert.Throws<InvalidDataException>(() => MenuSettings.Load(Path.Combine(dir, "none.json"))).Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The "Ability" ending is dropped and the rest is split at its capitals: ChainLaserAbility
    /// reads "Chain Laser".
    /// </summary>
    [Theory]
    [InlineData("ChainLaserAbility", "Chain Laser")]
    [InlineData("BlackHoleAbility", "Black Hole")]
    [InlineData("", "")]
    public void Ability_names_read_as_words(string ability, string title) =>
        Assert.Equal(title, DragAndDragScript.AbilityTitle(ability));
}
