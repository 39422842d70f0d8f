using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Timing;

namespace Vorletdale.World;

// The module grid: coordinates, the layout rule, creating, stocking and the streaming batches.
public sealed partial class MapGenerator
{
    public const double BatchStepSeconds = 0.1;
    public const double PerimeterDelaySeconds = 0.5;

    private bool _loggedNoFit;

    public Vector2Int WorldCoordinateToModules(Vector2 worldXZ) =>
        ModuleGrid.ToCell(Transform.Position.X, Transform.Position.Z, worldXZ.X, worldXZ.Y);

    public bool CheckModuleInMassive(Vector2Int cell) => modulesInfos.ContainsKey(cell);

    /// <summary>False when one of the eight neighbours in <paramref name="map"/> carries the same module number.</summary>
    public static bool CheckNumberOfModule(int number, int x, int z, IReadOnlyDictionary<Vector2Int, ModuleInfo> map)
    {
        for (var i = 0; i < 8; i++)
        {
            if (map.TryGetValue(new Vector2Int(x + ModuleGrid.NeighbourDx[i], z + ModuleGrid.NeighbourDz[i]), out var neighbour)
                && neighbour.numberOfModule == number)
                return false;
        }
        return true;
    }

    private void GenerateMap()
    {
        worldBottomLeft_world = ModuleGrid.BottomLeftAround(Transform.Position);
        for (var x = 0; x < mapSizeX; x++)
            for (var z = 0; z < mapSizeZ; z++)
                CreateModule(new Vector2Int(x, z), true);
    }

    /// <summary>
    /// Puts a module on a free cell: the first stocked module whose number fits, else a fresh copy
    /// of a fitting template. Streaming places (not the first grid) also roll for an action.
    /// </summary>
    public ModuleInfo? CreateModule(Vector2Int cell, bool Start_create)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angles[Engine.Random.Range(0, angles.Length)] * MathUtil.Deg2Rad);
        var centre = ModuleGrid.Centre(worldBottomLeft_world, cell, Transform.Position.Y);
        var module = TakeFromStock(cell);
        if (module != null)
        {
            module.Transform.SetPositionAndRotation(centre, rotation);
            modulesInfos[cell] = module;
            module.ReEnableModule();
        }
        else
        {
            var template = DrawTemplate(cell);
            if (template is null) return null;
            var copy = Engine.Instantiate(template.Name, centre, rotation, Transform);
            module = copy.GetComponent<ModuleInfo>();
            if (module is null)
            {
                Log.Error($"The module template '{template.Name}' has no ModuleInfo.");
                Engine.Destroy(copy);
                return null;
            }
            Stats.modules_created++;
            modulesInfos[cell] = module;
        }
        if (!Start_create) TryCreateActionOnmodule(module);
        return module;
    }

    private ModuleInfo? TakeFromStock(Vector2Int cell)
    {
        for (var i = 0; i < modules_to_reenable.Count; i++)
        {
            var candidate = modules_to_reenable[i];
            if (!CheckNumberOfModule(candidate.numberOfModule, cell.X, cell.Y, modulesInfos)) continue;
            modules_to_reenable.RemoveAt(i);
            return candidate;
        }
        return null;
    }

    /// <summary>
    /// A uniform draw among the templates that fit; drawing only from those is the same as
    /// redrawing until one fits, but always ends. With none fitting the layout rule gives way.
    /// </summary>
    private ModuleTemplate? DrawTemplate(Vector2Int cell)
    {
        if (modules_level.Length == 0)
        {
            if (!_loggedNoFit) Log.Error("The level has no module templates.");
            _loggedNoFit = true;
            return null;
        }
        var fitting = new List<ModuleTemplate>(modules_level.Length);
        foreach (var t in modules_level)
            if (CheckNumberOfModule(t.NumberOfModule, cell.X, cell.Y, modulesInfos)) fitting.Add(t);
        if (fitting.Count == 0)
        {
            if (!_loggedNoFit) Log.Warning($"No module template fits next to the neighbours of {cell}; placing one that repeats a neighbour's number.");
            _loggedNoFit = true;
            return modules_level[Engine.Random.Range(0, modules_level.Length)];
        }
        return fitting[Engine.Random.Range(0, fitting.Count)];
    }

    /// <summary>Stocks the module on a cell: its enemy groups leave, its action and object switch off.</summary>
    public void DestroyModule(Vector2Int cell)
    {
        if (!modulesInfos.TryGetValue(cell, out var module)) return;
        CheckEnemysOnModulesOff(cell, false);
        module.DisableModule();
        modulesInfos.Remove(cell);
        modules_to_reenable.Add(module);
    }

    public void DestroyModule(List<Vector2Int> cells) => StartSequence(asyncDisableModules(cells));

    public void EnableOrCreate_Module(List<Vector2Int> cells) => StartSequence(asyncEnableModules(cells));

    private IEnumerator<Wait> asyncDisableModules(List<Vector2Int> cells)
    {
        Stats.disable_batches++;
        foreach (var cell in cells)
        {
            if (!modulesInfos.ContainsKey(cell)) continue;
            DestroyModule(cell);
            yield return Wait.Seconds(BatchStepSeconds);
        }
    }

    private IEnumerator<Wait> asyncEnableModules(List<Vector2Int> cells)
    {
        count_cor++;
        Stats.enable_batches++;
        foreach (var cell in cells)
        {
            if (modulesInfos.ContainsKey(cell)) continue;
            if (CreateModule(cell, false) != null)
            {
                if (GenerateEnemysInThisSpike) CheckEnemysToSpawnOnModules();
                else CheckEnemysToSpawnOnModules(cell);
            }
            yield return Wait.Seconds(BatchStepSeconds);
        }
        count_cor--;
        if (count_cor != 0) yield break;
        // Only the last of overlapping batches asks for a new navigation mesh.
        yield return Wait.Seconds(BatchStepSeconds);
        LocalNavMeshBuilder.count_zaprosov++;
        Stats.nav_requests++;
    }

    private IEnumerator<Wait> DisablePerimetrmodules()
    {
        yield return Wait.Seconds(PerimeterDelaySeconds);
        for (var x = 0; x < mapSizeX; x++)
            for (var z = 0; z < mapSizeZ; z++)
                if (x == 0 || x == mapSizeX - 1 || z == 0 || z == mapSizeZ - 1)
                    DestroyModule(new Vector2Int(x, z));
        Stats.modules_active_after_perimeter = modulesInfos.Count;
    }

    private int CountNeighbourViolations()
    {
        var count = 0;
        foreach (var (cell, module) in modulesInfos)
        {
            // Look at four of the eight neighbours so that each pair is counted once.
            for (var i = 0; i < 4; i++)
            {
                var n = new Vector2Int(cell.X + ModuleGrid.NeighbourDx[i], cell.Y + ModuleGrid.NeighbourDz[i]);
                if (modulesInfos.TryGetValue(n, out var other) && other.numberOfModule == module.numberOfModule) count++;
            }
        }
        return count;
    }
}
