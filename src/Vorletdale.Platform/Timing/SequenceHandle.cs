/*
 * Holds one sequence's iterator and the wait it is paused on, which SequenceScheduler sets and
 * reads.
 */
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Timing;

/// <summary>A running timed sequence; stop it with its owner's <c>StopSequence</c>.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsRunning => !Finished;

    internal IEnumerator<Wait> Body { get; }
    internal bool Finished { get; set; }
    internal Wait Current { get; set; }
    /// <summary>
    /// A frame count for most waits, but a fixed step count while the wait is for a physics step.
    /// </summary>
    internal long ResumeFrame { get; set; }
    internal double ResumeTime { get; set; }
    internal bool PhysicsStepPassed { get; set; }
}
