using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// A map module: its spawn points in a fixed order, its template number for the layout rule, the
/// scenery broken on it, and the shared pools of chests, portals and ores.
/// </summary>
public sealed partial class ModuleInfo : Component
{
    public static readonly List<ChestAction> pool_chests = new();
    public static readonly List<PortalAction> pool_portals = new();
    public static readonly List<OreAction> pool_ores = new();

    public SpawnPoint[] spawnPoints = Array.Empty<SpawnPoint>();
    public int numberOfModule;
    public bool not_touched = true;

    /// <summary>A small marker whose visibility stands for the visibility of the module's spawn points.</summary>
    public MeshRenderer? mr_check_render_point;

    public List<IMapElement>? destroyed_elements;

    public bool getPosition(out SceneObject? point) => getPosition(out point, out _);

    /// <summary>The first spawn point without an action.</summary>
    public bool getPosition(out SceneObject? point, out int pos_in_massive)
    {
        for (var i = 0; i < spawnPoints.Length; i++)
        {
            if (spawnPoints[i].action_exist) continue;
            point = spawnPoints[i].transform_point;
            pos_in_massive = i;
            return true;
        }
        Log.Error("Error");
        point = null;
        pos_in_massive = -1;
        return false;
    }

    /// <summary>The first spawn point without an action, asked without complaint when there is none.</summary>
    public bool HasFreeSpawnPoint(out SceneObject? point)
    {
        foreach (var spawn in spawnPoints)
        {
            if (spawn.action_exist) continue;
            point = spawn.transform_point;
            return true;
        }
        point = null;
        return false;
    }

    public bool Is_OnModuleAction(out int count_of_point)
    {
        for (var i = 0; i < spawnPoints.Length; i++)
        {
            if (!spawnPoints[i].action_exist) continue;
            count_of_point = i;
            return true;
        }
        count_of_point = -1;
        return false;
    }

    /// <summary>The module is stocked: its action leaves the world, then the module itself.</summary>
    public void DisableModule()
    {
        if (Is_OnModuleAction(out var index)) spawnPoints[index].action?.DisableAction();
        SceneObject.SetActive(false);
    }

    /// <summary>The module is reused: broken scenery comes back before the module is shown.</summary>
    public void ReEnableModule()
    {
        if (!not_touched)
        {
            if (destroyed_elements != null)
            {
                foreach (var element in destroyed_elements) element.EnableMapElement();
                destroyed_elements.Clear();
            }
            not_touched = true;
        }
        SceneObject.SetActive(true);
    }

    public void DestroyMapElement(IMapElement element)
    {
        destroyed_elements ??= new List<IMapElement>();
        not_touched = false;
        destroyed_elements.Add(element);
    }

    public void DestroyActionFromModule()
    {
        if (Is_OnModuleAction(out var index)) spawnPoints[index].DestrotActionFromModule();
    }

    public static void AddChestToPool(ChestAction chest) => ReturnToPool(pool_chests, chest);

    public static void AddOreToPool(OreAction ore) => ReturnToPool(pool_ores, ore);

    /// <summary>A returned portal no longer blocks the ground, so the navigation mesh is rebuilt in place.</summary>
    public static void AddPortalToPool(PortalAction portal)
    {
        ReturnToPool(pool_portals, portal);
        LocalNavMeshBuilder.count_zaprosov++;
        LocalNavMeshBuilder.chagneObstacles = true;
    }

    public bool Is_SpawnPointOfDungeonVisible()
    {
        return mr_check_render_point is { IsVisible: true };
    }

    /// <summary>Leaves plain scenery: no navigation sources, no module component.</summary>
    public void dont_create_navMesh()
    {
        foreach (var tag in GetComponentsInChildren<NavMeshSourceTag>(includeInactive: true)) tag.DestroyTagAndAll();
        Engine.Destroy(this);
    }

    /// <summary>Empties the three pools; their objects belonged to an earlier scene.</summary>
    public static void ClearPools()
    {
        pool_chests.Clear();
        pool_portals.Clear();
        pool_ores.Clear();
    }

    private static void ReturnToPool<T>(List<T> pool, T action) where T : Component
    {
        pool.Add(action);
        action.SceneObject.SetActive(false);
        action.Transform.SetParent(null);
    }
}
