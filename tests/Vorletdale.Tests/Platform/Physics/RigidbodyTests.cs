/*
 * Checks how rigid bodies move, collide, sleep and follow changes made to their objects. Each test
 * builds its own fixture, places volumes, adds a Rigidbody to those that should move, and steps
 * the engine before reading the result. Expected values are mostly worked out by hand from mass,
 * drag and the 0.02 s step. Several tests change something after a body has settled, such as a
 * layer, a volume or the body itself, because state kept from earlier steps has to give way to the
 * change.
 */
using System.Numerics;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Physics;

public class RigidbodyTests
{
    /// <summary>A dash: one impulse on a body with drag, sliding on frictionless ice until it stops.</summary>
    private static float DashLength(float fixedStep)
    {
        var f = new PhysicsFixture();
        // The engine's step and the frame length below are kept equal, so each frame runs one
        // physics step at any length tested.
        f.Engine.Time.FixedDeltaTime = fixedStep;
        var o = new SceneObject(f.Engine, "Dasher");
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.Drag = 4f;
        rb.UseGravity = false;
        rb.AddForce(new Vector3(0, 0, 20f), ForceMode.Impulse);
        // Four seconds at drag 4 leave about e^-16 of the speed, so the glide is over in practice.
        for (var t = 0f; t < 4f; t += fixedStep) f.Engine.Step(fixedStep);
        return o.Transform.Position.Z;
    }

    [Fact]
    public void Impulse_with_drag_travels_the_same_distance_at_any_step_length()
    {
        // 20 N·s on 2 kg is 10 m/s; with drag 4/s it glides 10/4 = 2.5 m.
        var lengths = new[] { 0.01f, 0.02f, 0.04f }.Select(DashLength).ToArray();
        // Scaling speed by 1 - drag × step before each move would not pass: it gives 2.5 × 0.96 =
        // 2.4 m at 0.01 s and 2.5 × 0.84 = 2.1 m at 0.04 s. The damping has to allow for the step
        // length.
        foreach (var length in lengths) Assert.InRange(length, 2.5f * 0.99f, 2.5f * 1.01f);
        Assert.InRange(lengths.Max() - lengths.Min(), 0f, 0.01f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]        // 4 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 0.04f)]       // 4 N / 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.08f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float expectedSpeed)
    {
        var f = new PhysicsFixture();
        var o = new SceneObject(f.Engine, "Body");
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.UseGravity = false;
        // The force is added once, before any step. The two modes that depend on time give 4 ×
        // 0.02 = 0.08 m/s, and Force halves that for the 2 kg mass; VelocityChange ignores both
        // mass and time.
        rb.AddForce(new Vector3(4f, 0, 0), mode);
        f.Steps(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        f.Steps(1);
        // A steady push has to be added again before each step.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3); // forces last one step only
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_follow_their_transform()
    {
        var f = new PhysicsFixture();
        var o = new SceneObject(f.Engine, "Walker");
        o.AddComponent<CapsuleCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(0, 0, 100f), ForceMode.Impulse);
        o.Transform.Position = new Vector3(1, 0, 0);
        f.Steps(1);
        // The impulse along z leaves no trace, and the position set by hand stands exactly.
        Assert.Equal(new Vector3(1, 0, 0), o.Transform.Position);
        // A kinematic body's velocity is taken from how far its transform moved in the step, so
        // moving it a long way at once reads as a high speed.
        Assert.Equal(50f, rb.Velocity.X, 2); // 1 m in 0.02 s
    }

    [Fact]
    public void Ball_falls_hits_the_ground_once_and_comes_to_rest()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground();
        ground.AddComponent<PhysicsRecorder>();
        var ball = f.Sphere("Ball", new Vector3(0, 3, 0), 0.25f);
        var rb = ball.AddComponent<Rigidbody>();
        rb.Mass = 0.2f;
        rb.Drag = 0.5f;
        rb.AngularDrag = 2f;
        var log = ball.AddComponent<PhysicsRecorder>();
        // On 0.2 kg this is 6 m/s forward and 1 m/s up.
        rb.AddForce(new Vector3(0, 0.2f, 1.2f), ForceMode.Impulse); // a throw forward

        f.Steps(500);
        // Over ten seconds of landing and rolling, a single hit means that contact never broke and
        // began again.
        Assert.Equal(1, log.Count("Hit:Ground"));
        var hit = log.Collisions[0];
        // On the ball's side the normal points up, away from the ground, and the relative velocity
        // points down.
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        Assert.True(hit.RelativeVelocity.Y < -3f);
        // The ground has no rigid body yet hears the same contact, with the ball as the other
        // side.
        Assert.Equal("Hit:Ball", ground.GetComponent<PhysicsRecorder>()!.Last);
        // At rest the centre is one radius, 0.25 m, above the ground.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.InRange(ball.Transform.Position.Z, 1f, 25f);
    }

    [Fact]
    public void Layers_that_do_not_touch_fall_through_each_other()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.World.SetLayerCollision(PhysicsLayers.Obstacles, PhysicsLayers.PlayerMonsters, false);
        var ball = f.Sphere("Ghost", new Vector3(0, 1, 0), 0.25f, layer: PhysicsLayers.PlayerMonsters);
        ball.AddComponent<Rigidbody>();
        f.Steps(100);
        // The slab's underside is at y = -1, so below -2 the ball has gone right through.
        Assert.True(ball.Transform.Position.Y < -2f);
        // The pair was set as (9, 10) and is read back as (10, 9): the order of the two layers
        // makes no difference.
        Assert.False(f.World.GetLayerCollision(10, 9));
        Assert.False(f.World.GetCollisionMask(9).Contains(10));
    }

