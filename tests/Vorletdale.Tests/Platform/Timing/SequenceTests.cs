/*
 * Checks sequences, the iterator methods that a component starts and the engine resumes when the
 * yielded Wait is due. NewHost supplies an engine and a component to own them; the tests then step
 * fixed frames and watch flags, counters or logs set by the iterator bodies. StartSequence runs a
 * body up to its first yield at once, and later parts run inside Engine.Step. Sequences are tied
 * to their host, so deactivating its object ends them.
 */
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Tests.Platform.Timing;

public class SequenceTests
{
    private const float Frame = 1f / 60f;

    private sealed class Host : Component
    {
        protected internal override void Update() { }
    }

    /// <summary>
    /// Steps once so that the host has been through a frame before a test starts counting.
    /// </summary>
    private static (Engine Engine, Host Host) NewHost()
    {
        var engine = new Engine(seed: 1);
        var host = engine.CreateObject("host").AddComponent<Host>();
        engine.Step(Frame);
        return (engine, host);
    }

    /// <summary>Runs frames until the sequence has passed its marker; answers the frame count it took.</summary>
    private static long FramesUntil(Engine engine, Func<bool> done, int limit = 1000)
    {
        var start = engine.Time.FrameCount;
        // The condition is tested before each step, so one already met gives 0. The limit ends the
        // loop if a wait never finishes, and the caller's assertion then fails on the count.
        for (var i = 0; i < limit && !done(); i++) engine.Step(Frame);
        return engine.Time.FrameCount - start;
    }

    /// <summary>
    /// Each case holds a factory, so the Wait is made inside the running sequence and not while the
    /// cases are listed. Half a second at 60 frames per second is 30 frames.
    /// </summary>
    public static IEnumerable<object[]> WaitKinds() => new[]
    {
        new object[] { "next frame", (Func<Wait>)(() => Wait.NextFrame), 1L },
        new object[] { "three frames", (Func<Wait>)(() => Wait.Frames(3)), 3L },
        new object[] { "half a second", (Func<Wait>)(() => Wait.Seconds(0.5)), 30L },
        new object[] { "half a real second", (Func<Wait>)(() => Wait.RealSeconds(0.5)), 30L },
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void Each_wait_resumes_after_its_frames_or_seconds(string kind, Func<Wait> wait, long expectedFrames)
    {
        var (engine, host) = NewHost();
        var done = false;
        IEnumerator<Wait> Body()
        {
            yield return wait();
            done = true;
        }

        host.StartSequence(Body());
        Assert.False(done);
        // Passing the kind as the message names the failing wait.
        Assert.True(FramesUntil(engine, () => done) == expectedFrames, kind);
    }

    [Fact]
    public void Game_time_waits_stand_still_while_paused_and_real_time_waits_run()
    {
        var (engine, host) = NewHost();
        var gameDone = false;
        var realDone = false;
        IEnumerator<Wait> Game() { yield return Wait.Seconds(0.2); gameDone = true; }
        IEnumerator<Wait> Real() { yield return Wait.RealSeconds(0.2); realDone = true; }
        host.StartSequence(Game());
        host.StartSequence(Real());

        engine.Time.TimeScale = 0f;
        // Sixty frames are one real second, well past the 0.2 second wait, while game time does
        // not advance.
        for (var i = 0; i < 60; i++) engine.Step(Frame);
        Assert.True(realDone);
        Assert.False(gameDone);

        engine.Time.TimeScale = 1f;
        // The full 0.2 seconds remain after the pause: 0.2 × 60 = 12 frames.
        Assert.Equal(12, FramesUntil(engine, () => gameDone));
    }

    [Fact]
    public void Until_while_physics_step_and_nested_sequences_resume_when_due()
    {
        var (engine, host) = NewHost();
        var flag = false;
        var log = new List<string>();
        IEnumerator<Wait> Inner() { yield return Wait.Frames(2); log.Add("inner"); }
        IEnumerator<Wait> Body()
        {
            yield return Wait.Until(() => flag);
            log.Add("until");
            yield return Wait.While(() => flag);
            log.Add("while");
            // Read just before the wait, so the check below proves that exactly one physics step
            // passed.
            var stepsBefore = engine.Time.FixedStepCount;
            yield return Wait.PhysicsStep;
            log.Add(engine.Time.FixedStepCount == stepsBefore + 1 ? "step" : "step-wrong");
            // StartSequence returns a handle that Wait.For accepts; the outer body resumes once
            // the inner one has ended.
            yield return Wait.For(host.StartSequence(Inner()));
            log.Add("after-inner");
        }
        host.StartSequence(Body());

        for (var i = 0; i < 5; i++) engine.Step(Frame);
        Assert.Empty(log);
        flag = true;
        engine.Step(Frame);
        Assert.Equal(new[] { "until" }, log);
        flag = false;
        engine.Step(Frame);
        // Looks for the entry only, since the body may already have logged its physics step in
        // this frame.
        Assert.Contains("while", log);
        FramesUntil(engine, () => log.Contains("after-inner"));
        Assert.Equal(new[] { "until", "while", "step", "inner", "after-inner" }, log);
    }

    [Fact]
    public void Sequences_stop_when_their_object_is_deactivated_or_stopped_by_handle()
    {
        var (engine, host) = NewHost();
        var ticks = 0;
        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
        host.StartSequence(Forever());
        var second = host.StartSequence(Forever());
        engine.Step(Frame);
        // Two ticks come from the immediate starts and two from the step.
        Assert.Equal(4, ticks);

        host.StopSequence(second);
        engine.Step(Frame);
        // Only the first sequence still ticks, taking 4 to 5.
        Assert.Equal(5, ticks);

        host.SceneObject.SetActive(false);
        // Reactivated before any step, so it is the deactivation itself that ends the sequence,
        // and activation does not revive it.
        host.SceneObject.SetActive(true);
        engine.Step(Frame);
        Assert.Equal(5, ticks);
        Assert.Equal(0, engine.Sequences.RunningCount);
    }

    [Fact]
    public void A_throwing_sequence_is_counted_and_ends_without_stopping_the_others()
    {
        var (engine, host) = NewHost();
        var ticks = 0;
        IEnumerator<Wait> Bad() { yield return Wait.NextFrame; throw new InvalidOperationException("bad"); }
        IEnumerator<Wait> Good() { while (true) { ticks++; yield return Wait.NextFrame; } }
        host.StartSequence(Bad());
        host.StartSequence(Good());
        engine.Step(Frame);
        engine.Step(Frame);
        // The failed sequence is not resumed in the second step, so the count stays at 1.
        Assert.Equal(1, engine.ExceptionCount);
        // One tick at the start and one in each of two steps.
        Assert.Equal(3, ticks);
    }
}
