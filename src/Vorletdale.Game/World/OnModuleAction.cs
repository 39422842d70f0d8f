using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// A map action that a module holds on one of its spawn points (chest, ore, portal, boss): the
/// module switches it off when it is stocked and back on when it is reused.
/// </summary>
public interface OnModuleAction
{
    void SetModuleInfo(ModuleInfo module);

    SceneObject GetSceneObject();

    /// <summary>The module is being stocked: take the action out of the world.</summary>
    void DisableAction();

    /// <summary>The module won a placement again while it still holds this action: bring it back.</summary>
    void EnableAction();

    /// <summary>The action has been used up: free its spawn point.</summary>
    void DestroyActionFromModule();

    /// <summary>Places a pooled action on a module; returns the action itself.</summary>
    OnModuleAction ReEnableAction(Vector3 position, Quaternion rotation, ModuleInfo module);
}