    /// <summary>
    /// ObjectLayer moves the ball to a layer that is already cut off from the ground; Matrix leaves
    /// the ball alone and cuts its own layer off.
    /// </summary>
    public enum LayerSwitch { ObjectLayer, Matrix }

    /// <summary>Contacts held from earlier steps must not outlive a layer change.</summary>
    [Theory]
    [InlineData(LayerSwitch.ObjectLayer)]
    [InlineData(LayerSwitch.Matrix)]
    public void A_resting_ball_falls_through_once_its_layer_no_longer_touches_the_ground(LayerSwitch change)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Sphere("Ball", new Vector3(0, 0.25f, 0), 0.25f, layer: PhysicsLayers.PlayerMonsters);
        ball.AddComponent<Rigidbody>();
        // This cuts off the layer the ball will move to, not the one it is on, so the ball still
        // rests on the ground for now.
        if (change == LayerSwitch.ObjectLayer) f.World.SetLayerCollision(PhysicsLayers.Obstacles, PhysicsLayers.EnemyMonsters, false);
        // Two seconds let the ball settle into a lasting contact, which is the state the change
        // below has to undo.
        f.Steps(100);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        if (change == LayerSwitch.ObjectLayer) ball.Layer = PhysicsLayers.EnemyMonsters;
        else f.World.SetLayerCollision(PhysicsLayers.Obstacles, PhysicsLayers.PlayerMonsters, false);
        f.Steps(50);
        Assert.True(ball.Transform.Position.Y < -1f, $"still at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Kinematic_walker_pushes_a_resting_ball_and_frozen_body_keeps_upright()
    {
        var f = new PhysicsFixture();
        f.Ground();
        // The ball's near side is at z = 1 and the walker's front at 0.5, so the walker crosses
        // half a metre before it touches.
        var ball = f.Sphere("Ball", new Vector3(0, 0.5f, 1.5f), 0.5f);
        ball.AddComponent<Rigidbody>();
        var walker = f.Box("Walker", new Vector3(0, 0.5f, 0), Vector3.One);
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        var dynamicBox = f.Box("Crate", new Vector3(5, 0.5f, 0), Vector3.One);
        var crate = dynamicBox.AddComponent<Rigidbody>();
        crate.FreezeRotation = true;
        crate.AddForce(new Vector3(0, 0, 30), ForceMode.VelocityChange);
        f.Steps(10);
        for (var i = 0; i < 50; i++)
        {
            // The walker covers 2.5 m in one second. Touching centres are 1 m apart, and the check
            // below allows 0.1 m of overlap.
            walker.Transform.Position += new Vector3(0, 0, 0.05f);
            f.Steps(1);
        }
        Assert.True(ball.Transform.Position.Z > walker.Transform.Position.Z + 0.9f, $"ball at {ball.Transform.Position}");
        // The crate slides over the ground at up to 30 m/s, which would tip a free box. With
        // rotation frozen it must not turn at all, so the comparison is exact.
        Assert.Equal(Quaternion.Identity, dynamicBox.Transform.Rotation);
    }

    [Fact]
    public void Sleep_holds_until_woken_and_a_reactivated_body_starts_at_rest()
    {
        var f = new PhysicsFixture();
        var o = f.Sphere("Ball", new Vector3(0, 5, 0), 0.25f);
        var rb = o.AddComponent<Rigidbody>();
        rb.Sleep();
        Assert.True(rb.IsSleeping);
        // Nothing holds the ball up at 5 m, so staying there shows that gravity does not wake a
        // sleeping body.
        f.Steps(20);
        Assert.True(rb.IsSleeping);
        Assert.Equal(5f, o.Transform.Position.Y, 4);
        rb.WakeUp();
        f.Steps(20);
        Assert.True(o.Transform.Position.Y < 4.5f);
        Assert.True(rb.Velocity.Y < -1f);

        // Switching the object off and on clears the speed gained in the fall, with no step in
        // between.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Scale_and_centre_changes_reach_the_shape()
    {
        var f = new PhysicsFixture();
        var o = f.Box("Boss", Vector3.Zero, Vector3.One);
        var box = o.GetComponent<BoxCollider>()!;
        f.Steps(1);
        Assert.Equal(1f, box.Bounds.Size.X, 3);
        o.Transform.LocalScale = new Vector3(1.5f);
        box.Center = new Vector3(0, 1, 0);
        // Scale and centre are set on the object and its collider; the step carries them into the
        // physics shape.
        f.Steps(1);
        Assert.Equal(1.5f, box.Bounds.Size.X, 3);
        Assert.Equal(1.5f, box.Bounds.Center.Y, 3); // the centre scales with the object
        // A negative size is refused when it is set, so it does not wait for a step to fail.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(-1, 1, 1));
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_volumes_as_static_scenery()
    {
        var f = new PhysicsFixture();
        var rock = f.Box("Rock", new Vector3(0, 5, 0), Vector3.One, layer: PhysicsLayers.Obstacles);
        var rb = rock.AddComponent<Rigidbody>();
        f.Steps(10);
        Assert.True(rock.Transform.Position.Y < 5f); // falling
        Assert.Same(rb, rock.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // Only the body is destroyed. The box stays in the world where the fall left it, and
        // without a body it no longer moves.
        f.Engine.Destroy(rb);
        var held = rock.Transform.Position;
        f.Steps(10);
        Assert.Equal(held, rock.Transform.Position);
        Assert.Null(rock.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The box must still be found at the place it fell to, on its own layer.
        Assert.Single(f.World.OverlapSphere(held, 0.1f, LayerMask.Of(PhysicsLayers.Obstacles)));
    }

    [Fact]
    public void Volume_centres_hold_with_one_volume_or_several()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var crate = new SceneObject(f.Engine, "Crate");
        crate.Transform.Position = new Vector3(2, 3, 0);
        var box = crate.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.5f, 0); // origin at the crate's base
        var rb = crate.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        f.Steps(150);
        // The body's centre is 0.5 m above the origin. If that offset were lost between shape and
        // transform, the crate would rest about half a metre too high or too low.
        Assert.InRange(crate.Transform.Position.Y, -0.03f, 0.03f);
        Assert.Equal(crate.Transform.Position, rb.Position);

        // A second volume changes how the body's shape is made up, and with it the centre. The
        // crate must neither jump nor sink.
        var lamp = crate.AddComponent<SphereCollider>();
        lamp.Radius = 0.25f;
        lamp.Center = new Vector3(0, 2, 0);
        f.Steps(20);
        var p = crate.Transform.Position;
        Assert.InRange(p.Y, -0.03f, 0.03f);
        // The box ends 1 m above the origin and the lamp starts at 1.75 m, so each small probe can
        // touch only one of them. The ground is on another layer than the one the box probe asks
        // for.
        Assert.Same(lamp, Assert.Single(f.World.OverlapSphere(p + new Vector3(0, 2, 0), 0.1f, LayerMask.All)));
        Assert.Same(box, Assert.Single(f.World.OverlapSphere(p + new Vector3(0, 0.5f, 0), 0.1f, LayerMask.Of(0))));

        lamp.Enabled = false; // back to a single volume
        f.Steps(20);
        Assert.InRange(crate.Transform.Position.Y, -0.03f, 0.03f);
        // The place is the one noted before the lamp went off, so nothing of the old volume may be
        // left behind there.
        Assert.Empty(f.World.OverlapSphere(p + new Vector3(0, 2, 0), 0.1f, LayerMask.All));
    }
}
