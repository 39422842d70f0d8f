/*
 * Stands in for a run's map generator and its display in one component, logging the manager's
 * calls as text lines in order. Register must come after the scene is loaded, since the object
 * belongs to it.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Core;

/// <summary>A run's map generator with its display, writing down the display calls.</summary>
internal sealed class FakeRun : Component, IRunMapGenerator, IRunInterface
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Returning itself sends display calls made through the generator into the same Calls list.
    /// </summary>
    public IRunInterface? ui_control => this;

    public void UpdateTextQuest(GameManager.Quest quest1, GameManager.Quest quest2) => Calls.Add($"text {quest1} | {quest2}");
    public void UpdateCompleteQuest(GameManager.Quest quest1, GameManager.Quest quest2) =>
        Calls.Add($"complete {quest1.IsComplete()} {quest2.IsComplete()}");
    public void AnimateCatchBalls(int pokeballs) => Calls.Add($"balls {pokeballs}");
    public void AnimateEggs(int eggs) => Calls.Add($"eggs {eggs}");

    public static FakeRun Register(GameManager manager)
    {
        var run = manager.Engine.CreateObject("map").AddComponent<FakeRun>();
        manager.map_generator_now = run;
        return run;
    }
}
