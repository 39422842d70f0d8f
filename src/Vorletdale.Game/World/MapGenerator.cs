using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// Owns the world of one run: the endless grid of 20-unit modules streamed around the trainer,
/// the pooled map actions on them, the trainer's creation and the switch of the in-run display
/// when fights start and end.
/// </summary>
public sealed partial class MapGenerator : Component, IRunMapGenerator
{
    public const float width_module = 20f;
    public const float height_module = 20f;
    public const int mapSizeX = 7;
    public const int mapSizeZ = 7;
    public const float WorldHeight = 100f;

    /// <summary>The parking place of switched-off navigation sources: the generator's first child.</summary>
    public static SceneObject? tr_to_teleport;

    /// <summary>The map level of the running run (0, 1, 2), read by the ores' rarity.</summary>
    public static int LevelIndex { get; private set; }

    public static bool TutorialRun { get; private set; }

    /// <summary>The running run's map generator, as registered with the game manager; none between runs.</summary>
    public static MapGenerator? Running => GameManager.instance?.map_generator_now as MapGenerator;

    public readonly float[] angles = { 0f, 90f, 180f, 270f };
    public readonly Vector2Int banned_vc2 = new(3, 3);

    // ---- settings supplied with the scene ----
    /// <summary>A run started straight into this scene names its map level here (0, 1, 2); the menu's choice holds otherwise.</summary>
    public int? direct_level;
    public SceneLight? light;
    public Color light_color1 = Color.White, light_color2 = Color.White, light_color3 = Color.White;
    public float intensity1 = 1f, intensity2 = 1f, intensity3 = 1f;
    public ModuleTemplate[] level1 = Array.Empty<ModuleTemplate>();
    public ModuleTemplate[] level2 = Array.Empty<ModuleTemplate>();
    public ModuleTemplate[] level3 = Array.Empty<ModuleTemplate>();
    public string trainer_template = "";

    /// <summary>The first run's script, in the scene "Tutorial"; it starts once the trainer stands.</summary>
    public Menu.TutorialScript? tutorial;
    public CameraScript? c_s;
    public SceneObject? camera_main;
    public List<SceneObject> ui_off_int_battle = new();
    public string Chest = "", Portal = "", Ore = "";
    public ModuleTemplate[] corner_module_dungeon = Array.Empty<ModuleTemplate>();
    public ModuleTemplate[] perimetr_module_dungeon = Array.Empty<ModuleTemplate>();
    public ModuleTemplate[] core_module_dungeon = Array.Empty<ModuleTemplate>();

    // ---- run state ----
    public ModuleTemplate[] modules_level = Array.Empty<ModuleTemplate>();
    public Dictionary<Vector2Int, ModuleInfo> modulesInfos = new();
    public List<ModuleInfo> modules_to_reenable = new();
    public Vector3 worldBottomLeft_world;
    public PlayersController? players_controller;
    public LocalNavMeshBuilder? lnvBuilder;
    public bool GenerateEnemysInThisSpike;
    public int count_cor;
    public int rand_CreateAction;

    public IRunInterface? ui_control { get; set; }

    /// <summary>Where won battles and finds are paid and shown; set by the run's display when the scene is built.</summary>
    public IBattleRewards? battle_rewards { get; set; }

    public WorldStats Stats { get; } = new();

    /// <summary>Raised when the run's map level is chosen, before any module exists (the scene's mood follows it).</summary>
    public event Action<int>? LevelChosen;

    /// <summary>Raised when the trainer is made, before its team is: the run's display hooks in here.</summary>
    public event Action<PlayersController>? TrainerMade;

    /// <summary>Raised once the run's world stands (after the first grid, the trainer and the start actions).</summary>
    public event Action<MapGenerator>? RunStarted;

