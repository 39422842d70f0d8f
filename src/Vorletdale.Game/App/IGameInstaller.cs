namespace Vorletdale.App;

/// <summary>
/// A subsystem's hook into start-up: registers its templates, services, scene parts and report
/// sections. Every public non-abstract implementation in the game assembly is found and run once
/// per <see cref="GameApp"/>, in ascending <see cref="Order"/> (content first, then state, then
/// the subsystems that use them).
/// </summary>
public interface IGameInstaller
{
    /// <summary>Content 0–99, saved state 100–199, subsystems 200 and up.</summary>
    int Order { get; }

    void Install(GameApp app);
}
