/*
 * Drives iterators that yield a Wait each time they pause. Start runs a body at once up to its
 * first wait; later RunFrame resumes those whose wait is over, except physics-step waits, which
 * are left to RunAfterPhysicsStep. All three go through Advance, which moves the body on and has
 * Arm turn the new wait into a frame, step or time to compare with the engine's clock. Stopping
 * only marks a handle; Compact removes it at the end of RunFrame, so list positions hold during a
 * pass.
 */
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Timing;

/// <summary>
/// Runs timed sequences once per frame after the updates, in the order they were started.
/// A sequence belongs to a component and stops when that component's object is deactivated
/// or destroyed.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Engine _engine;
    private readonly List<SequenceHandle> _running = new();
    /// <summary>
    /// Finished handles still in the list; it must rise once per listed handle, or RunningCount
    /// goes wrong.
    /// </summary>
    private int _finishedCount;

    internal SequenceScheduler(Engine engine) => _engine = engine;

    public int RunningCount => _running.Count - _finishedCount;

    internal SequenceHandle Start(Component owner, IEnumerator<Wait> body)
    {
        var handle = new SequenceHandle(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"A sequence was started on inactive '{owner}' and does not run.");
            // Set directly rather than through Stop, because this handle never enters the list and
            // must not be counted.
            handle.Finished = true;
            return handle;
        }
        // Listed before it runs, so that a body ending on its first step is counted by Stop and
        // removed by Compact.
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void Stop(SequenceHandle handle)
    {
        if (handle.Finished) return;
        handle.Finished = true;
        _finishedCount++;
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (!_running[i].Finished && _running[i].Owner == owner) Stop(_running[i]);
    }

    /// <summary>The frame's resume pass, after all updates.</summary>
    internal void RunFrame()
    {
        var count = _running.Count; // sequences started during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var handle = _running[i];
            // Finished is checked at each turn because a sequence resumed earlier in this pass may
            // have stopped this one.
            if (!handle.Finished && IsReady(handle)) Advance(handle);
        }
        Compact();
    }

    /// <summary>Resumes the sequences that waited for one physics step.</summary>
    internal void RunAfterPhysicsStep()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = _running[i];
            // A wait armed at step count 5 resumes at 6. If the body then waits for another step,
            // it is armed with 6 and needs a 7th.
            if (!handle.Finished && handle.Current.Kind == WaitKind.PhysicsStep && _engine.Time.FixedStepCount > handle.ResumeFrame)
                Advance(handle);
        }
    }

    private bool IsReady(SequenceHandle handle)
    {
        var time = _engine.Time;
        var wait = handle.Current;
        // The small tolerance absorbs rounding in the summed frame times. A wait on another
        // sequence ignores ResumeFrame, so it can end in the same pass as a sequence listed before
        // it.
        return wait.Kind switch
        {
            WaitKind.NextFrame or WaitKind.Frames => time.FrameCount >= handle.ResumeFrame,
            WaitKind.Seconds => time.FrameCount > handle.ResumeFrame && time.Time + 1e-7 >= handle.ResumeTime,
            WaitKind.RealSeconds => time.FrameCount > handle.ResumeFrame && time.UnscaledTime + 1e-7 >= handle.ResumeTime,
            WaitKind.PhysicsStep => false,
            WaitKind.Until => time.FrameCount > handle.ResumeFrame && SafeCondition(handle, wait.Condition!, expected: true),
            WaitKind.While => time.FrameCount > handle.ResumeFrame && SafeCondition(handle, wait.Condition!, expected: false),
            WaitKind.Sequence => wait.Sequence is null || wait.Sequence.Finished,
            _ => true,
        };
    }

    private bool SafeCondition(SequenceHandle handle, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            _engine.ReportException(handle.Owner, "a sequence's wait condition", e);
            // Stopping keeps a failing condition from being tried again each frame, and the false
            // result keeps the body from moving on.
            Stop(handle);
            return false;
        }
    }

    private void Advance(SequenceHandle handle)
    {
        bool more;
        try
        {
            more = handle.Body.MoveNext();
        }
        catch (Exception e)
        {
            _engine.ReportException(handle.Owner, "a timed sequence", e);
            // A body that throws ends like one that has run out.
            more = false;
        }
        if (handle.Finished) return; // stopped itself while running
        if (!more)
        {
            Stop(handle);
            return;
        }
        Arm(handle, handle.Body.Current);
    }

    private void Arm(SequenceHandle handle, Wait wait)
    {
        var time = _engine.Time;
        handle.Current = wait;
        // Waiting 3 frames from frame 10 gives 13, which IsReady accepts on reaching it.
        handle.ResumeFrame = time.FrameCount + (wait.Kind == WaitKind.Frames ? (long)wait.Amount : 1);
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                // IsReady needs a later frame than this one, so even a wait of 0 seconds lasts
                // until the next frame. Half a second armed at time 10 ends on the first later
                // frame at about 10.5 or beyond.
                handle.ResumeFrame = time.FrameCount;
                handle.ResumeTime = time.Time + wait.Amount;
                break;
            case WaitKind.RealSeconds:
                handle.ResumeFrame = time.FrameCount;
                handle.ResumeTime = time.UnscaledTime + wait.Amount;
                break;
            case WaitKind.Until or WaitKind.While:
                handle.ResumeFrame = time.FrameCount;
                if (wait.Condition is null) throw new InvalidOperationException("A condition wait needs a condition.");
                break;
            case WaitKind.PhysicsStep:
                // Resumes after the next physics step, whenever it runs.
                handle.ResumeFrame = time.FixedStepCount;
                break;
        }
    }

    private void Compact()
    {
        if (_finishedCount == 0) return;
        // RemoveAll keeps the remaining handles in their order, which preserves the order of
        // starting.
        _running.RemoveAll(static h => h.Finished);
        _finishedCount = 0;
    }
}
