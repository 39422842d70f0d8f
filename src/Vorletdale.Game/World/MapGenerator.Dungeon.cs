/*
 * Builds a square arena of modules once in CreateDungeon and reuses it, so each entry takes the
 * core modules back into stock lists and RandomizeDungeon lays them out again. EnterDungeon and
 * ExitDungeon check InDungeonVisit and start the enterD and exitD sequences, which move the
 * trainer, the camera and the navigation area between map and arena over several timed steps. The
 * way back starts from the trainer's DungeonExited event, which CreateDungeon subscribes to, so
 * that call must come before a visit. The sequences share last_position_in_world and
 * portal_entered, set on entry and used on return.
 */
using Vorletdale.Platform;
using System.Diagnostics;
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Hud;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.World;

/// <summary>
/// The run's dungeon: a closed arena of modules built once below the map, rearranged at every
/// entry, where the team fights waves of monsters behind a fade to black and comes back up.
/// </summary>
public sealed partial class MapGenerator
{
    public const int dungeonNavigationSize = 3;
    public const int dungeonFillingSize = 2;
    public const int dungeonY = 50;
    /// <summary>
    /// Works out to 3 + 2 * 2 = 7 cells a side: 49 in all, of which 9 form the playable core and 40
    /// are scenery.
    /// </summary>
    private const int DungeonSide = dungeonNavigationSize + 2 * dungeonFillingSize;

    public SceneObject? dungeonGM;
    public Vector3 worldBottomLeft_dungeon;
    /// <summary>
    /// Holds core cells only, so X and Y of a key run from 2 to 4; the scenery is never entered
    /// here. While a layout is being made it holds just the cells placed so far, and the neighbour
    /// checks rely on that.
    /// </summary>
    public Dictionary<Vector2Int, ModuleInfo> dungeonsModules_Dict = new();
    /// <summary>
    /// Switched-off core modules by class, filled at the start of a rearrangement. A module that
    /// fits nowhere stays in its list and is offered again at the next entry.
    /// </summary>
    public readonly List<ModuleInfo> list_to_reenable_core_modules = new();
    public readonly List<ModuleInfo> list_to_reenable_perimetr_modules = new();
    public readonly List<ModuleInfo> list_to_reenable_corners_modules = new();
    /// <summary>
    /// Written in enterD before the trainer is moved and read in exitD to put him back.
    /// </summary>
    public Vector3 last_position_in_world;

    /// <summary>The portal the trainer went through; it goes back to its pool when he returns.</summary>
    public PortalAction? portal_entered;

    /// <summary>True from the start of an entry until the end of the way back.</summary>
    public bool InDungeonVisit { get; private set; }

    /// <summary>Milliseconds of logic of each frame of the last entries (rearranging, moving, the navigation switch).</summary>
    public List<double> DungeonEntryFrameMs { get; } = new();

    private enum DungeonCellClass { filler, corner, edge, inner }

    /// <summary>Builds the arena: scenery all round, the core of playable modules, all switched off.</summary>
    public void CreateDungeon()
    {
        dungeonGM = Engine.CreateObject("Dungeon");
        dungeonGM.Transform.Position = new Vector3(Transform.Position.X, dungeonY, Transform.Position.Z);
        // Leaving here keeps dungeonsModules_Dict empty, which makes EnterDungeon return at once.
        // It also guarantees that later draws from the three template arrays have something to
        // pick.
        if (core_module_dungeon.Length == 0 || corner_module_dungeon.Length == 0 || perimetr_module_dungeon.Length == 0)
        {
            Log.Error("The dungeon has no module templates; portals lead nowhere this run.");
            dungeonGM.SetActive(false);
            return;
        }
        CreatePerimetr();
        CreateCoreDungeon();
        dungeonGM.SetActive(false);
        var ts = players_controller?.GetComponent<TrainerScript>();
        if (ts != null) ts.DungeonExited += ExitDungeon;
    }

    /// <summary>
    /// The arena is centred on its object: half of 7 cells is 3.5 modules, so the corner lies that
    /// far back on X and Z.
    /// </summary>
    private Vector3 DungeonBottomLeft() =>
        dungeonGM!.Transform.Position - new Vector3(DungeonSide / 2f * width_module, 0f, DungeonSide / 2f * height_module);

    /// <summary>
    /// The half module added moves from a cell's corner to its middle. Cell (3, 3) lands 3.5
    /// modules from the corner, which is exactly the dungeon object's X and Z.
    /// </summary>
    private Vector3 DungeonCellCentre(int x, int z) =>
        new(worldBottomLeft_dungeon.X + width_module * x + width_module / 2f, dungeonY, worldBottomLeft_dungeon.Z + height_module * z + height_module / 2f);

