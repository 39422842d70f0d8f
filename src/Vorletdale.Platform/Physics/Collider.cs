using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Physics;

/// <summary>The base of every physics volume: solid or trigger, and a switch of its own.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
