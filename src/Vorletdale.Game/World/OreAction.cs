using System.Numerics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.World;

/// <summary>
/// An ore vein on a module's spawn point; richer veins grow on the harder map levels. Dug, it
/// bursts into chips of its colour, pays its stone and goes back to the pool once the burst is over.
/// </summary>
public sealed class OreAction : MapAction
{
    /// <summary>Ore meshes by rarity 0, 1, 2.</summary>
    public MeshData[] ores_meshes = Array.Empty<MeshData>();

    /// <summary>Colours of the breaking ore by rarity; each new rarity gives the effect one of them.</summary>
    public ColorGradient[] ores_gradients = Array.Empty<ColorGradient>();

    public ParticleSystem? ps_destr;

    public MeshRenderer? mr;
    public MeshRenderer? shadow;
    public Collider? box;
    public NavMeshSourceTag? tag;
    public int rarity = -1;

    public override void SetModuleInfo(ModuleInfo info)
    {
        RandomizeRarity();
        module = info;
    }

    public override void EnableAction()
    {
        RandomizeRarity();
        SceneObject.SetActive(true);
    }

    public override OnModuleAction ReEnableAction(Vector3 position, Quaternion rotation, ModuleInfo info)
    {
        module = info;
        RandomizeRarity();
        if (box != null && !box.Enabled)
        {
            // The ore was dug: bring back its volume, its place in the navigation mesh and its looks.
            box.Enabled = true;
            if (tag != null) tag.Enabled = true;
            if (shadow != null) shadow.Enabled = true;
            if (mr != null) mr.Enabled = true;
        }
        PlaceOn(info, position, rotation);
        return this;
    }

    public override void DestroyActionFromModule()
    {
        if (MapGenerator.TutorialRun) return;
        module?.DestroyActionFromModule();
        ModuleInfo.AddOreToPool(this);
    }

    /// <summary>The trainer's pick breaks the ore.</summary>
    public void DigOre()
    {
        if (box is { Enabled: false }) return;
        if (tag != null) tag.Enabled = false;
        if (box != null) box.Enabled = false;
        var map = MapGenerator.Running;
        map?.lnvBuilder?.UpdateNavMeshWtihNewPosition(Transform.Position, true);
        if (shadow != null) shadow.Enabled = false;
        if (mr != null) mr.Enabled = false;
        ps_destr?.Play();
        ActionStats.For(Engine).ores_dug++;
        map?.battle_rewards?.CreateRewardForOreDestroy(rarity);
        StartSequence(ReturnWhenTheBurstEnds());
    }

    private IEnumerator<Wait> ReturnWhenTheBurstEnds()
    {
        while (ps_destr is { IsPlaying: true, IsDestroyed: false }) yield return Wait.NextFrame;
        DestroyActionFromModule();
    }

    public void RandomizeRarity()
    {
        int next;
        switch (MapGenerator.LevelIndex)
        {
            case 0:
                next = Engine.Random.Range(0f, 100f) <= 90f ? 0 : 1;
                break;
            case 1:
                next = Engine.Random.Range(0f, 100f) <= 90f ? 1 : 2;
                break;
            default:
                next = 2;
                break;
        }
        if (next == rarity) return;
        rarity = next;
        if (mr != null && next < ores_meshes.Length) mr.Mesh = ores_meshes[next];
        if (ps_destr != null && next < ores_gradients.Length) ps_destr.StartColor = ores_gradients[next].Evaluate(Engine.Random.Value);
    }
}
