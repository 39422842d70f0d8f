/*
 * Exercises the animator's state machine, events, poses and overlays with a small controller and a
 * three-part creature. Controller builds the clips, states and transitions; Rig attaches them to
 * objects in an engine and collects the event names that fire. Most tests set a parameter, run the
 * engine for some frames so that the animator can act on it, then read the state, the events or
 * the part transforms. Times are therefore counted in whole frames, and checks allow for the frame
 * or two a transition takes. The tests for faulty controllers and for curves need no engine.
 */
using System.Numerics;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Length of one engine step in seconds. Run counts in it, and several tests add it to cover
    /// the frame in which a transition is taken.
    /// </summary>
    private const float Frame = 1f / 60f;

    // A small creature machine: idle ↔ walk on a bool, a one-shot attack on a trigger with an impact
    // event, death from any state except death, a flinch overlay.
    private static AnimatorController Controller()
    {
        // The wave peaks at a quarter of the 1 s loop, which lifts Body from its rest height of 1
        // to 1.1.
        var idle = new AnimationClip("Idle", 1f, loop: true, new[] { new PartTrack("Body", PoseChannel.PositionY, AnimationCurve.Wave(0.1f)) });
        // Event times are fractions of the clip, not seconds. With a 0.5 s clip, 0 and 0.5 mean a
        // step every 0.25 s.
        var walk = new AnimationClip("Walk", 0.5f, loop: true, new[] { new PartTrack("Leg", PoseChannel.RotationX, AnimationCurve.Wave(30f)) },
            new[] { new AnimationEvent(0f, "Step"), new AnimationEvent(0.5f, "Step") });
        // The lunge peaks and "Hit" fires at the same moment, 0.5 × 0.5 s = 0.25 s into the clip.
        var attack = new AnimationClip("Attack", 0.5f, loop: false, new[] { new PartTrack("Body", PoseChannel.PositionZ, AnimationCurve.Keys((0, 0), (0.5f, 1), (1, 0))) },
            new[] { new AnimationEvent(0.5f, "Hit") });
        // The event sits at the very end of a clip that does not loop, the place where it could be
        // missed or fired again while the pose is held.
        var death = new AnimationClip("Death", 1f, loop: false, new[] { new PartTrack("Body", PoseChannel.RotationZ, AnimationCurve.LinearKeys((0, 0), (1, 90))) },
            new[] { new AnimationEvent(1f, "Death") });
        // Drives the scale of the animated object itself as an absolute value, from 0 to 1 in 0.5
        // s, where the other tracks move a named part.
        var grow = new AnimationClip("Grow", 0.5f, loop: false, new[] { new PartTrack("", PoseChannel.ScaleAbsolute, AnimationCurve.LinearKeys((0, 0), (1, 1))) });
        // No other clip here uses PositionX, so Body's X shows the overlay alone.
        var flinch = new AnimationClip("Flinch", 0.2f, loop: false, new[] { new PartTrack("Body", PoseChannel.PositionX, AnimationCurve.Constant(0.5f)) });
        // Attack and Grow leave through exit time 1, after the clip has played out. Transitions
        // with a null source start from any state: Death excludes itself so that a second trigger
        // cannot restart it. Death has no exit of its own, and only the Grow trigger could lead
        // out of it. Both Grow transitions have duration 0, so no cross-fade mixes into the scale.
        return new AnimatorController("test",
            new[]
            {
                new AnimatorParameter("Walk", AnimatorParameterType.Bool), new AnimatorParameter("Speed", AnimatorParameterType.Float, 1f),
                new AnimatorParameter("Attack", AnimatorParameterType.Trigger), new AnimatorParameter("Death", AnimatorParameterType.Trigger),
                new AnimatorParameter("Damage", AnimatorParameterType.Trigger), new AnimatorParameter("Grow", AnimatorParameterType.Trigger),
                new AnimatorParameter("Mode", AnimatorParameterType.Int),
            },
            new[]
            {
                new AnimatorState("Idle", idle), new AnimatorState("Walk", walk) { SpeedParameter = "Speed" },
                new AnimatorState("Attack", attack), new AnimatorState("Death", death) { ClearsOnEnter = new[] { "Attack" } },
                new AnimatorState("Grow", grow),
            },
            new[]
            {
                new AnimatorTransition("Idle", "Walk", new[] { AnimatorCondition.If("Walk") }),
                new AnimatorTransition("Walk", "Idle", new[] { AnimatorCondition.IfNot("Walk") }),
                new AnimatorTransition("Idle", "Attack", new[] { AnimatorCondition.If("Attack") }),
                new AnimatorTransition("Walk", "Attack", new[] { AnimatorCondition.If("Attack") }),
                new AnimatorTransition("Attack", "Idle", Array.Empty<AnimatorCondition>()) { ExitTime = 1f },
                new AnimatorTransition(null, "Death", new[] { AnimatorCondition.If("Death") }) { ExceptFrom = new[] { "Death" } },
                new AnimatorTransition(null, "Grow", new[] { AnimatorCondition.If("Grow") }) { Duration = 0f },
                new AnimatorTransition("Grow", "Idle", Array.Empty<AnimatorCondition>()) { ExitTime = 1f, Duration = 0f },
            },
            "Idle",
            new[] { new AnimatorOverlay("Damage", flinch) { BlockedIn = new[] { "Death" } } });
    }

    /// <summary>
    /// A creature with the hierarchy Root, Body, Leg. Part names must match the names in the clip
    /// tracks, "Body" and "Leg", for the poses to reach them.
    /// </summary>
    private sealed class Rig
    {
        public Engine Engine { get; } = new(seed: 1);
        public SceneObject Root { get; }
        public Transform Body { get; }
        public Transform Leg { get; }
        public Animator Animator { get; }
        public List<string> Events { get; } = new();

        public Rig()
        {
            Root = new SceneObject(Engine, "creature");
            Body = new SceneObject(Engine, "Body", Root.Transform).Transform;
            // Placed before the animator is added, so this height is the rest that pose offsets
            // are added to.
            Body.LocalPosition = new Vector3(0, 1, 0);
            // Leg hangs under Body, so it is carried along when Body moves while its own local
            // position stays at zero.
            Leg = new SceneObject(Engine, "Leg", Body).Transform;
            Animator = Root.AddComponent<Animator>();
            Animator.Controller = Controller();
            Animator.EventFired += Events.Add;
        }

        /// <summary>
        /// Steps whole frames until the time is covered. The small tolerance keeps rounding in t
        /// from adding a frame: Run(Frame * 2) makes 2 steps and Run(0.1f) makes 6. A time between
        /// two frames is rounded up.
        /// </summary>
        public void Run(float seconds)
        {
            for (var t = 0f; t < seconds - 1e-5f; t += Frame) Engine.Step(Frame);
        }

        public string State => Animator.GetCurrentState().Name;
    }

    /// <summary>
    /// Accepts "Hit" and nothing else. Returning false leaves an event to the next receiver or
    /// handler, which is why "Step" ends up counted as unhandled.
    /// </summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public int Hits;
        public bool OnAnimationEvent(string name)
        {
            if (name != "Hit") return false;
            Hits++;
            return true;
        }
    }

    [Fact]
    public void Parameters_are_set_by_name_or_id_and_unknown_names_warn_once()
    {
        var rig = new Rig();
        var a = rig.Animator;
        Assert.Equal(1f, a.GetFloat("Speed"));           // declared default
        // Set by id and read back by name, so both must lead to the same parameter.
        a.SetFloat(Animator.StringToHash("Speed"), 0.5f);
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        a.SetInteger("Mode", 3);
        a.SetFloat("Mode", 2.7f);                           // an int stays whole
        Assert.Equal(2, a.GetInteger("Mode"));
        a.SetBool("Walk", true);
        Assert.True(a.GetBool(Animator.StringToHash("Walk")));

        var warnings = new List<string>();
        // The sink is removed when the using block ends, so it does not go on collecting warnings
        // afterwards.
        using (Log.AddSink((level, text) => { if (level == LogLevel.Warning) warnings.Add(text); }))
        {
            // The misspelt name is used three times, twice to set and once to read, yet may
            // produce a single warning. Reading it gives false instead of throwing.
            a.SetBool("Wlak", true);
            a.SetBool("Wlak", false);
            Assert.False(a.GetBool("Wlak"));
        }
        Assert.Single(warnings);
        Assert.Contains("Wlak", warnings[0]);
    }

    [Fact]
    public void Bools_and_triggers_drive_transitions_and_a_trigger_is_used_up()
    {
        var rig = new Rig();
        rig.Run(0.1f);
        Assert.Equal("Idle", rig.State);
        rig.Animator.SetBool("Walk", true);
        rig.Run(Frame * 2);
        Assert.Equal("Walk", rig.State);

        rig.Animator.SetTrigger("Attack");
        rig.Run(Frame * 2);
        Assert.Equal("Attack", rig.State);
        // Taking the transition uses the trigger up; left set, it would start another attack as
        // soon as Idle is reached.
        Assert.False(rig.Animator.IsTriggerSet("Attack"));

        // Switched off during the attack, because Idle would otherwise go straight on to Walk and
        // the state check below would fail.
        rig.Animator.SetBool("Walk", false);
        rig.Run(0.55f);                                     // the clip plays out, then its exit time leads home
        Assert.Equal("Idle", rig.State);
        // The list may also hold "Step" from walking, so this counts the entries equal to "Hit"
        // and wants exactly one.
        Assert.Single(rig.Events, "Hit");
    }

    [Fact]
    public void Any_state_transitions_respect_their_exclusions_and_states_clear_stale_triggers()
    {
        var rig = new Rig();
        rig.Animator.SetTrigger("Attack");
        // Both triggers are set before the same step. Idle to Attack would match as well, so
        // ending in Death shows which is tried first.
        rig.Animator.SetTrigger("Death");                   // any-state transitions are checked first
        rig.Run(Frame * 2);
        Assert.Equal("Death", rig.State);
        Assert.False(rig.Animator.IsTriggerSet("Attack"));  // cleared on entering Death

        rig.Run(0.5f);
        // A restart would set the time back, so a value that keeps growing shows that Death simply
        // played on.
        var before = rig.Animator.GetCurrentState().NormalizedTime;
        rig.Animator.SetTrigger("Death");                   // set again while dead: no restart
        rig.Run(Frame * 3);
        Assert.Equal("Death", rig.State);
        Assert.True(rig.Animator.GetCurrentState().NormalizedTime > before);
    }

    [Fact]
    public void Events_fire_once_at_their_moment_every_loop_and_reach_receivers_and_handlers()
    {
        var rig = new Rig();
        var receiver = rig.Root.AddComponent<Receiver>();
        var handled = 0;
        rig.Animator.AddEventHandler("Death", () => handled++);

        rig.Animator.SetBool("Walk", true);
        rig.Run(1.0f + Frame);                              // Walk: 0.5 s loop, steps at 0 and 0.5 → about four steps
        Assert.InRange(rig.Events.Count(e => e == "Step"), 4, 5);

        rig.Animator.SetTrigger("Attack");
        // 0.3 s takes the attack past its impact at 0.25 s but not to its end at 0.5 s.
        rig.Run(0.3f);
        Assert.Equal(1, receiver.Hits);

        rig.Animator.SetTrigger("Death");
        // Longer than the 1 s clip, so the animator stays at the end for a while and has the
        // chance to fire the event twice.
        rig.Run(1.5f);
        Assert.Equal(1, handled);                           // the end event of a one-shot clip fires once
        // The receiver takes "Hit" and the handler takes "Death". Once the steps are subtracted,
        // nothing unhandled may remain.
        Assert.Equal(0, rig.Animator.UnhandledEventCount - rig.Events.Count(e => e == "Step"));
    }

    [Fact]
    public void Events_nobody_on_the_object_takes_go_up_to_the_owner_that_holds_the_model()
    {
        var rig = new Rig();
        var owner = new SceneObject(rig.Engine, "trainer");
        // The receiver now sits one level above the animator's object, so the event has to climb
        // the hierarchy to reach it.
        rig.Root.Transform.SetParent(owner.Transform, keepWorldPose: false);
        var onOwner = owner.AddComponent<Receiver>();
        rig.Animator.SetTrigger("Attack");
        rig.Run(0.4f);
        Assert.Equal(1, onOwner.Hits);
        var onModel = rig.Root.AddComponent<Receiver>();    // a receiver on the model's own object comes first
        // The first attack still has about 0.1 s to run, and Attack is entered from Idle or Walk,
        // so the trigger waits until the state is back in Idle. 0.8 s leaves room for that and for
        // the next impact 0.25 s later.
        rig.Animator.SetTrigger("Attack");
        rig.Run(0.8f);
        Assert.Equal(1, onModel.Hits);
        // Still 1: the receiver on the model took the second hit, so it did not climb any further.
        Assert.Equal(1, onOwner.Hits);
    }

    [Fact]
    public void A_handler_that_changes_state_drops_the_old_states_later_events()
    {
        var clip = new AnimationClip("Two", 1f, loop: false, events: new[] { new AnimationEvent(0.2f, "First"), new AnimationEvent(0.3f, "Second") });
        var other = new AnimationClip("Other", 1f, loop: true);
        var controller = new AnimatorController("c", Array.Empty<AnimatorParameter>(),
            new[] { new AnimatorState("Two", clip), new AnimatorState("Other", other) }, Array.Empty<AnimatorTransition>(), "Two");
        var engine = new Engine();
        var animator = new SceneObject(engine, "x").AddComponent<Animator>();
        animator.Controller = controller;
        var fired = new List<string>();
        animator.EventFired += fired.Add;
        // Leaves state Two from inside its own event. "Second" lies in the same time step but
        // belongs to the state just left, so it must not fire.
        animator.AddEventHandler("First", () => animator.Play("Other"));
        animator.Advance(0.5f);                             // one big step passes both moments
        Assert.Equal(new[] { "First" }, fired);
        Assert.Equal("Other", animator.GetCurrentState().Name);
    }

    [Fact]
    public void Speed_parameter_and_animator_speed_scale_playback()
    {
        var rig = new Rig();
        rig.Animator.SetBool("Walk", true);
        rig.Run(Frame * 2);
        var t0 = rig.Animator.GetCurrentState().NormalizedTime;
        rig.Animator.SetFloat("Speed", 2f);
        rig.Run(0.25f);
        // NormalizedTime runs on past 1 in a looping clip, so the difference can be a whole loop.
        // Comparing to one decimal absorbs rounding from the frames.
        Assert.Equal(1f, rig.Animator.GetCurrentState().NormalizedTime - t0, 1); // 0.25 s × 2 / 0.5 s
        rig.Animator.Speed = 0f;
        // Speed 0 must stop the time completely, hence the comparison without tolerance.
        var frozen = rig.Animator.GetCurrentState().NormalizedTime;
        rig.Run(0.5f);
        Assert.Equal(frozen, rig.Animator.GetCurrentState().NormalizedTime);
    }

    [Fact]
    public void Poses_move_parts_from_their_rest_and_return_there()
    {
        var rig = new Rig();
        rig.Run(0.25f);                                     // idle bob at a quarter: +0.1 above rest
        Assert.Equal(1.1f, rig.Body.LocalPosition.Y, 2);
        rig.Animator.SetTrigger("Attack");
        rig.Run(Frame + 0.25f);                             // lunge peak: 1 unit forward, cross-fading out of the bob
        Assert.InRange(rig.Body.LocalPosition.Z, 0.9f, 1.01f);
        rig.Animator.SetTrigger("Death");
        // The fall takes 1 s, so by now Body has turned by the full 90 degrees and the pose is
        // held.
        rig.Run(1.2f);
        // Turns the up vector by Body's rotation. At 90 degrees its Y is 0, and the limit of 0.05
        // allows an error of about 3 degrees.
        var tilt = Vector3.Transform(Vector3.UnitY, rig.Body.LocalRotation);
        Assert.True(tilt.Y < 0.05f, $"fallen over: {tilt}");
        Assert.Equal(Vector3.Zero, rig.Leg.LocalPosition);  // untouched parts keep their rest
    }

    [Fact]
    public void An_overlay_adds_a_flinch_without_interrupting_the_states_event()
    {
        var rig = new Rig();
        rig.Animator.SetTrigger("Attack");
        rig.Run(Frame * 2);
        // Damage feeds the overlay and no transition uses it, so the state must remain Attack.
        rig.Animator.SetTrigger("Damage");
        // 3 frames are 0.05 s, well inside the 0.2 s flinch, so X stands at its constant 0.5.
        rig.Run(Frame * 3);
        Assert.Equal("Attack", rig.State);
        Assert.InRange(rig.Body.LocalPosition.X, 0.45f, 0.55f);
        // By now the flinch has run out and the attack has passed its impact, so X is back at rest
        // and "Hit" has fired.
        rig.Run(0.4f);
        Assert.Contains("Hit", rig.Events);
        Assert.Equal(0f, rig.Body.LocalPosition.X, 3);

        rig.Animator.SetTrigger("Death");
        rig.Run(Frame * 2);
        rig.Animator.SetTrigger("Damage");                  // blocked while dead, and used up
        rig.Run(Frame * 2);
        Assert.Equal(0f, rig.Body.LocalPosition.X, 3);
        Assert.False(rig.Animator.IsTriggerSet("Damage"));
    }

    [Fact]
    public void An_absolute_scale_clip_grows_the_object_and_then_leaves_its_scale_alone()
    {
        var rig = new Rig();
        rig.Root.Transform.LocalScale = Vector3.Zero;
        rig.Run(0.1f);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.LocalScale); // idle does not touch the object itself
        rig.Animator.SetTrigger("Grow");
        // 16 frames are about 0.27 s of the 0.5 s clip, so the scale is close to one half.
        rig.Run(Frame * 16);
        Assert.InRange(rig.Root.Transform.LocalScale.X, 0.4f, 0.6f);
        // Takes the clip past its end, where the exit time leads back to Idle.
        rig.Run(0.4f);
        Assert.Equal("Idle", rig.State);
        rig.Root.Transform.LocalScale = new Vector3(2f);    // the game sets a final scale; idle keeps it
        rig.Run(0.2f);
        Assert.Equal(2f, rig.Root.Transform.LocalScale.X);
        // Position gets the same check as scale: a root placed by other code must not be pulled
        // back to where it was.
        rig.Root.Transform.LocalPosition = new Vector3(5, 0, 5);
        rig.Run(0.1f);
        Assert.Equal(new Vector3(5, 0, 5), rig.Root.Transform.LocalPosition);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with a function that builds the controller.
    /// Building is delayed so that the exception is thrown inside Assert.Throws and not while the
    /// test data is being listed.
    /// </summary>
    public static TheoryData<string, Func<AnimatorController>> BadControllers() => new()
    {
        { "unknown state 'Nowhere'", () => Make(new AnimatorTransition("A", "Nowhere", new[] { AnimatorCondition.If("Go") })) },
        { "unknown parameter 'Stop'", () => Make(new AnimatorTransition("A", "B", new[] { AnimatorCondition.If("Stop") })) },
        { "Trigger parameter 'Go' with Greater", () => Make(new AnimatorTransition("A", "B", new[] { AnimatorCondition.Greater("Go", 1) })) },
        { "neither a condition nor an exit time", () => Make(new AnimatorTransition("A", "B", Array.Empty<AnimatorCondition>())) },
    };

    /// <summary>
    /// Everything except the given transition is valid, two looping states and one trigger, so the
    /// transition is the single cause of a refusal.
    /// </summary>
    private static AnimatorController Make(AnimatorTransition t) => new("bad",
        new[] { new AnimatorParameter("Go", AnimatorParameterType.Trigger) },
        new[] { new AnimatorState("A", new AnimationClip("A", 1, true)), new AnimatorState("B", new AnimationClip("B", 1, true)) },
        new[] { t }, "A");

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void Faulty_controllers_are_refused_naming_the_fault(string expected, Func<AnimatorController> build)
    {
        var ex = Assert.Throws<InvalidOperationException>(build);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void Curves_hit_their_keys_without_overshoot_and_refuse_bad_keys()
    {
        var c = AnimationCurve.Keys((0, 0), (0.5f, 1), (1, 0));
        Assert.Equal(1f, c.Evaluate(0.5f), 4);
        // A smooth curve through 0, 1, 0 could swing past its keys. Sampling every 0.05 shows that
        // it stays within 0 and 1, apart from rounding.
        for (var t = 0f; t <= 1f; t += 0.05f) Assert.InRange(c.Evaluate(t), -1e-4f, 1.0001f);
        // Past the last key the curve keeps that key's value, 0.
        Assert.Equal(0f, c.Evaluate(2f));
        Assert.Equal(0.5f, AnimationCurve.LinearKeys((0, 0), (1, 1)).Evaluate(0.5f), 4);
        // Keys whose times run backwards are refused, and so is a curve without keys.
        Assert.Throws<ArgumentException>(() => AnimationCurve.Keys((0.5f, 0), (0.2f, 1)));
        Assert.Throws<ArgumentException>(() => AnimationCurve.Keys());
    }
}
