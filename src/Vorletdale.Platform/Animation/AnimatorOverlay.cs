namespace Vorletdale.Platform.Animation;

/// <summary>
/// A one-shot clip played on top of whatever state is playing (a flinch when hit), started by a
/// trigger. It adds its motion to the state's pose and never interrupts the state, so the state's
/// events still fire. It does not start while one of <see cref="BlockedIn"/> plays.
/// </summary>
public sealed record AnimatorOverlay(string Trigger, AnimationClip Clip)
{
    public IReadOnlyList<string> BlockedIn { get; init; } = Array.Empty<string>();
}
