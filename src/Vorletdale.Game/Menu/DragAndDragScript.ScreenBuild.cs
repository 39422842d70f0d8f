using Vorletdale.Platform.Scene;

namespace Vorletdale.Menu;

// The team, monster and shop screens' widgets, built into the screen groups the scene hands over.
public sealed partial class DragAndDragScript
{
    partial void BuildTeamScreen(Engine engine, Transform group) => TeamScreenUi.Build(this, group);

    partial void BuildSettingScreen(Engine engine, Transform group) => SettingScreenUi.Build(this, group);

    partial void BuildShopScreen(Engine engine, Transform group)
    {
        var shop = group.SceneObject.GetComponent<ShopController>() ?? (ShopController)group.SceneObject.AddComponent(new ShopController());
        ShopScreenUi.Build(shop, this, group);
    }
}