    protected override void Start()
    {
        TrainerScript.trainer_in_portal = false;
        if (direct_level is { } chosen) GameManager.level_count = chosen;
        TutorialRun = GameManager.TUTORIAL;
        ChooseLevel();
        var manager = GameManager.instance;
        if (manager is { IsDestroyed: false }) manager.map_generator_now = this;
        Transform.Position = new Vector3(Transform.Position.X, WorldHeight, Transform.Position.Z);
        NavMeshSourceTag.ClearWorldSources();
        ModuleInfo.ClearPools();
        Combat.RangeBattleState.ClearPoolOfExplosions();
        Enemies.EnemyGenerator.count_enemy_vorlet_in_dungeon = 0;
        tr_to_teleport = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        lnvBuilder = GetComponent<LocalNavMeshBuilder>();
        modulesInfos = new Dictionary<Vector2Int, ModuleInfo>();
        if (TutorialRun)
        {
            StartTutorial();
            // The run scene itself (not the first start's own scene) on a folder without a game.
            if (Engine.Scenes.ActiveScene == App.GameApp.MainGameScene) NoSavedGameNotice.Show(Engine);
            return;
        }
        GenerateMap();
        CreateTrainer();
        ModuleInfo.FillPools(Engine, Chest, Portal, Ore);
        CreateStartActions();
        if (lnvBuilder != null) lnvBuilder.Enabled = true;
        CreateStartEnemies();
        CreateDungeon();
        StartSequence(DisablePerimetrmodules());
        StartRunMusicAndCollect();
        RunStarted?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        Stats.neighbour_violations += CountNeighbourViolations();
        if (players_controller is { IsDestroyed: false } trainer && !TutorialRun && !TrainerScript.trainer_in_portal)
        {
            var p = trainer.Transform.Position;
            if (!modulesInfos.ContainsKey(WorldCoordinateToModules(new Vector2(p.X, p.Z)))) Stats.frames_off_the_map++;
        }
    }

    /// <summary>Hides the non-battle display while a fight runs.</summary>
    public void StartFight()
    {
        foreach (var o in ui_off_int_battle) o.SetActive(false);
    }

    public void EndFight()
    {
        foreach (var o in ui_off_int_battle) o.SetActive(true);
    }

    public int CountActiveActions<T>() where T : MapAction
    {
        var count = 0;
        foreach (var module in modulesInfos.Values)
            if (module.Is_OnModuleAction(out var i) && module.spawnPoints[i].action is T action && action.SceneObject.ActiveSelf)
                count++;
        return count;
    }

    private void ChooseLevel()
    {
        var level = TutorialRun ? 0 : GameManager.level_count;
        (modules_level, var color, var intensity) = level switch
        {
            0 => (level1, light_color1, intensity1),
            1 => (level2, light_color2, intensity2),
            _ => (level3, light_color3, intensity3),
        };
        LevelIndex = level;
        Stats.level = level;
        LevelChosen?.Invoke(level);
        if (light != null)
        {
            light.Color = color;
            light.Intensity = intensity;
        }
    }

    private void StartTutorial()
    {
        if (Transform.ChildCount > 1) Transform.GetChild(1).SceneObject.SetActive(true);
        CreateTrainerAt(Transform.Position);
        if (lnvBuilder != null)
        {
            lnvBuilder.Enabled = true;
            lnvBuilder.UpdateNavMeshWtihNewPosition(Transform.Position, false);
        }
        StartRunMusicAndCollect();
        if (players_controller != null) tutorial?.StartRun(this);
    }

    /// <summary>The map level's music, and the start-up garbage collected before play begins.</summary>
    private static void StartRunMusicAndCollect()
    {
        if (GameManager.instance is { IsDestroyed: false } manager) manager.SetMusic(1);
        GC.Collect();
    }

    /// <summary>The trainer stands on the start module's first free spawn point.</summary>
    private void CreateTrainer()
    {
        Vector3 position;
        if (modulesInfos.TryGetValue(banned_vc2, out var start) && start.getPosition(out var point) && point != null)
        {
            position = point.Transform.Position;
        }
        else
        {
            // A run without a trainer cannot be played: stand it in the middle of the start module.
            position = ModuleGrid.Centre(worldBottomLeft_world, banned_vc2, Transform.Position.Y);
            Log.Warning("The start module has no free spawn point; the trainer starts at its centre.");
        }
        CreateTrainerAt(position);
    }

    private void CreateTrainerAt(Vector3 position)
    {
        if (string.IsNullOrEmpty(trainer_template)) return;
        var trainer = Engine.Instantiate(trainer_template, position, Quaternion.Identity);
        players_controller = trainer.GetComponent<PlayersController>();
        if (players_controller is null)
        {
            Log.Error($"The trainer template '{trainer_template}' has no PlayersController.");
            return;
        }
        TrainerMade?.Invoke(players_controller);
        players_controller.InitializeTrainer(camera_main, this);
        c_s?.Initialize(players_controller.SceneObject);
        LocalNavMeshBuilder.m_Size = new Vector3(60f, 4f, 60f);
        if (lnvBuilder != null) lnvBuilder.m_Tracked = trainer;
    }
}
