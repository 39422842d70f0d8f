/*
 * Checks menu control without a pointer: arrow buttons move the focus, submit presses the focused
 * widget, and back closes an open panel or else returns to the Team screen. Buttons go through
 * InputState as keyboard input, so they take the same way as real keys.
 */
using Vorletdale.Menu;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Menu;

public class MenuFocusTests
{
    [Fact]
    public void Arrows_move_the_focus_between_the_tabs_enter_presses_and_escape_goes_back()
    {
        using var game = new MenuTestGame().WithTeam("Frog").Start();
        game.Seconds(1.2);
        var focus = game.Menu.GetComponent<MenuFocus>()!;
        // With nothing focused yet, the first move only has to give some widget the focus.
        focus.Move(new System.Numerics.Vector2(0f, 1f));
        Assert.NotNull(focus.Focused);
        // Up from anywhere reaches the bar; then right along the tabs up to "Play".
        for (var i = 0; i < 4; i++) Press(game, InputButton.FocusUp);
        // Eight presses are more than the bar needs, so the focus has to hold at the last tab.
        for (var i = 0; i < 8; i++) Press(game, InputButton.FocusRight);
        Assert.Equal("Tab Map", focus.Focused!.Name);
        Press(game, InputButton.FocusLeft);
        Assert.Equal("Tab Shop", focus.Focused!.Name);
        Press(game, InputButton.Submit);
        Assert.Equal("Shop", game.Menu.now_menu_name);
        game.Seconds(1.5);
        Press(game, InputButton.Back);
        Assert.Equal("Team", game.Menu.now_menu_name);
    }

    [Fact]
    public void Escape_closes_an_open_panel_first()
    {
        // An empty team is what makes the Map tab open the warning panel.
        using var game = new MenuTestGame().WithTeam().Start();
        game.Seconds(1.2);
        game.Click("Tab Map");
        Assert.True(game.Menu.panel_NOT_TEAM!.ActiveSelf);
        Press(game, InputButton.Back);
        Assert.False(game.Menu.panel_NOT_TEAM.ActiveSelf);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so repeated calls count as separate
    /// presses.
    /// </summary>
    private static void Press(MenuTestGame game, InputButton button)
    {
        var input = InputState.For(game.Engine);
        input.SetButton(InputSource.Keyboard, button, true);
        game.Step();
        input.SetButton(InputSource.Keyboard, button, false);
        game.Step();
    }
}
