using Vorletdale.Core;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>
/// The menu's controller: it starts the scene, runs the first-run flow (privacy consent and the
/// trainer's skin), switches between the four screens with their fades and camera moves, shows
/// the map with its three levels and starts a run. Everything it shows is read from the game
/// manager each time it is drawn. The other files of this class hold the team and bag, stones,
/// upgrades, the daily reward, the energy battery and the menu tutorial.
/// </summary>
public sealed partial class DragAndDragScript : Component, IMenuCallbacks, IMenuRunStart
{
    public const string TeamScreen = "Team";
    public const string SettingScreen = "Setting";
    public const string ShopScreen = "Shop";
    public const string MapScreen = "Map";

    public string now_menu_name = TeamScreen;

    public UiGroup? canvas_Team;
    public UiGroup? canvas_SettingVorlet;
    public UiGroup? canvas_Shop;
    public UiGroup? canvas_map;
    public UiGroup? canvas_resources;
    public Animator? cameraAnimator;
    public MenuCameraRig? cameraRig;

    public Image? img_DarkScreen;
    public SequenceHandle? cor_darker;

    public SceneObject? resources_panel;
    public AnimateText? text_dust;
    public AnimateText? text_eggs;
    public AnimateText? text_catchBalls;

    public ModelsInMenuControl? modelsInMenu;

    /// <summary>The game manager this menu draws from.</summary>
    public GameManager Manager => GameManager.Instance;

    /// <summary>The pictures of the running engine (portraits, stones, icons).</summary>
    public SpriteLibrary Sprites => PresentationServices.Ensure(Engine).Sprites;

    public static bool MenuTutorialOn => GameManager.MENU_TUTORIAL;

    /// <summary>Set once the scene's start has drawn everything: the menu answers from here on.</summary>
    public bool Ready { get; private set; }

    /// <summary>Called once when the menu has drawn its first interactive frame.</summary>
    public event Action<DragAndDragScript>? BecameReady;

    /// <summary>The screens' widgets are made once the scene stands and the game manager is awake (they read it).</summary>
    protected override void Awake()
    {
        BuildScreenContents(Engine);
        // The team's models are built on a worker while the scene fades in; they stand up once ready.
        if (GameManager.instance is { IsDestroyed: false } manager) modelsInMenu?.PrepareModelsOf(manager.player_vorlets_all);
    }

    /// <summary>Fills the team, monster and shop groups with their widgets.</summary>
    private void BuildScreenContents(Engine engine)
    {
        if (canvas_Team != null) BuildTeamScreen(engine, canvas_Team.Transform);
        if (canvas_SettingVorlet != null) BuildSettingScreen(engine, canvas_SettingVorlet.Transform);
        if (canvas_Shop != null) BuildShopScreen(engine, canvas_Shop.Transform);
    }

    protected override void Start()
    {
        var manager = Manager;
        manager.SetMusic(0);
        if (!GameManager.TUTORIAL)
        {
            if (!GameManager.MENU_TUTORIAL)
            {
                if (tutorialScript != null) Engine.Destroy(tutorialScript);
                tutorialScript = null;
                menu_tutorial_int = -1;
            }
            else
            {
                StartSequence(MenuTutorial());
            }
            mesh_trainer?.ShowSkin(manager.storage.PlayerSkin());
            text_dust?.SetTextAnim(manager.dust);
            text_eggs?.SetTextAnim(manager.eggs);
            text_catchBalls?.SetTextAnim(manager.pokeballs);
        }
        if (GameManager.TUTORIAL && !GameManager.MENU_TUTORIAL) BeginFirstRun();
        SetDarker(1f, 0f);
        Time.TimeScale = 1f;
        manager.dads = this;
        PrepareMenuCells();
        DrawCollectionAndTeam();
        UpdateTeamScore(true);
        SetUpRightLeftButtonStonesPage();
        _teamModelsDue = true;
        SetEnergyBattary(manager.energy);
        SetTimeEnergy(manager.seconds_energy);
        EnablePanelDailyReward();
    }

    protected override void Update()
    {
        HandlePointer();
        ShowTeamModelsWhenBuilt();
    }

    private bool _teamModelsDue;
    private int _framesWaitedForModels;

    /// <summary>Frames the stand waits for the worker at most before it builds what is missing itself.</summary>
    private const int ModelWaitFrames = 45;

    private void ShowTeamModelsWhenBuilt()
    {
        if (!_teamModelsDue) return;
        if (modelsInMenu?.Prepared is { IsCompleted: false } && ++_framesWaitedForModels < ModelWaitFrames) return;
        _teamModelsDue = false;
        if (now_menu_name == TeamScreen) ShowTeamModels();
    }

    protected override void LateUpdate()
    {
        if (Ready) return;
        Ready = true;
        BecameReady?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (GameManager.instance is { IsDestroyed: false } manager && ReferenceEquals(manager.dads, this)) manager.dads = null;
    }

    /// <summary>The team's models on the stand at full size, without animations.</summary>
    private void ShowTeamModels()
    {
        if (modelsInMenu == null || GameManager.TUTORIAL) return;
        for (var i = 0; i < GameManager.TeamSize; i++)
        {
            if (Manager.VorletOnPosition(i) is { } vorlet) modelsInMenu.EnableTeamMember(false, false, i, vorlet);
            else modelsInMenu.DisableTeamMember(false, i);
        }
    }

    /// <summary>Hides the given panel.</summary>
    public void ClosePanel(SceneObject? close) => close?.SetActive(false);

    // ---- what the game manager asks of the menu ----------------------------------------------

    public void AnimateDust(int dust) => text_dust?.SetTextAnim(dust);

    public void AnimateEggs(int eggs) => text_eggs?.SetTextAnim(eggs);

    public void AnimateCatchBalls(int pokeballs) => text_catchBalls?.SetTextAnim(pokeballs);

    public void EnableTeamMember(bool anim_enable, bool anim_disable_previous_team_member, int count_of_team_member, Vorlet vorlet_to_enable) =>
        modelsInMenu?.EnableTeamMember(anim_enable, anim_disable_previous_team_member, count_of_team_member, vorlet_to_enable);

    public void DisableTeamMember(bool anim_disable, int count_of_team_member) =>
        modelsInMenu?.DisableTeamMember(anim_disable, count_of_team_member);

    /// <summary>All collection cells, the team positions and their marks.</summary>
    private void DrawCollectionAndTeam()
    {
        SetAllCells();
        SetTeamInfoInCell();
        SetUpRightLeftButtonsPageVorlet();
    }

    /// <summary>The shop's companion of this scene, if the shop screen has one.</summary>
    public ShopController? Shop => canvas_Shop?.GetComponentInChildren<ShopController>(includeInactive: true);

    // ---- the team, stone and upgrade rules ask for these ------------------------------------

    partial void RequestCanvas(string name) => ChangeCanvas(name);

    partial void ShowSettingModel(bool animEnable, bool animDisablePrevious, Vorlet vorlet, bool evolve) =>
        modelsInMenu?.EnableVorletInSetting(animEnable, animDisablePrevious, vorlet, evolve);

    partial void HideSettingModel(bool animDisable) => modelsInMenu?.DisableVorletInSetting(animDisable);

    partial void PlayLevelUpModel() => modelsInMenu?.AnimLevelUP();

    // ---- the screens' widgets come from the team, stone and shop builders --------------------

    partial void BuildTeamScreen(Engine engine, Transform group);
    partial void BuildSettingScreen(Engine engine, Transform group);
    partial void BuildShopScreen(Engine engine, Transform group);
}
