using System.Numerics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.World;

/// <summary>A chest on a module's spawn point; its rarity sets its look and later its reward.</summary>
public sealed class ChestAction : MapAction
{
    /// <summary>Closed-chest meshes by rarity 0, 1, 2.</summary>
    public MeshData[] meshes_chests = Array.Empty<MeshData>();

    public MeshRenderer? mr_this;

    /// <summary>The burst the chest gives when it opens.</summary>
    public ParticleSystem? open_ps;
    public Collider? box;
    public NavMeshSourceTag? tag;
    public bool opened;
    public int rarity = -1;

    public override void SetModuleInfo(ModuleInfo info)
    {
        module = info;
        RandomizeRarityOfChest();
    }

    public override void EnableAction()
    {
        RandomizeRarityOfChest();
        SceneObject.SetActive(true);
    }

    public override OnModuleAction ReEnableAction(Vector3 position, Quaternion rotation, ModuleInfo info)
    {
        RandomizeRarityOfChest();
        if (opened)
        {
            opened = false;
            if (tag != null) tag.Enabled = true;
            if (mr_this != null) mr_this.Enabled = true;
            if (box != null) box.Enabled = true;
        }
        PlaceOn(info, position, rotation);
        return this;
    }

    public override void DestroyActionFromModule()
    {
        module?.DestroyActionFromModule();
        ModuleInfo.AddChestToPool(this);
    }

    /// <summary>Half the chests are plain, about a third fine and the rest precious.</summary>
    public void RandomizeRarityOfChest()
    {
        var draw = Engine.Random.Range(0f, 100f);
        var next = draw <= 50f ? 0 : draw <= 85f ? 1 : 2;
        if (next == rarity) return;
        rarity = next;
        if (mr_this != null && next < meshes_chests.Length) mr_this.Mesh = meshes_chests[next];
    }
}