    /// <summary>
    /// Fills the outer cells with random core templates. They are told not to make a navigation
    /// mesh and are not recorded, so rearranging leaves them where they are.
    /// </summary>
    private void CreatePerimetr()
    {
        worldBottomLeft_dungeon = DungeonBottomLeft();
        for (var x = 0; x < DungeonSide; x++)
        for (var z = 0; z < DungeonSide; z++)
        {
            if (ClassOf(x, z, out _) != DungeonCellClass.filler) continue;
            var template = core_module_dungeon[Engine.Random.Range(0, core_module_dungeon.Length)];
            var copy = Engine.Instantiate(template.Name, DungeonCellCentre(x, z), Quaternion.Identity, dungeonGM!.Transform);
            copy.GetComponent<ModuleInfo>()?.dont_create_navMesh();
        }
    }

    private void CreateCoreDungeon()
    {
        // This list is static, so entries left by an earlier arena are emptied before the new
        // modules are made.
        NavMeshSourceTag.m_Meshed_dungeon.Clear();
        worldBottomLeft_dungeon = DungeonBottomLeft();
        dungeonsModules_Dict = new Dictionary<Vector2Int, ModuleInfo>();
        for (var x = 0; x < DungeonSide; x++)
        for (var z = 0; z < DungeonSide; z++)
        {
            var kind = ClassOf(x, z, out var degrees);
            if (kind == DungeonCellClass.filler) continue;
            var module = CreateDungeonModule(kind, x, z, degrees);
            if (module != null) dungeonsModules_Dict[new Vector2Int(x, z)] = module;
        }
    }

    /// <summary>
    /// Returns null when the template has no ModuleInfo, and callers then leave the cell out of the
    /// dictionary. The fit is judged only against cells already placed.
    /// </summary>
    private ModuleInfo? CreateDungeonModule(DungeonCellClass kind, int x, int z, float degrees)
    {
        var templates = TemplatesOf(kind);
        var index = FindNeedModule(dungeonsModules_Dict, templates, new Vector2Int(x, z));
        var copy = Engine.Instantiate(templates[index].Name, DungeonCellCentre(x, z), YawRotation(degrees), dungeonGM!.Transform);
        var module = copy.GetComponent<ModuleInfo>();
        if (module is null) Log.Error($"The dungeon template '{templates[index].Name}' has no ModuleInfo.");
        return module;
    }

    /// <summary>
    /// A template whose number fits the neighbours at the cell, drawn among the fitting ones so the
    /// draw always ends; with none fitting the rule gives way and any template is taken.
    /// </summary>
    public int FindNeedModule(IReadOnlyDictionary<Vector2Int, ModuleInfo> map, ModuleTemplate[] templates, Vector2Int cell)
    {
        // Collecting the fitting indices first means one draw is enough, where drawing and
        // retrying could go on forever with no fit. The templates array must not be empty, since
        // the result is used as an index into it.
        var fitting = new List<int>(templates.Length);
        for (var i = 0; i < templates.Length; i++)
            if (CheckNumberOfModule(templates[i].NumberOfModule, cell.X, cell.Y, map)) fitting.Add(i);
        if (fitting.Count > 0) return fitting[Engine.Random.Range(0, fitting.Count)];
        if (!_loggedNoDungeonFit) Log.Warning($"No dungeon template fits the neighbours of {cell}; one repeats a neighbour's number.");
        _loggedNoDungeonFit = true;
        return Engine.Random.Range(0, templates.Length);
    }

    /// <summary>
    /// Keeps the warning to one per generator, as the same shortage can recur at every cell and
    /// entry.
    /// </summary>
    private bool _loggedNoDungeonFit;

    private ModuleTemplate[] TemplatesOf(DungeonCellClass kind) => kind switch
    {
        DungeonCellClass.corner => corner_module_dungeon,
        DungeonCellClass.edge => perimetr_module_dungeon,
        _ => core_module_dungeon,
    };

    private List<ModuleInfo> StockOf(DungeonCellClass kind) => kind switch
    {
        DungeonCellClass.corner => list_to_reenable_corners_modules,
        DungeonCellClass.edge => list_to_reenable_perimetr_modules,
        _ => list_to_reenable_core_modules,
    };

