/*
 * Drives trigger volumes through a PhysicsFixture and checks which enter, stay and exit events the
 * objects on both sides hear. Most tests build unit boxes with Make, advance the simulation with
 * Steps and compare the strings logged by the PhysicsRecorder on each object. Moves, layer changes
 * and switched-off volumes show up in the events of a later step, so Steps has to run between a
 * change and the reading of a log. Each test makes its own fixture, so no events carry over.
 */
using System.Numerics;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Physics;

public class TriggerTests
{
    public enum Kind { Static, Kinematic, Dynamic, Sleeping }

    /// <summary>
    /// A Static object is a box without a Rigidbody; the other kinds get one. Gravity is off so
    /// that a dynamic body stays where the test puts it, and only the test's own moves start or end
    /// an overlap.
    /// </summary>
    private static SceneObject Make(PhysicsFixture f, string name, Kind kind, Vector3 at, bool trigger)
    {
        var o = f.Box(name, at, Vector3.One, trigger: trigger);
        if (kind != Kind.Static)
        {
            var rb = o.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.IsKinematic = kind == Kind.Kinematic;
            if (kind == Kind.Sleeping) rb.Sleep();
        }
        o.AddComponent<PhysicsRecorder>();
        return o;
    }

    [Theory]
    [InlineData(Kind.Static, Kind.Kinematic)]
    [InlineData(Kind.Static, Kind.Dynamic)]
    [InlineData(Kind.Static, Kind.Sleeping)]
    [InlineData(Kind.Kinematic, Kind.Kinematic)]
    [InlineData(Kind.Kinematic, Kind.Dynamic)]
    [InlineData(Kind.Kinematic, Kind.Sleeping)]
    [InlineData(Kind.Dynamic, Kind.Kinematic)] // a flying shot: a dynamic body carrying only a trigger
    public void Trigger_reports_enter_stay_exit_to_both_objects(Kind triggerKind, Kind bodyKind)
    {
        var f = new PhysicsFixture();
        // Unit boxes reach 0.5 from their centres, so centres 5 apart leave a gap of 4 and the
        // first two steps must log nothing.
        var trigger = Make(f, "Zone", triggerKind, Vector3.Zero, trigger: true);
        var body = Make(f, "Walker", bodyKind, new Vector3(5, 0, 0), trigger: false);
        var zoneLog = trigger.GetComponent<PhysicsRecorder>()!;
        var walkerLog = body.GetComponent<PhysicsRecorder>()!;

        f.Steps(2);
        Assert.Empty(zoneLog.Events);

        // A sleeping body stays put (moving it would wake it): the trigger comes to it.
        var mover = bodyKind == Kind.Sleeping ? trigger : body;
        var home = mover.Transform.Position;
        // Either move leaves the centres 0.5 apart, an overlap of 0.5 along X: the body goes to
        // 0.5 beside the trigger at 0, or the trigger goes to 4.5 beside the sleeper at 5.
        mover.Transform.Position = mover == body ? new Vector3(0.5f, 0, 0) : new Vector3(4.5f, 0, 0);
        f.Steps(3);
        // Three steps give three events: the first step reports only Enter, and each later one a
        // Stay.
        Assert.Equal(new[] { "Enter:Walker", "Stay:Walker", "Stay:Walker" }, zoneLog.Events);
        Assert.Equal(new[] { "Enter:Zone", "Stay:Zone", "Stay:Zone" }, walkerLog.Events);
        if (bodyKind == Kind.Sleeping) Assert.True(body.GetComponent<Rigidbody>()!.IsSleeping);

        mover.Transform.Position = home;
        // Two steps, though one could carry the exit: the second shows that Exit is neither
        // repeated nor followed by another event.
        f.Steps(2);
        Assert.Equal("Exit:Walker", zoneLog.Last);
        Assert.Equal("Exit:Zone", walkerLog.Last);
        Assert.Equal(1, zoneLog.Count("Exit:Walker"));
    }

    [Fact]
    public void Two_static_volumes_never_report_each_other()
    {
        var f = new PhysicsFixture();
        var a = Make(f, "A", Kind.Static, Vector3.Zero, trigger: true);
        // The boxes overlap by 0.8, so an empty log comes from both sides being static, not from
        // distance.
        Make(f, "B", Kind.Static, new Vector3(0.2f, 0, 0), trigger: false);
        f.Steps(3);
        Assert.Empty(a.GetComponent<PhysicsRecorder>()!.Events);
    }

    [Fact]
    public void Two_triggers_meeting_report_one_enter_each_side()
    {
        var f = new PhysicsFixture();
        var a = Make(f, "A", Kind.Kinematic, Vector3.Zero, trigger: true);
        var b = Make(f, "B", Kind.Kinematic, new Vector3(0.5f, 0, 0), trigger: true);
        f.Steps(1);
        Assert.Equal(new[] { "Enter:B" }, a.GetComponent<PhysicsRecorder>()!.Events);
        Assert.Equal(new[] { "Enter:A" }, b.GetComponent<PhysicsRecorder>()!.Events);
    }

    public enum Removal { DisableTriggerVolume, DisableBodyVolume, DeactivateBody, DestroyBody }

