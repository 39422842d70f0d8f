using System.Numerics;
using Vorletdale.Content.World;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.World;

/// <summary>
/// A chest on a module's spawn point; its rarity sets its look and its reward. The trainer opens
/// it: the closed chest gives way to the opening one, whose clip pays the reward, clears the
/// chest out of the navigation mesh and returns it to the pool.
/// </summary>
public sealed class ChestAction : MapAction, IAnimationEventReceiver
{
    /// <summary>Closed-chest meshes by rarity 0, 1, 2.</summary>
    public MeshData[] meshes_chests = Array.Empty<MeshData>();

    /// <summary>The opening chest's body and lid by rarity.</summary>
    public MeshData[] bodies_chests = Array.Empty<MeshData>();
    public MeshData[] lids_chests = Array.Empty<MeshData>();

    /// <summary>The opening chest (shown while it opens), its lid, and its state machine.</summary>
    public MeshRenderer? skinned_mr;
    public MeshRenderer? lid_mr;
    public Animator? anim_chest;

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
        skinned_mr?.SceneObject.SetActive(false);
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
        if (skinned_mr != null && next < bodies_chests.Length) skinned_mr.Mesh = bodies_chests[next];
        if (lid_mr != null && next < lids_chests.Length) lid_mr.Mesh = lids_chests[next];
    }

    /// <summary>The trainer lifts the lid: once only.</summary>
    public void OpenChest()
    {
        if (opened) return;
        opened = true;
        if (mr_this != null) mr_this.Enabled = false;
        skinned_mr?.SceneObject.SetActive(true);
        if (box != null) box.Enabled = false;
        if (anim_chest != null) anim_chest.SetTrigger(ChestAnimator.OpenTrigger);
        else
        {
            ChestOpenAnim();
            UpdateNavMesh();
            DestroyActionFromModule();
        }
    }

    /// <summary>The lid comes up: the reward for the chest's rarity, and its burst.</summary>
    public void ChestOpenAnim()
    {
        ActionStats.For(Engine).chests_opened++;
        var rewards = MapGenerator.Running?.battle_rewards;
        rewards?.CreateRewardForChestOpen(rarity);
        open_ps?.Play();
    }

    /// <summary>The open chest no longer stands in anyone's way.</summary>
    public void UpdateNavMesh()
    {
        if (tag != null) tag.Enabled = false;
        var builder = MapGenerator.Running?.lnvBuilder;
        builder?.UpdateNavMeshWtihNewPosition(Transform.Position, true);
    }

    public bool OnAnimationEvent(string name)
    {
        switch (name)
        {
            case ChestAnimator.ChestOpenAnimEvent: ChestOpenAnim(); return true;
            case ChestAnimator.UpdateNavMeshEvent: UpdateNavMesh(); return true;
            case ChestAnimator.DestroyActionEvent: DestroyActionFromModule(); return true;
            default: return false;
        }
    }
}
