using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>Marks an object an ability made, so the count of those still in the scene (flying or pooled) stays right when it is destroyed.</summary>
public sealed class AbilityMade : Component
{
    protected override void OnDestroy() => AbilityStats.For(Engine).CountDestroyed();
}
