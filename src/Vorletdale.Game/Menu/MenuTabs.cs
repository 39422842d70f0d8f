/*
 * Recolours the menu's tab buttons when the menu's current screen name differs from the one last
 * coloured for, a comparison made each frame.
 */
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>Colours the tab of the screen on show.</summary>
public sealed class MenuTabs : Component
{
    public DragAndDragScript? menu;
    public Button[] tabs = [];
    private string _shown = "";

    protected override void LateUpdate()
    {
        if (menu == null || menu.now_menu_name == _shown) return;
        _shown = menu.now_menu_name;
        // Tab i stands for order[i], so the buttons must be assigned in this order; index 3, the
        // map, rests in Go.
        string[] order = [DragAndDragScript.TeamScreen, DragAndDragScript.SettingScreen, DragAndDragScript.ShopScreen, DragAndDragScript.MapScreen];
        for (var i = 0; i < tabs.Length && i < order.Length; i++)
        {
            if (tabs[i].TargetGraphic is not { } image) continue;
            image.Color = order[i] == _shown ? MenuTheme.TabOn : i == 3 ? MenuTheme.Go : MenuTheme.TabOff;
        }
    }
}
