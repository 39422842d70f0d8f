using System.Numerics;
using Vorletdale.Platform.Navigation;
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
    public static readonly List<NavMeshBuildSource> m_Meshes = new();
    public static readonly List<NavMeshBuildSource> m_Meshed_dungeon = new();

    // A cleared list starts a new generation; a tag from an older one registers afresh.
    private static int _worldGeneration;
    private static int _dungeonGeneration;

    public bool walkable;
    public bool is_dungeon;

    /// <summary>A box shape (full size, centred at <see cref="box_center"/> in the object's space); when unset, the object's rendered mesh.</summary>
    public Vector3? box_size;
    public Vector3 box_center;

    public NavMeshBuildSource s;
    public MeshData? m;
    private bool _registered;
    public int index_in_array = -1;
    private int _generation = -1;

    private List<NavMeshBuildSource> Sources => is_dungeon ? m_Meshed_dungeon : m_Meshes;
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
        if (!_registered)
        {
            var body = GetComponent<Rigidbody>();
            if (body != null)
            {
                body.UseGravity = false;
                body.IsKinematic = true;
                body.FreezeRotation = false;
            }
            foreach (var volume in GetComponentsInChildren<Collider>(includeInactive: true)) volume.IsTrigger = false;
            m = box_size is null ? GetComponent<MeshRenderer>()?.Mesh : null;
            if (box_size is null && m is null) return;
            _registered = true;
        }
        var area = walkable ? NavMeshArea.Walkable : NavMeshArea.NotWalkable;
        s = box_size is { } size
            ? NavMeshBuildSource.Box(size, ShapeToWorld(), area)
            : NavMeshBuildSource.FromMesh(m!, Transform.LocalToWorld, area);
        WriteSlot();
    }

    protected override void OnDisable()
    {
        if (!_registered || MapGenerator.tr_to_teleport is null || MapGenerator.tr_to_teleport.IsDestroyed) return;
        s = s.WithTransform(MapGenerator.tr_to_teleport.Transform.LocalToWorld);
        WriteSlot();
    }

    /// <summary>Leaves the object as plain scenery: no tag and no physical presence.</summary>
    public void DestroyTagAndAll()
    {
        foreach (var volume in GetComponentsInChildren<Collider>(includeInactive: true)) Engine.Destroy(volume);
        Engine.Destroy(GetComponent<Rigidbody>());
        Engine.Destroy(this);
    }

    private Matrix4x4 ShapeToWorld() => Matrix4x4.CreateTranslation(box_center) * Transform.LocalToWorld;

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
