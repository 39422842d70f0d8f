/*
 * Compares the menu's choice with the last index painted after the frame's updates, and recolours
 * the cards only on a change; empty slots are skipped, and -1 means nothing painted yet.
 */
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>Marks the card of the skin the player picked.</summary>
public sealed class SkinCards : Component
{
    public DragAndDragScript? menu;
    public Image?[] cards = [];
    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (menu == null || menu.choosed_skin == _shown) return;
        _shown = menu.choosed_skin;
        for (var i = 0; i < cards.Length; i++)
            if (cards[i] is { } card) card.Color = i == _shown ? MenuTheme.Accent : MenuTheme.Panel;
    }
}
