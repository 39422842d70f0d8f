using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>One place of a module for an action or an enemy group.</summary>
public sealed class SpawnPoint
{
    public SpawnPoint(SceneObject transform_point) => this.transform_point = transform_point;

    public SceneObject transform_point { get; }
    public bool action_exist { get; private set; }
    public OnModuleAction? action { get; private set; }

    /// <summary>Records the action if the point is free; a taken point is left as it is.</summary>
    public bool SetAction(OnModuleAction newAction)
    {
        if (action_exist) return false;
        action = newAction;
        action_exist = true;
        return true;
    }

    public OnModuleAction? GetAction() => action;

    public void DestrotActionFromModule()
    {
        action = null;
        action_exist = false;
    }
}
