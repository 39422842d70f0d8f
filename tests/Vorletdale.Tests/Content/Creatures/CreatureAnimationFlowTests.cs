/*
 * Plays creature and trainer animators in fixed 1/60 s steps and checks which events fire, how
 * often, and which state is left at the end. Driven wraps one instantiated template: it logs
 * events from the moment it is built, and Run advances the animator without stepping the engine.
 * The tests set parameters first and then run for a time chosen to pass the event or transition in
 * question. Changing a clip's length or event time can therefore break a test whose logic is still
 * right.
 */
using System.Numerics;
using Vorletdale.Content;
using Vorletdale.Content.Creatures;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Content.Creatures;

/// <summary>The creature and trainer animators driven the way the combat, catching and menu code drive them.</summary>
public class CreatureAnimationFlowTests : IClassFixture<CreatureFixture>
{
    private const float Frame = 1f / 60f;
    private readonly CreatureFixture _f;

    public CreatureAnimationFlowTests(CreatureFixture f) => _f = f;

    /// <summary>
    /// One instance under test with its event log. The log covers the whole life of the object, so
    /// counts add up over several Run calls.
    /// </summary>
    private sealed class Driven
    {
        public Driven(Engine engine, string template)
        {
            Root = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Animator = Root.GetComponent<Animator>()!;
            // Subscribing here, before a test adds its own handlers or triggers, means no event is
            // missed.
            Animator.EventFired += Events.Add;
        }

        public SceneObject Root { get; }
        public Animator Animator { get; }
        public List<string> Events { get; } = new();
        public string State => Animator.GetCurrentState().Name;

        public void Run(float seconds)
        {
            // Time moves in whole frames, so a run may pass the requested seconds by up to about
            // one frame; assertions on exact edges would be fragile.
            for (var t = 0f; t < seconds; t += Frame) Animator.Advance(Frame);
        }

        public int Count(string e) => Events.Count(x => x == e);
    }

    [Fact]
    public void A_swing_hits_once_even_when_the_creature_is_hit_meanwhile_and_then_it_walks_on()
    {
        // Template index is species times three plus generation: 3 * 6 is species 6 in its first
        // generation, a melee one.
        var m = new Driven(_f.App.Engine, ContentNames.BattleTemplate(3 * 6));
        m.Animator.SetBool("Walk", true);
        m.Run(0.2f);
        m.Animator.SetTrigger("Attack");
        m.Run(0.1f);
        m.Animator.SetTrigger("Damage");                     // a flinch must not swallow the impact
        m.Run(0.8f);
        Assert.Equal(1, m.Count("AutoAttackEnd"));
        // Walk was set before the swing and never cleared, so the animator must go back to it and
        // not to Idle.
        Assert.Equal("Walk", m.State);
    }

