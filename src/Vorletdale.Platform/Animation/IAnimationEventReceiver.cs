namespace Vorletdale.Platform.Animation;

/// <summary>
/// A component on the animator's object that takes clip events. It answers true for the names it
/// handles (a switch over the operation names it exposes to animations), false otherwise.
/// </summary>
public interface IAnimationEventReceiver
{
    bool OnAnimationEvent(string name);
}