    /// <summary>The class of a cell of the arena and the fixed rotation of corners and edges (inner cells draw theirs).</summary>
    private DungeonCellClass ClassOf(int x, int z, out float degrees)
    {
        // With the present sizes lo is 2 and hi is 4, so the core spans cells 2 to 4 on both axes.
        const int lo = dungeonFillingSize, hi = dungeonNavigationSize + dungeonFillingSize - 1;
        degrees = 0f;
        if (x < lo || x > hi || z < lo || z > hi) return DungeonCellClass.filler;
        // Corners have to be tested before edges: cell (2, 2) also meets x == lo and would
        // otherwise be taken for an edge.
        if (x == lo && z == lo) { degrees = 180f; return DungeonCellClass.corner; }
        if (x == hi && z == hi) { degrees = 0f; return DungeonCellClass.corner; }
        if (x == hi && z == lo) { degrees = 90f; return DungeonCellClass.corner; }
        if (x == lo && z == hi) { degrees = 270f; return DungeonCellClass.corner; }
        if (x == lo) { degrees = 90f; return DungeonCellClass.edge; }
        if (x == hi) { degrees = 270f; return DungeonCellClass.edge; }
        if (z == lo) { degrees = 0f; return DungeonCellClass.edge; }
        if (z == hi) { degrees = 180f; return DungeonCellClass.edge; }
        // Uses up a random draw each time an inner cell is classified, even when the caller throws
        // the angle away.
        degrees = angles[Engine.Random.Range(0, angles.Length)];
        return DungeonCellClass.inner;
    }

    private static Quaternion YawRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>Takes the core off the grid, shuffles it by class and lays it out again where the numbers allow.</summary>
    public void RandomizeDungeon()
    {
        if (dungeonGM is null) return;
        // Must run first: it empties the dictionary, so the checks below see only modules already
        // laid out and not the old arrangement.
        LoadFromDictionaryToListDungeon();
        worldBottomLeft_dungeon = DungeonBottomLeft();
        for (var x = 0; x < DungeonSide; x++)
        for (var z = 0; z < DungeonSide; z++)
        {
            var kind = ClassOf(x, z, out var degrees);
            if (kind == DungeonCellClass.filler) continue;
            var cell = new Vector2Int(x, z);
            var stock = StockOf(kind);
            // Takes the first module in the shuffled stock whose number fits, so the shuffle is
            // what varies the layout. When none fits, a new module is made from a template
            // instead.
            var index = stock.FindIndex(m => CheckNumberOfModule(m.numberOfModule, x, z, dungeonsModules_Dict));
            if (index >= 0)
            {
                var module = stock[index];
                stock.RemoveAt(index);
                module.Transform.SetPositionAndRotation(DungeonCellCentre(x, z), YawRotation(degrees));
                dungeonsModules_Dict[cell] = module;
                module.ReEnableModule();
            }
            else if (CreateDungeonModule(kind, x, z, degrees) is { } made) dungeonsModules_Dict[cell] = made;
        }
        dungeonGM.SetActive(true);
    }

    /// <summary>
    /// Files each module under the class of the cell it stood on, so a corner module is only ever
    /// offered to a corner again.
    /// </summary>
    private void LoadFromDictionaryToListDungeon()
    {
        foreach (var (cell, module) in dungeonsModules_Dict)
        {
            StockOf(ClassOf(cell.X, cell.Y, out _)).Add(module);
            module.DisableModule();
        }
        RandomizeList(list_to_reenable_core_modules);
        RandomizeList(list_to_reenable_corners_modules);
        RandomizeList(list_to_reenable_perimetr_modules);
        dungeonsModules_Dict.Clear();
    }