    /// <summary>
    /// Pairs of ability class and the animator trigger that starts its cast.
    /// </summary>
    public static TheoryData<string, string> Casts() => new()
    {
        { "ChargeAbility", "Charge" }, { "JumpStrikeAbility", "JumpStrike" }, { "BlastStrikeAbility", "BlastStrike" }, { "MeteorStrikeAbility", "MeteorStrike" },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_triggered_cast_reaches_its_impact_then_holds_while_casting_and_rests_after(string ability, string parameter)
    {
        // The first letter picks the caster: BlastStrike and MeteorStrike use template 27 (species
        // 9, ranged), Charge and JumpStrike use template 3 (species 1, melee).
        var m = new Driven(_f.App.Engine, ContentNames.BattleTemplate(ability.StartsWith("B") || ability.StartsWith("M") ? 27 : 3));
        // Casted is raised before the trigger so that it is already true when the strike ends; the
        // hold state lasts until it is cleared below.
        m.Animator.SetBool("Casted", true);
        m.Animator.SetTrigger(parameter);
        m.Run(1.2f);
        Assert.Equal(1, m.Count("AbilityEvent"));
        Assert.Equal(CreatureAnimatorNames.CastHoldState, m.State);
        m.Animator.SetBool("Casted", false);
        m.Run(0.1f);
        Assert.Equal("Idle", m.State);
    }

    [Fact]
    public void Fast_attacks_strike_once_per_retrigger_and_a_spin_hits_until_it_is_switched_off()
    {
        var m = new Driven(_f.App.Engine, ContentNames.BattleTemplate(0));
        // The handler sets the trigger again from inside the event. The log already holds the
        // current event when it counts, so events 1 and 2 retrigger and event 3 does not, which
        // gives three strikes.
        m.Animator.AddEventHandler("AbilityEvent", () => { if (m.Count("AbilityEvent") < 3) m.Animator.SetTrigger("FastAttacks"); });
        m.Animator.SetTrigger("FastAttacks");
        m.Run(1.5f);
        Assert.Equal(3, m.Count("AbilityEvent"));

        var spin = new Driven(_f.App.Engine, ContentNames.BattleTemplate(1));
        spin.Animator.SetBool("Rotate", true);
        spin.Run(1.0f);                                       // two events per 0.5 s turn
        // One second holds two turns and so four events; three is accepted because the last may
        // fall just past the final frame.
        Assert.InRange(spin.Count("AbilityEvent"), 3, 4);
        spin.Animator.SetBool("Rotate", false);
        spin.Run(0.5f);
        // The same upper bound after another half second shows that switching off stops the hits;
        // a further full turn would bring the count to at least five.
        Assert.InRange(spin.Count("AbilityEvent"), 3, 4);
        Assert.Equal("Idle", spin.State);
    }

    [Fact]
    public void A_flame_jet_gives_exactly_one_impact_however_long_it_is_held()
    {
        var m = new Driven(_f.App.Engine, ContentNames.BattleTemplate(21));
        m.Animator.SetBool("FlameThrower", true);
        m.Run(3f);
        Assert.Equal(1, m.Count("AbilityEvent"));
        Assert.Equal("FlameThrower", m.State);
    }

    [Fact]
    public void A_stun_blocks_casts_and_death_then_resurrection_leaves_no_stale_trigger()
    {
        var m = new Driven(_f.App.Engine, ContentNames.BattleTemplate(30));
        m.Animator.SetBool("Stan", true);
        m.Run(0.1f);
        m.Animator.SetTrigger("BlastStrike");
        m.Run(0.5f);
        // The trigger fired during the stun must neither leave the Stan state nor produce an
        // impact.
        Assert.Equal("Stan", m.State);
        Assert.Equal(0, m.Count("AbilityEvent"));

        m.Animator.SetBool("Stan", false);
        m.Animator.SetTrigger("Death");
        m.Run(1.5f);
        Assert.Equal(1, m.Count("Death"));
        m.Animator.SetTrigger("Death");                       // fired again while already down
        m.Animator.SetTrigger("Res");
        m.Run(1.2f);
        Assert.Equal("Idle", m.State);
        // If the second Death had stayed queued, the creature would fall again after Res, giving a
        // count of 2 and a state other than Idle.
        Assert.Equal(1, m.Count("Death"));
    }

    [Fact]
    public void Level_up_ends_with_its_event_and_a_caught_creature_shrinks_away()
    {
        var m = new Driven(_f.App.Engine, ContentNames.BattleTemplate(50));
        m.Animator.SetTrigger("Level");
        m.Run(1.4f);
        Assert.Equal(1, m.Count("LevelUP"));
        Assert.Equal("Idle", m.State);

        m.Animator.SetTrigger("Catched");
        m.Run(1.2f);
        // Being caught reports its end through the same Death event that dying uses, so a listener
        // can't tell the two apart by name.
        Assert.Equal(1, m.Count("Death"));
        // The shrinking shows on the rig's Model, not on the root as in the menu animations.
        Assert.True(m.Root.GetComponent<CreatureRig>()!.Model!.LocalScale.X < 0.05f);
    }

    [Fact]
    public void Menu_models_grow_in_and_shrink_out_with_their_end_events()
    {
        var m = new Driven(_f.App.Engine, ContentNames.BattleTemplate(12));
        m.Root.Transform.LocalScale = Vector3.Zero;
        // The handler sets the final scale itself, which is why the comparison with Vector3.One
        // below can be exact.
        m.Animator.AddEventHandler("AnimEnable", () => m.Root.Transform.LocalScale = Vector3.One);
        m.Animator.SetTrigger("AnimAwake");
        m.Run(0.3f);
        // Sampled part of the way through the growth; the upper limit of 1.2 leaves room for an
        // overshoot.
        Assert.InRange(m.Root.Transform.LocalScale.X, 0.2f, 1.2f);
        m.Run(0.5f);
        Assert.Equal(1, m.Count("AnimEnable"));
        Assert.Equal(Vector3.One, m.Root.Transform.LocalScale);
        m.Animator.SetTrigger("AnimDisable");
        m.Run(0.6f);
        Assert.Equal(1, m.Count("AnimDisable"));
        Assert.True(m.Root.Transform.LocalScale.X < 0.01f);
    }

    [Fact]
    public void The_trainer_takes_out_a_ball_throws_it_and_gets_the_next_one_and_digs_and_opens_chests()
    {
        var t = new Driven(_f.App.Engine, ContentNames.TrainerSkin(0));
        var ball = t.Root.GetComponent<CreatureRig>()!.Part("Ball")!;
        t.Animator.SetBool("Catching", true);
        t.Run(0.7f);
        Assert.Equal(1, t.Count("ReadyBall"));
        Assert.Equal(1f, ball.LocalScale.X, 2);                // the ball is in the hand
        t.Animator.SetTrigger("BallTrow");
        t.Run(1.4f);
        // Catching is still true after the throw, so a second ReadyBall follows for the next ball.
        Assert.Equal(new[] { "ReadyBall", "ThrowingStart", "ThrowingEnd", "ReadyBall" }, t.Events);

        t.Animator.SetBool("Catching", false);
        t.Run(0.2f);
        Assert.Equal(0f, ball.LocalScale.X, 2);
        // Digging and opening a chest both end with EndAction, so one handler clears both flags
        // and lets the trainer return to Idle.
        t.Animator.AddEventHandler("EndAction", () => { t.Animator.SetBool("Digging", false); t.Animator.SetBool("OpenChest", false); });
        t.Animator.SetBool("Digging", true);
        t.Run(1.3f);
        t.Animator.SetBool("OpenChest", true);
        t.Run(1.3f);
        // The first four events belong to the throw and were checked above.
        Assert.Equal(new[] { "CheckDigging", "EndAction", "OpenChest", "EndAction" }, t.Events.Skip(4));
        Assert.Equal("Idle", t.State);
    }
}
