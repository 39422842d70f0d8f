using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services.Browser;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The first run: the privacy consent, then the trainer's skin, then the tutorial run.
public sealed partial class DragAndDragScript
{
    public SceneObject? privacyPanel;
    public SceneObject? privacy_button;
    public SceneObject? privacy_policyAgree;
    public UiLayer? canvas_SKIN;
    public TrainerSkinStand? mesh_trainer;
    public int choosed_skin;

    /// <summary>The tutorial's scene is on its way (the skin is stored).</summary>
    public bool SkinConfirmed { get; private set; }

    private void BeginFirstRun()
    {
        cameraAnimator?.SetTrigger(MenuCameraAnimation.Skin);
        cameraRig?.JumpTo(MenuCameraAnimation.Skin);
        if (canvas_Team != null) SetLayerOn(canvas_Team, false);
        if (canvas_SKIN != null) canvas_SKIN.Enabled = false;
        resources_panel?.SetActive(false);
        privacy_button?.SetActive(false);
        energy_panel?.SetActive(false);
        privacy_policyAgree?.SetActive(true);
        mesh_trainer?.ShowSkin(0);
        ScreenChanged?.Invoke(MenuCameraAnimation.Skin);
    }

    public void OpenPrivacyPanel()
    {
        privacyPanel?.SetActive(true);
        privacy_button?.SetActive(false);
    }

    public void ClosePrivacyPanel()
    {
        privacyPanel?.SetActive(false);
        privacy_button?.SetActive(true);
    }

    public void OnPrivacyButton()
    {
        ClosePrivacyPanel();
        OpenPrivacyLink();
    }

    public void OnPrivacyAgree() => OpenPrivacyLink();

    /// <summary>The player agreed: the consent goes away and the skin choice comes up.</summary>
    public void PrivacyAgree()
    {
        privacy_policyAgree?.SetActive(false);
        if (canvas_SKIN != null) canvas_SKIN.Enabled = true;
        ScreenChanged?.Invoke("SkinChoice");
    }

    public void ChooseTrainerSkin(int count_skin)
    {
        var skins = Manager.storage.trainerMeshes.Length;
        if (count_skin < 0 || count_skin >= skins)
        {
            Log.Warning($"There is no trainer skin {count_skin}; there are {skins}.");
            return;
        }
        choosed_skin = count_skin;
        mesh_trainer?.ShowSkin(count_skin);
    }

    /// <summary>Stores the skin and goes to the tutorial run behind a dark fade. A second press does nothing.</summary>
    public void ConfirmSkin()
    {
        if (SkinConfirmed) return;
        SkinConfirmed = true;
        var settings = Manager.Settings;
        settings.SetInt(GameManager.SkinKey, choosed_skin);
        settings.Flush();
        SetDarker(1f, 100f);
        StartSequence(LoadTutorialWhenDark());
    }

    private IEnumerator<Wait> LoadTutorialWhenDark()
    {
        yield return Wait.RealSeconds(1);
        Engine.Scenes.LoadSceneInBackground(GameApp.TutorialScene);
    }

    /// <summary>The privacy page: only the fixed https address of the game's settings is ever opened.</summary>
    private void OpenPrivacyLink()
    {
        var link = Manager.privacy_link;
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("The privacy page's address is not an https address; it is not opened.");
            return;
        }
        var browser = Engine.GetService<IBrowser>();
        if (browser is null)
        {
            Log.Info($"No browser here; the privacy page is {uri}.");
            return;
        }
        browser.Open(uri);
    }
}