    /// <summary>
    /// Shuffles in place: each position has an even chance of being swapped with a random one,
    /// possibly itself. A list of one or none comes out unchanged.
    /// </summary>
    public void RandomizeList<T>(List<T> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (Engine.Random.Range(0, 2) != 0) continue;
            var j = Engine.Random.Range(0, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A portal asks for the dungeon; nothing happens while a visit is already under way.</summary>
    public void EnterDungeon(PortalAction? portal = null)
    {
        if (InDungeonVisit || dungeonGM is null || dungeonsModules_Dict.Count == 0 || players_controller is null) return;
        // Set before the sequence starts, so a second portal touched during the fade is ignored.
        InDungeonVisit = true;
        portal_entered = portal;
        ActionStats.For(Engine).portals_entered++;
        StartSequence(enterD());
    }

    public void ExitDungeon()
    {
        if (!InDungeonVisit) return;
        StartSequence(exitD());
    }

    private UIController? Ui => Engine.Objects.FindObjectOfType<UIController>();

    private IEnumerator<Wait> enterD()
    {
        var trainer = players_controller!;
        var ts = trainer.GetComponent<TrainerScript>();
        Ui?.SetDarker(0.3f, 100f, false);
        var watch = Stopwatch.StartNew();
        RandomizeDungeon();
        TrainerScript.trainer_in_portal = true;
        // The size covers only the 3 by 3 core, and it is set before the update below so that the
        // rebuild uses it.
        LocalNavMeshBuilder.m_Size = new Vector3(dungeonNavigationSize * width_module, 4f, dungeonNavigationSize * height_module);
        if (lnvBuilder != null)
        {
            lnvBuilder.m_Tracked = dungeonGM;
            lnvBuilder.UpdateNavMeshWtihNewPosition(dungeonGM!.Transform.Position, false);
        }
        // The agent stays off while the position is set directly, and comes back on once the
        // trainer stands in the arena.
        if (ts?.agent_trainer != null) ts.agent_trainer.Enabled = false;
        RecordEntryFrame(watch);
        yield return Wait.RealSeconds(0.5);

        watch.Restart();
        // Has to run before the move, because both the cell and the places for replacement groups
        // are worked out from the trainer's position on the map.
        CheckEnemysOnModulesOff(WorldCoordinateToModules(new Vector2(trainer.Transform.Position.X, trainer.Transform.Position.Z)), true);
        last_position_in_world = trainer.Transform.Position;
        // 7 / 2 rounds down to 3, giving cell (3, 3), the single inner cell of the core.
        var middle = new Vector2Int(DungeonSide / 2, DungeonSide / 2);
        if (dungeonsModules_Dict.TryGetValue(middle, out var centre) && centre.getPosition(out var point) && point != null)
            MoveTeamAndCamera(trainer, point.Transform.Position);
        else Log.Error("Error");
        if (ts?.agent_trainer != null) ts.agent_trainer.Enabled = true;
        trainer.TeleportVorletsToTrainer();
        RecordEntryFrame(watch);
        yield return Wait.RealSeconds(1.0);

        trainer.HealAllVorlets(100f);
        GetComponent<Enemies.EnemyGenerator>()?.StartCreateVorletsForDungeons(dungeonsModules_Dict, 0);
        ts?.StartDungeonFight();
        Ui?.SetDarker(0.5f, 0f, false);
    }

    private void RecordEntryFrame(Stopwatch watch)
    {
        DungeonEntryFrameMs.Add(watch.Elapsed.TotalMilliseconds);
        // Bounds the history: the 513th entry drops the oldest 256 and leaves 257.
        if (DungeonEntryFrameMs.Count > 512) DungeonEntryFrameMs.RemoveRange(0, 256);
    }

    /// <summary>
    /// The camera gets the same shift as the trainer, so the view of him does not jump. The
    /// monsters are not moved here; both callers follow with TeleportVorletsToTrainer.
    /// </summary>
    private void MoveTeamAndCamera(PlayersController trainer, Vector3 to)
    {
        var shift = to - trainer.Transform.Position;
        trainer.Transform.Position = to;
        if (camera_main != null) camera_main.Transform.Position += shift;
    }

    private IEnumerator<Wait> exitD()
    {
        var trainer = players_controller!;
        var ts = trainer.GetComponent<TrainerScript>();
        Ui?.SetDarker(1.5f, 100f, false);
        if (ts?.agent_trainer != null) ts.agent_trainer.Enabled = false;
        yield return Wait.RealSeconds(2.5);

        // The trainer may have been destroyed during the wait, so he is checked before anything on
        // him is touched.
        if (trainer.IsDestroyed) yield break;
        MoveTeamAndCamera(trainer, last_position_in_world);
        // Gives the navigation area its map size again before the update below rebuilds it around
        // the trainer.
        LocalNavMeshBuilder.m_Size = new Vector3(60f, 4f, 60f);
        TrainerScript.trainer_in_portal = false;
        dungeonGM?.SetActive(false);
        if (lnvBuilder != null)
        {
            lnvBuilder.m_Tracked = trainer.SceneObject;
            lnvBuilder.UpdateNavMeshWtihNewPosition(trainer.Transform.Position, false);
        }
        if (ts?.agent_trainer != null) ts.agent_trainer.Enabled = true;
        trainer.TeleportVorletsToTrainer();
        yield return Wait.RealSeconds(1.0);

        Ui?.SetDarker(0.5f, 0f, false);
        battle_rewards?.CreateRewardForPortalBattleWin();
        ActionStats.For(Engine).dungeons_cleared++;
        var portal = portal_entered;
        portal_entered = null;
        // A portal that was destroyed or switched off during the visit is left alone; only one
        // still showing is taken off its module.
        if (portal is { IsDestroyed: false } && portal.SceneObject.ActiveSelf) portal.DestroyActionFromModule();
        // Cleared last, so no new entry can begin while the return is still moving the team or
        // paying out the reward.
        InDungeonVisit = false;
    }
}
