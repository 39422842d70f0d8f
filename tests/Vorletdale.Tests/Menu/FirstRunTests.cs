/*
 * Walks a new player through the first start: privacy consent, choice of a skin, then the tutorial
 * scene. No save is written beforehand, which is why the game comes up in tutorial mode with the
 * team layer and resources hidden.
 */
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class FirstRunTests
{
    [Fact]
    public void Consent_then_skin_then_the_tutorial_scene_with_the_skin_stored_first()
    {
        using var game = new MenuTestGame().Start();
        game.Seconds(1.2);
        var menu = game.Menu;
        Assert.True(GameManager.TUTORIAL);
        Assert.True(menu.privacy_policyAgree!.ActiveSelf);
        Assert.False(menu.canvas_SKIN!.Enabled);
        Assert.False(DragAndDragScript.IsLayerOn(menu.canvas_Team));
        Assert.False(menu.resources_panel!.ActiveSelf);
        Assert.Equal(MenuCameraAnimation.Skin, menu.cameraAnimator!.GetCurrentState().Name);

        game.Click("Button Agree");
        Assert.False(menu.privacy_policyAgree.ActiveSelf);
        Assert.True(menu.canvas_SKIN.Enabled);

        game.Click("Skin 1");
        Assert.Equal(1, menu.choosed_skin);
        Assert.Equal(1, menu.mesh_trainer!.Shown);
        // An index outside the skins is ignored and keeps the earlier choice.
        menu.ChooseTrainerSkin(99);
        Assert.Equal(1, menu.choosed_skin);

        game.Click("Button Confirm Skin");
        // A second click during the change of scene must do no harm. The skin is already stored
        // while the menu is still the active scene.
        game.Click("Button Confirm Skin");
        Assert.Equal(1, game.Store.GetInt(GameManager.SkinKey, -1));
        Assert.Equal(GameApp.MenuScene, game.Engine.Scenes.ActiveScene);
        game.Seconds(1.3);
        Assert.Equal(GameApp.TutorialScene, game.Engine.Scenes.ActiveScene);
    }
}
