using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// Marks an object that shapes the local navigation mesh, as ground to walk on or as an obstacle.
/// Its source keeps one slot in a shared list for the life of the list: switched off, the source is
/// parked far away rather than removed, so the slots of all other sources stay valid.
/// </summary>
public sealed class NavMeshSourceTag : Component
{
    public static readonly List<NavBuildSource> m_Meshes = new();
    public static readonly List<NavBuildSource> m_Meshed_dungeon = new();

    // A cleared list starts a new generation; a tag from an older one registers afresh.
    private static int _worldGeneration;
    private static int _dungeonGeneration;

    public bool walkable;
    public bool is_dungeon;

    /// <summary>The shape that goes into the mesh; when unset, the object's rendered mesh.</summary>
    public MeshData? shape;

    public NavBuildSource s;
    public MeshData? m;
    public int index_in_array = -1;
    private int _generation = -1;

    private List<NavBuildSource> Sources => is_dungeon ? m_Meshed_dungeon : m_Meshes;
    private int CurrentGeneration => is_dungeon ? _dungeonGeneration : _worldGeneration;

    public static void ClearWorldSources()
    {
        m_Meshes.Clear();
        _worldGeneration++;
    }

    public static void ClearDungeonSources()
    {
        m_Meshed_dungeon.Clear();
        _dungeonGeneration++;
    }

    protected override void OnEnable()
    {
        if (m is null)
        {
            foreach (var volume in GetComponentsInChildren<Collider>(includeInactive: true)) volume.IsTrigger = false;
            m = shape ?? GetComponent<MeshRenderer>()?.Mesh;
            if (m is null) return;
        }
        s = new NavBuildSource(m, Transform.LocalToWorld, walkable ? NavBuildSource.Walkable : NavBuildSource.NotWalkable);
        WriteSlot();
    }

    protected override void OnDisable()
    {
        if (m is null || MapGenerator.tr_to_teleport is null || MapGenerator.tr_to_teleport.IsDestroyed) return;
        s = s with { LocalToWorld = MapGenerator.tr_to_teleport.Transform.LocalToWorld };
        WriteSlot();
    }

    /// <summary>Leaves the object as plain scenery: no tag and no physical presence.</summary>
    public void DestroyTagAndAll()
    {
        foreach (var volume in GetComponentsInChildren<Collider>(includeInactive: true)) Engine.Destroy(volume);
        Engine.Destroy(this);
    }

    private void WriteSlot()
    {
        var list = Sources;
        if (_generation != CurrentGeneration || index_in_array < 0 || index_in_array >= list.Count)
        {
            _generation = CurrentGeneration;
            index_in_array = list.Count;
            list.Add(s);
            return;
        }
        list[index_in_array] = s;
    }
}
