using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Core;

/// <summary>
/// The one object that lives as long as the app: resources, the collection of 30 cells, the team,
/// the stone bag of 27 cells, the bag sizes, the first-run flags, energy, the daily reward, the
/// reminder and the run's quests. It loads all of it at start-up and writes it back as JSON.
/// The other files of this class hold each topic.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string ResourcesKey = "Resources";
    public const string VorletsKey = "Vorlets";
    public const string StonesKey = "Stones";
    public const string TeamKey = "Team";
    public const string RateAppKey = "RateApp";
    public const string SkinKey = "Skin";
    public const string TutorialKey = "Tutorial";
    public const string MenuScene = "Menu";

    public const int CollectionSize = 30;
    public const int StoneBagSize = 27;
    public const int TeamSize = 3;

    /// <summary>The registered instance; see <see cref="Instance"/>.</summary>
    public static GameManager? instance;

    /// <summary>Map level of the current or next run: 0, 1 or 2.</summary>
    public static int level_count;

    /// <summary>No saved collection was found: the first-run flow and the tutorial run are due.</summary>
    public static bool TUTORIAL;

    /// <summary>The menu tutorial is due.</summary>
    public static bool MENU_TUTORIAL;

    public VorletDatabase storage = VorletDatabase.Shared;
    public Vorlet?[] player_vorlets_all = new Vorlet?[CollectionSize];
    public Stone?[] not_use_stones = new Stone?[StoneBagSize];
    public int[] team = new int[TeamSize];
    public int countOfIncrease_VorletBag = 1;
    public int countOfIncrease_StoneBag = 1;
    public int dust;
    public int energy;
    public int seconds_energy;
    public int pokeballs;
    public int eggs;
    public int[] levels_max_PP = [];
    public string bundleID = "";
    public string privacy_link = "";
    public string GameID = "";
    public string store_page = "";

    private IMenuCallbacks? _dads;
    private IRunMapGenerator? _mapGenerator;
    private Component? _playersController;

    /// <summary>
    /// The running game manager. It is made with the first scene; asking before that (or after it
    /// is gone) is a programming error and is logged and thrown, never answered with a new,
    /// unconfigured manager.
    /// </summary>
    public static GameManager Instance
    {
        get
        {
            if (instance is { IsDestroyed: false } live) return live;
            const string message = "The game manager is asked for before the first scene made it.";
            Log.Error(message);
            throw new InvalidOperationException(message);
        }
    }

    /// <summary>The settings store everything is saved into.</summary>
    public ISettingsStore Settings { get; private set; } = new MemorySettingsStore();

    /// <summary>Keeps copies of stored records that could not be read as they were.</summary>
    public SavedRecordArchive Archive { get; private set; } = new(null);

    /// <summary>The menu controller while the menu scene is loaded.</summary>
    public IMenuCallbacks? dads
    {
        get => Live(_dads);
        set => _dads = value;
    }

    /// <summary>The map generator of the running run.</summary>
    public IRunMapGenerator? map_generator_now
    {
        get => Live(_mapGenerator);
        set => _mapGenerator = value;
    }

    /// <summary>The controller of the player's monsters in the running run.</summary>
    public Component? players_controller_now
    {
        get => Live(_playersController);
        set => _playersController = value;
    }

    /// <summary>The in-run display, reached through the running map generator.</summary>
    public IRunInterface? RunInterface => Live(map_generator_now?.ui_control);

    /// <summary>Start-up, in the order the game relies on.</summary>
    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } other && other != this && other.Engine == Engine)
        {
            Log.Info("A second game manager removes itself.");
            Engine.Destroy(SceneObject);
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
        TakeServices();
        RegisterReminderChannel();
        CancelPendingReminder();
        StartMenuMusic();
        level_count = 1;
        StartAdvertising();
        Engine.Time.TargetFrameRate = 60;
        if (!Settings.HasKey(TutorialKey)) WipeUnfinishedStart();
        LoadResources();
        LoadVorletsTeamAndStones();
        CountStart();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            ReloadResourcesAfterAbsence();
            CancelPendingReminder();
        }
        else
        {
            SaveAll();
            ScheduleReminder();
        }
    }

    protected override void OnApplicationQuit()
    {
        SaveAll();
        ScheduleReminder();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        StopAdvertising();
        instance = null;
    }

    /// <summary>Why the saves are off for this run, or null while the game saves as usual.</summary>
    public string? SavesSuspended { get; private set; }

    /// <summary>Stops the quit and focus saves for the rest of the app's life (a run that must not write over a save).</summary>
    public void SuspendSaves(string reason)
    {
        SavesSuspended ??= reason;
        Log.Info($"Saves are off: {reason}.");
    }

    /// <summary>The four saves, in the order the game writes them when the app goes away.</summary>
    public void SaveAll()
    {
        if (SavesSuspended != null) return;
        SaveVorlets();
        SaveResources();
        SaveStones();
        SaveTeam();
    }

    private void TakeServices()
    {
        var settings = Engine.GetService<ISettingsStore>();
        if (settings is null) Log.Error("The engine has no settings store; the game keeps its state in memory only.");
        Settings = settings ?? new MemorySettingsStore();
        Archive = new SavedRecordArchive((Settings as FileSettingsStore)?.DataDirectory);
        storage = Engine.GetService<VorletDatabase>() ?? VorletDatabase.Shared;
        storage.Templates = Engine.Templates;
        storage.Sprites = PresentationServices.Ensure(Engine).Sprites;
        var values = Engine.GetService<GameManagerSettings>() ?? GameManagerSettings.Load(GameManagerSettings.DefaultPath);
        levels_max_PP = values.levels_max_PP.ToArray();
        bundleID = values.bundleID;
        privacy_link = values.privacy_link;
        GameID = values.GameID;
        store_page = values.store_page;
    }

    /// <summary>
    /// Without a finished tutorial the game starts from nothing; whatever was stored (an
    /// unfinished first start, or a hand edit that lost the key) is kept whole beside the save first.
    /// </summary>
    private void WipeUnfinishedStart()
    {
        if (Settings.Keys.Count == 0) return;
        var kept = Settings.KeepCopy("wiped");
        Settings.DeleteAll();
        Log.Info(kept is null
            ? "No finished tutorial is stored: the settings start from nothing."
            : $"No finished tutorial is stored: the settings start from nothing; the old ones are kept in {kept}.");
    }

    private void CountStart()
    {
        var count = Settings.GetInt(RateAppKey, 0);
        if (Settings.HasKey(RateAppKey) && count == -1) return;
        Settings.SetInt(RateAppKey, count + 1);
        Settings.Flush();
    }

    /// <summary>A registration whose object has been destroyed counts as none.</summary>
    private static T? Live<T>(T? registrant) where T : class =>
        registrant is Component { IsDestroyed: true } ? null : registrant;

    private bool InMenu => Engine.Scenes.ActiveScene == MenuScene;
}
