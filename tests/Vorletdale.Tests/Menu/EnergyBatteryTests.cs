/*
 * Checks the energy display of the menu: the countdown text, the battery's place on screen, and
 * the number and colour of its segments. The display follows GameManager.ChangeEnergy within the
 * call itself, so the test reads it without stepping a frame, and steps only to let the countdown
 * run.
 */
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class EnergyBatteryTests
{
    /// <summary>
    /// 307 s is 5 × 60 + 7 and reads "5:7"; the seconds are not padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(307, "5:7")]
    [InlineData(59, "0:59")]
    [InlineData(600, "10:0")]
    [InlineData(1200, "20:0")]
    public void The_countdown_shows_minutes_and_seconds_without_leading_zeros(int seconds, string shown) =>
        Assert.Equal(shown, DragAndDragScript.EnergyCountdownText(seconds));

    [Fact]
    public void Spending_from_full_shows_the_countdown_moves_the_battery_and_recolours_it()
    {
        using var game = new MenuTestGame().WithTeam("Frog").Start();
        var menu = game.Menu;
        var segments = menu.images_of_energyBattary;
        // Three is full: no countdown runs and all segments are green.
        Assert.Equal(3, game.Manager.energy);
        Assert.False(menu.text_seconds_left_for_energy!.SceneObject.ActiveSelf);
        Assert.Equal(menu.anchored_position_battary3, menu.all_battary!.AnchoredPosition);
        Assert.All(segments, s => Assert.Equal(DragAndDragScript.BatteryGreen, s!.Color));

        game.Manager.ChangeEnergy(-1);
        Assert.True(menu.text_seconds_left_for_energy.SceneObject.ActiveSelf);
        Assert.Equal(menu.anchored_position_battary12, menu.all_battary.AnchoredPosition);
        Assert.Equal([true, true, false], segments.Select(s => s!.SceneObject.ActiveSelf));
        Assert.Equal(DragAndDragScript.BatteryYellow, segments[0]!.Color);
        Assert.Equal("19:59", menu.text_seconds_left_for_energy.Content);
        // Slightly more than two seconds, so that the second tick has surely happened: 19:59
        // becomes 19:57.
        game.Seconds(2.05);
        Assert.Equal("19:57", menu.text_seconds_left_for_energy.Content);

        // Two more units take the energy from 2 to 0, which hides the last segments.
        game.Manager.ChangeEnergy(-1);
        game.Manager.ChangeEnergy(-1);
        Assert.All(segments, s => Assert.False(s!.SceneObject.ActiveSelf));
    }
}
