/*
 * Clicks through the menu's tabs and checks after each that the camera and the screen's layer have
 * arrived and that the other three screens are off.
 */
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class MenuScreensTests
{
    [Fact]
    public void The_tabs_walk_every_screen_with_its_fade_and_camera_view()
    {
        using var game = new MenuTestGame().WithTeam("Frog", "Rat").Start();
        game.Seconds(1.2);
        var menu = game.Menu;
        // Team comes last because the menu starts there, so its tab also causes a real change.
        foreach (var (tab, screen) in new[] { ("Tab Setting", "Setting"), ("Tab Shop", "Shop"), ("Tab Map", "Map"), ("Tab Team", "Team") })
        {
            game.Click(tab);
            // A failed click reports the logged errors; leaving out the first letter matches both
            // spellings of the words.
            Assert.True(screen == menu.now_menu_name, string.Join("\n", game.LogLines.Where(l => l.Contains("xception") || l.Contains("rror"))));
            // Leaves time for the fade and the camera move to finish.
            game.Seconds(2.5);
            Assert.Equal(screen, menu.cameraAnimator!.GetCurrentState().Name);
            var group = menu.GroupOf(screen)!;
            Assert.Equal(1f, group.Alpha);
            Assert.True(group.Interactable);
            Assert.True(DragAndDragScript.IsLayerOn(group));
            foreach (var other in new[] { "Team", "Setting", "Shop", "Map" }.Where(s => s != screen))
                Assert.False(DragAndDragScript.IsLayerOn(menu.GroupOf(other)), other);
        }
    }
}
