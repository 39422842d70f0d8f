/*
 * Compares rectangles on a started HUD to show that the cancel button fits the screen and covers
 * neither the live monster layouts nor the throw panel. Box puts the corners in order first, and
 * Inside and Overlap work on its result.
 */
using System.Numerics;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Hud;

public class HudLayoutTests
{
    /// <summary>The catching controls must leave the monster panels (and their buttons) and the throw gauge free, and sit whole on the screen.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_stop_catching_button_stays_clear_of_the_monster_panels_and_the_throw_panel_and_inside_the_screen(int members)
    {
        // The slice takes the first one to three species, as the panel layout depends on the team
        // size.
        using var run = new HudRun(team: new[] { "Frog", "Rat", "Bat" }[..members]);
        var cancel = run.Ui.button_cancel_catching!.GetComponent<RectTransform>()!;
        var screen = cancel.Layer!.Rect.Placement;
        var button = cancel.Placement;
        Assert.True(Inside(button, screen), $"button {button.Min}–{button.Max} leaves the screen {screen.Min}–{screen.Max}");
        var layouts = run.Ui.canvases.Where(c => c != null).ToList();
        // Without this check an empty list would let the loop pass with nothing compared.
        Assert.NotEmpty(layouts);
        foreach (var layout in layouts)
            Assert.False(Overlap(button, layout!.GetComponent<RectTransform>()!.Placement), $"the button covers '{layout.Name}'");
        Assert.False(Overlap(button, run.Ui.panel_to_trhow_ball!.GetComponent<RectTransform>()!.Placement), "the button covers the throw panel");
    }

    private static (Vector2 Lo, Vector2 Hi) Box(UiPlacement p) => (Vector2.Min(p.Min, p.Max), Vector2.Max(p.Min, p.Max));

    private static bool Inside(UiPlacement inner, UiPlacement outer)
    {
        var (a, b) = Box(inner);
        var (c, d) = Box(outer);
        // The 0.01 margin absorbs rounding at the screen edge.
        return a.X >= c.X - 0.01f && a.Y >= c.Y - 0.01f && b.X <= d.X + 0.01f && b.Y <= d.Y + 0.01f;
    }

    private static bool Overlap(UiPlacement one, UiPlacement two)
    {
        var (a, b) = Box(one);
        var (c, d) = Box(two);
        // Strict comparisons let rectangles share an edge without counting as overlapping.
        return a.X < d.X && c.X < b.X && a.Y < d.Y && c.Y < b.Y;
    }
}
