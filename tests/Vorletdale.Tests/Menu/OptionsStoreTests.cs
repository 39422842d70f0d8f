/*
 * Checks that player options survive saving, bad stored text and stepping through the option rows.
 * Each test uses an in-memory settings store, and building a second OptionsStore over the same one
 * plays the part of the next program start.
 */
using Vorletdale.Options;
using Vorletdale.Platform.Storage;
using Xunit;

namespace Vorletdale.Tests.Menu;

public class OptionsStoreTests
{
    [Fact]
    public void ChangesAreSavedAndReadBackByTheNextStart()
    {
        var settings = new MemorySettingsStore();
        var store = new OptionsStore(settings);
        PlayerOptions? heard = null;
        store.Changed += o => heard = o;
        store.Change(o =>
        {
            o.music_volume = 0.3f;
            o.fullscreen = true;
            o.frame_cap = 144;
        });
        Assert.Equal(0.3f, heard!.music_volume);
        // A fresh store has no memory of the change, so these values must have come from the saved
        // text.
        var again = new OptionsStore(settings).Current;
        Assert.Equal((0.3f, true, 144), (again.music_volume, again.fullscreen, again.frame_cap));
        store.RestoreDefaults();
        // The restored defaults have to be saved too, since yet another new store reads them.
        Assert.Equal(1f, new OptionsStore(settings).Current.music_volume);
    }

    [Theory]
    [InlineData("""{"master_volume":7,"frame_cap":5,"window_width":3}""")]
    [InlineData("""{"master_volume":"NaN","camera_turn_speed":-2}""")]
    public void OutOfRangeValuesAreRepairedAndTheRestKept(string stored)
    {
        var settings = new MemorySettingsStore();
        // Adds one valid field before the closing brace, giving for example
        // {"master_volume":7,...,"invert_camera":true}. It must survive, which shows that repair
        // works field by field and does not reset everything.
        settings.SetString(OptionsStore.Key, stored.Replace("}", ""","invert_camera":true}"""));
        var o = new OptionsStore(settings).Current;
        Assert.InRange(o.master_volume, 0f, 1f);
        Assert.InRange(o.camera_turn_speed, PlayerOptions.MinTurnSpeed, PlayerOptions.MaxTurnSpeed);
        Assert.Contains(o.frame_cap, PlayerOptions.FrameCaps);
        Assert.True(o.window_width >= 640);
        Assert.True(o.invert_camera);
    }

    [Fact]
    public void UnreadableTextFallsBackToDefaults()
    {
        var settings = new MemorySettingsStore();
        settings.SetString(OptionsStore.Key, "{not json");
        // 60 is the default frame cap, so parsing failed without an exception reaching the caller.
        Assert.Equal(60, new OptionsStore(settings).Current.frame_cap);
    }

    [Fact]
    public void EveryRowStepsWithinItsRangeBothWays()
    {
        foreach (var row in OptionRow.All)
        {
            var o = new PlayerOptions();
            var first = row.Show(o);
            row.Step(o, -1);
            // One step down from the default must change the shown text, so no row may start at a
            // dead end in that direction.
            Assert.NotEqual(first, row.Show(o));
            // Twenty steps down and forty up push a row well past its ends; the value left must be
            // one Repair accepts without reporting a problem.
            for (var i = 0; i < 20; i++) row.Step(o, -1);
            for (var i = 0; i < 40; i++) row.Step(o, +1);
            var problems = new List<string>();
            OptionsRepair.Repair(o, problems);
            Assert.Empty(problems);
        }
    }
}
