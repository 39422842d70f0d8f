using System.Numerics;

namespace Vorletdale.World;

/// <summary>A portal on a module's spawn point; it leads into the run's dungeon and is used once.</summary>
public sealed class PortalAction : MapAction
{
    public NavMeshSourceTag? tag_;

    public override OnModuleAction ReEnableAction(Vector3 position, Quaternion rotation, ModuleInfo info)
    {
        PlaceOn(info, position, rotation);
        return this;
    }

    /// <summary>The trainer steps through: the map generator takes him down into the dungeon.</summary>
    public void EnterDungeon() => MapGenerator.Running?.EnterDungeon(this);

    public override void DestroyActionFromModule()
    {
        module?.DestroyActionFromModule();
        ModuleInfo.AddPortalToPool(this);
    }
}
