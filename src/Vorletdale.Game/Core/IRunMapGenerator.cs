namespace Vorletdale.Core;

/// <summary>
/// The running run's map generator as the game manager sees it: the way to the in-run display.
/// It registers itself in <see cref="GameManager.map_generator_now"/> when the run starts.
/// </summary>
public interface IRunMapGenerator
{
    IRunInterface? ui_control { get; }
}
