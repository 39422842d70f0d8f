using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The map screen: the three levels with their arrows and panels, the team on the map, the gates
// by the team's power and the start of a run.
public sealed partial class DragAndDragScript
{
    public SceneObject? map_object;
    public int choosed_level;
    public SceneObject?[] levels_info = new SceneObject?[3];
    public UiGroup? levelInfo_group;
    public SceneObject? Button_LEFT_level;
    public SceneObject? Button_RIGHT_level;
    public SceneObject?[] yourTeamOnMapcanvas = new SceneObject?[3];
    public Text? text_ScoresTeamOnMapCanvas;
    public SceneObject? panel_not_enough_ENERGY;
    public SceneObject? panel_NOT_ENOUGH_POWERPOINTS;
    public SceneObject? panel_NOT_TEAM;
    public Text? text_score_on_panel;

    /// <summary>Shows the video offer's state on the energy panel ("watch" or "not ready").</summary>
    public Text? text_energy_video;

    /// <summary>Raised once a run is on its way (energy spent, the run's scene loading).</summary>
    public event Action<int>? RunStarting;

    /// <summary>A run is on its way: the button has spent its energy and the run's scene is loading.</summary>
    public bool RunStarted { get; private set; }

    /// <summary>The button that leads to the map: the map with a team, otherwise the no-team panel.</summary>
    public void StartGame()
    {
        if (MenuTutorialOn && menu_tutorial_int != 7) return;
        if (Manager.GetCountTeam() > 0) ChangeCanvas(MapScreen);
        else panel_NOT_TEAM?.SetActive(true);
    }

    /// <summary>
    /// The start button on the map. One energy per run, however often it is pressed: once a run is
    /// on its way further presses do nothing.
    /// </summary>
    public void ButtonStartGame()
    {
        if (RunStarted) return;
        var manager = Manager;
        if (manager.energy <= 0)
        {
            ShowEnergyPanel();
            return;
        }
        if (choosed_level is 1 or 2)
        {
            var needed = manager.levels_max_PP[choosed_level - 1];
            if (manager.GetPowerPointOfTeam() < needed)
            {
                if (text_score_on_panel != null) text_score_on_panel.Content = needed.ToString();
                panel_NOT_ENOUGH_POWERPOINTS?.SetActive(true);
                return;
            }
        }
        RunStarted = true;
        SetDarker(1f, 100f);
        if (menu_tutorial_int == 20)
        {
            menu_tutorial_int = -1;
            GameManager.MENU_TUTORIAL = false;
        }
        manager.ChangeEnergy(-1);
        manager.SaveResources();
        // The shot pools of the ranged attacks and the fireballs belong to the run that ends here.
        RunStarting?.Invoke(choosed_level);
        GameManager.level_count = choosed_level;
        Engine.Scenes.LoadSceneInBackground(GameApp.MainGameScene);
    }

    /// <summary>The energy panel's video button: a rewarded video gives one energy and starts the run.</summary>
    public void RewardedEnergy()
    {
        if (!VideoReady())
        {
            ShowEnergyPanel();
            return;
        }
        ClosePanel(panel_not_enough_ENERGY);
        Manager.WatchRewardedAds(GameManager.TypeOfRewardsForAds.energy);
    }

    private void ShowEnergyPanel()
    {
        if (text_energy_video != null)
            text_energy_video.Content = VideoReady() ? "Watch a video: +1 energy" : "No video is ready right now";
        panel_not_enough_ENERGY?.SetActive(true);
    }

    private bool VideoReady() => Manager.CheckReadyRewardedVideo();

    /// <summary>A level arrow: ≤ 0 left, > 0 right. Ignored during the menu tutorial.</summary>
    public void OnChooseLevelButton(int left_right)
    {
        if (MenuTutorialOn) return;
        ChooseLevel(left_right);
    }

    private void ChooseLevel(int left_right)
    {
        var from = choosed_level;
        var level = left_right <= 0 ? from - 1 : from + 1;
        switch (level)
        {
            case 2:
                Button_RIGHT_level?.SetActive(false);
                cameraAnimator?.SetTrigger(MenuCameraAnimation.Map23);
                break;
            case 1:
                Button_LEFT_level?.SetActive(true);
                Button_RIGHT_level?.SetActive(true);
                cameraAnimator?.SetTrigger(from == 2 ? MenuCameraAnimation.Map32 : MenuCameraAnimation.Map12);
                break;
            case 0:
                Button_LEFT_level?.SetActive(false);
                cameraAnimator?.SetTrigger(MenuCameraAnimation.Map21);
                break;
            default:
                return;
        }
        choosed_level = level;
        StartSequence(SwapLevelPanel(level));
    }

    private IEnumerator<Wait> SwapLevelPanel(int level)
    {
        var group = levelInfo_group;
        if (group == null)
        {
            ShowOnlyLevelPanel(level);
            yield break;
        }
        group.Interactable = false;
        while (group.Alpha > 0.01f)
        {
            group.Alpha -= 0.1f;
            yield return Wait.NextFrame;
        }
        yield return Wait.RealSeconds(0.1);
        // Two quick presses run two swaps side by side: each shows the level chosen by then, so the
        // last press always wins.
        ShowOnlyLevelPanel(choosed_level);
        while (group.Alpha < 1f)
        {
            group.Alpha += 0.05f;
            yield return Wait.NextFrame;
        }
        group.Alpha = 1f;
        group.Interactable = true;
    }

    private void ShowOnlyLevelPanel(int level)
    {
        for (var i = 0; i < levels_info.Length; i++) levels_info[i]?.SetActive(i == level);
    }

    /// <summary>Opens (or with <paramref name="deactivate_map"/> closes) the 3D map behind a dark fade.</summary>
    private IEnumerator<Wait> OpenMap(bool deactivate_map)
    {
        SetDarker(0.25f, 100f);
        yield return Wait.RealSeconds(1);
        map_object?.SetActive(!deactivate_map);
        choosed_level = 0;
        if (cameraAnimator != null)
            foreach (var trigger in MenuCameraAnimation.LevelTriggers) cameraAnimator.ResetTrigger(trigger);
        if (!deactivate_map)
        {
            var power = Manager.GetPowerPointOfTeam();
            var marks = Manager.levels_max_PP;
            if (power >= marks[1])
            {
                ChooseLevel(1);
                ChooseLevel(1);
            }
            else if (power >= marks[0])
            {
                ChooseLevel(1);
            }
        }
        SetDarker(0.5f, 0f);
    }

    /// <summary>The team's portraits and strength on the map screen.</summary>
    public void SetTeamOnMapCanvas()
    {
        foreach (var layout in yourTeamOnMapcanvas) layout?.SetActive(false);
        var manager = Manager;
        var positions = manager.GetNumberTeamMatesInMassive();
        if (positions.Length is >= 1 and <= 3 && yourTeamOnMapcanvas[positions.Length - 1] is { } shown)
        {
            shown.SetActive(true);
            var children = shown.Transform.Children;
            for (var i = 0; i < positions.Length && i < children.Count; i++)
            {
                var vorlet = manager.VorletOnPosition(positions[i]);
                if (children[i].SceneObject.GetComponent<Image>() is { } picture && vorlet != null)
                    picture.Sprite = manager.storage.getSpriteVorletForName(vorlet);
            }
        }
        if (text_ScoresTeamOnMapCanvas != null) text_ScoresTeamOnMapCanvas.Content = manager.GetPowerPointOfTeam().ToString();
    }
}