    [Theory]
    [InlineData(Removal.DisableTriggerVolume)]
    [InlineData(Removal.DisableBodyVolume)]
    [InlineData(Removal.DeactivateBody)]
    [InlineData(Removal.DestroyBody)]
    public void Switching_a_side_off_sends_exit_and_switching_back_enters_again(Removal removal)
    {
        var f = new PhysicsFixture();
        var zone = Make(f, "Zone", Kind.Static, Vector3.Zero, trigger: true);
        var walker = Make(f, "Walker", Kind.Kinematic, new Vector3(0.5f, 0, 0), trigger: false);
        var log = zone.GetComponent<PhysicsRecorder>()!;
        var walkerLog = walker.GetComponent<PhysicsRecorder>()!;
        f.Steps(2);
        Assert.Equal("Stay:Walker", log.Last);

        // The chosen helper switches the side off at once, while this switch is evaluated; what it
        // returns is the action that puts the side back, kept for later.
        Action undo = removal switch
        {
            Removal.DisableTriggerVolume => Off(zone.GetComponent<BoxCollider>()!),
            Removal.DisableBodyVolume => Off(walker.GetComponent<BoxCollider>()!),
            Removal.DeactivateBody => Deactivate(walker),
            _ => Destroy(f, walker),
        };
        f.Steps(2);
        Assert.Equal(1, log.Count("Exit:Walker"));
        if (removal == Removal.DisableTriggerVolume) Assert.Equal("Exit:Zone", walkerLog.Last);
        // Nothing more is heard while the side is off.
        var count = log.Events.Count;
        f.Steps(2);
        Assert.Equal(count, log.Events.Count);

        undo();
        f.Steps(1);
        // A destroyed walker cannot come back, so its undo does nothing and the log must stay as
        // it was; in the other cases one step is enough for a fresh Enter.
        if (removal == Removal.DestroyBody) Assert.Equal(count, log.Events.Count);
        else Assert.Equal("Enter:Walker", log.Last);
    }

    private static Action Off(Collider c)
    {
        c.Enabled = false;
        return () => c.Enabled = true;
    }

    private static Action Deactivate(SceneObject o)
    {
        o.SetActive(false);
        return () => o.SetActive(true);
    }

    private static Action Destroy(PhysicsFixture f, SceneObject o)
    {
        f.Engine.Destroy(o);
        return () => { };
    }

    [Fact]
    public void Layer_matrix_silences_triggers_between_layers_that_do_not_touch()
    {
        var f = new PhysicsFixture();
        f.World.SetLayerCollision(10, 11, false);
        var zone = Make(f, "Zone", Kind.Kinematic, Vector3.Zero, trigger: true);
        // Layers are set before the first step, so the pair is never tested on the layers the
        // objects were made with.
        zone.Layer = 10;
        var walker = Make(f, "Walker", Kind.Kinematic, new Vector3(0.5f, 0, 0), trigger: false);
        walker.Layer = 11;
        f.Steps(2);
        Assert.Empty(zone.GetComponent<PhysicsRecorder>()!.Events);
        // Nothing moves here: leaving the blocked pair 10/11 is enough for the existing overlap to
        // be reported on the next step.
        walker.Layer = 12;
        f.Steps(1);
        Assert.Equal("Enter:Walker", zone.GetComponent<PhysicsRecorder>()!.Last);
    }

    [Fact]
    public void Child_volume_reports_to_its_own_object_and_to_the_body_it_rides_on()
    {
        var f = new PhysicsFixture();
        var monster = new SceneObject(f.Engine, "Monster");
        // The root has a body but no collider of its own, so whatever its recorder hears must have
        // come from the child's volume.
        monster.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = monster.AddComponent<PhysicsRecorder>();
        var child = new SceneObject(f.Engine, "Sensor", monster.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        child.AddComponent<SphereCollider>().IsTrigger = true;
        var childLog = child.AddComponent<PhysicsRecorder>();
        // The rock spans z 2.1 to 3.1, so its near face is 0.1 from the sensor's centre at z = 2.
        f.Box("Rock", new Vector3(0, 0, 2.6f), Vector3.One);
        f.Steps(1);
        Assert.Equal(new[] { "Enter:Rock" }, childLog.Events);
        Assert.Equal(new[] { "Enter:Rock" }, rootLog.Events);

        // Moving the body carries its child volume away.
        monster.Transform.Position = new Vector3(10, 0, 0);
        f.Steps(1);
        Assert.Equal("Exit:Rock", childLog.Last);
    }

    [Fact]
    public void A_throwing_handler_is_counted_and_the_other_side_still_hears()
    {
        var f = new PhysicsFixture();
        // Built without Make, so the throwing handler sits where the recorder would otherwise be.
        var zone = f.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        zone.AddComponent<Thrower>();
        var walker = Make(f, "Walker", Kind.Kinematic, new Vector3(0.3f, 0, 0), trigger: false);
        var before = f.Engine.ExceptionCount;
        f.Steps(1);
        // Steps returning normally shows that the exception stayed inside the engine; the count
        // rises by exactly one because a single step raises a single Enter on the zone.
        Assert.Equal(before + 1, f.Engine.ExceptionCount);
        Assert.Equal("Enter:Zone", walker.GetComponent<PhysicsRecorder>()!.Last);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
