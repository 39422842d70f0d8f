/*
 * Lets the built-in player work through the menu on a starter save until it begins a run, then
 * checks its list of finished steps, the energy and dust spent, and the log.
 */
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class MenuAutoplayTests
{
    [Fact]
    public void The_built_in_player_walks_every_screen_works_the_team_stones_eggs_and_shop_and_starts_one_run()
    {
        using var game = new MenuTestGame(autoplay: true).WithStarterTeam().Start();
        var autoplayer = game.Menu.GetComponent<MenuAutoplayer>()!;
        autoplayer.MenuSeconds = 14;
        var manager = game.Manager;
        var (energy, dust) = (manager.energy, manager.dust);
        // Stops as soon as the scene changes, or after 2400 frames (40 s) if the player gets
        // stuck.
        for (var i = 0; i < 60 * 40 && game.Engine.Scenes.ActiveScene == GameApp.MenuScene; i++) game.Step();

        Assert.Equal(GameApp.MainGameScene, game.Engine.Scenes.ActiveScene);
        Assert.Equal(energy - 1, manager.energy);
        Assert.True(manager.dust < dust, "something was bought");
        foreach (var step in new[] { "opened Setting", "opened Shop", "opened Map", "put cell 3 on team place 0", "set stone 0 into slot 0", "fed an egg", "bought in the shop", "started a run" })
            Assert.Contains(step, autoplayer.Done);
        // Log lines begin with their level, so this matches the level and not words inside a
        // message.
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("Exception") || l.StartsWith("Error"));
    }
}
