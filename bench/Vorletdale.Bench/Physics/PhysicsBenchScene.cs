/*
 * Builds a seeded physics world in its constructor and then supplies the motion that drives it.
 * Alongside the scene objects it fills lists of plain positions, rotations and sizes, from which
 * the same layout can be built elsewhere. Drive is meant to be called with a running step number:
 * it places the walkers by a formula and now and then pushes some of the balls. It does not step
 * the world itself; that is left to the caller.
 */
using System.Numerics;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Bench.Physics;

/// <summary>
/// A battle-sized world: ground, 40 static obstacle boxes, 120 walking (kinematic) capsules,
/// 30 dynamic bodies that get shoved now and then, and 30 static trigger volumes. The same
/// layout is rebuilt on the raw library for comparison.
/// </summary>
internal sealed class PhysicsBenchScene
{
    public const int Obstacles = 40;
    public const int Walkers = 120;
    public const int Dynamics = 30;
    public const int Triggers = 30;
    public const float Step = 0.02f;

    public PhysicsBenchScene(int seed = 11)
    {
        // All the layout draws come from this one generator in a fixed order, so adding or moving
        // a draw changes everything placed after it.
        var random = new Random(seed);
        Engine = new Engine(seed);
        World = new PhysicsWorld(Engine);
        Engine.SetService(World);
        // The scope stays open until the constructor returns, so it covers all the objects below,
        // including the triggers whose IsTrigger is set after the collider is added.
        using var construction = Engine.BeginConstruction(); // as templates are instanced: volumes wake fully set up

        var ground = new SceneObject(Engine, "Ground") { Layer = PhysicsLayers.Obstacles };
        // The box is 1 m thick, so a centre at -0.5 puts its top face at y = 0, the level the
        // other heights are worked out from.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);

        for (var i = 0; i < Obstacles; i++)
        {
            var o = new SceneObject(Engine, $"Rock {i}") { Layer = PhysicsLayers.Obstacles };
            var size = new Vector3(1 + 2 * random.NextSingle(), 1 + random.NextSingle(), 1 + 2 * random.NextSingle());
            // Half the height as y stands the rock on the ground, whatever size was drawn.
            o.Transform.Position = new Vector3(Range(random, 28), size.Y / 2, Range(random, 28));
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            o.AddComponent<BoxCollider>().Size = size;
            ObstacleSpecs.Add((o.Transform.Position, o.Transform.Rotation, size));
        }

        for (var i = 0; i < Walkers; i++)
        {
            var o = new SceneObject(Engine, $"Walker {i}") { Layer = i % 2 == 0 ? PhysicsLayers.PlayerMonsters : PhysicsLayers.EnemyMonsters };
            // 0.9 is half of the capsule height of 1.8 set below. This point is also the centre of
            // the walker's later circle.
            var centre = new Vector3(Range(random, 25), 0.9f, Range(random, 25));
            o.Transform.Position = centre;
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            o.AddComponent<Rigidbody>().IsKinematic = true;
            WalkerObjects.Add(o);
            WalkerCentres.Add(centre);
        }

        for (var i = 0; i < Dynamics; i++)
        {
            var o = new SceneObject(Engine, $"Ball {i}") { Layer = i % 3 == 0 ? PhysicsLayers.PlayerMonsters : 0 };
            // The centre is at least 0.5 m up and the radius stays below 0.5 m, so no ball starts
            // sunk into the ground.
            o.Transform.Position = new Vector3(Range(random, 25), 0.5f + random.NextSingle(), Range(random, 25));
            var radius = 0.25f + 0.25f * random.NextSingle();
            o.AddComponent<SphereCollider>().Radius = radius;
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 1f + random.NextSingle();
            rb.Drag = 1.5f;
            rb.AngularDrag = 1f;
            DynamicBodies.Add(rb);
            DynamicSpecs.Add((o.Transform.Position, radius, rb.Mass));
        }

        for (var i = 0; i < Triggers; i++)
        {
            var o = new SceneObject(Engine, $"Zone {i}");
            // With a height of 2 m, a centre at y = 1 makes the zone reach from the ground up to 2
            // m.
            o.Transform.Position = new Vector3(Range(random, 25), 1f, Range(random, 25));
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 2, 4);
            box.IsTrigger = true;
            TriggerSpecs.Add((o.Transform.Position, o.Transform.Rotation, box.Size));
        }
    }

    public Engine Engine { get; }
    public PhysicsWorld World { get; }
    public List<SceneObject> WalkerObjects { get; } = new();
    /// <summary>
    /// Runs parallel to WalkerObjects: entry i of both belongs to the same walker, and
    /// WalkerPosition and Drive rely on that.
    /// </summary>
    public List<Vector3> WalkerCentres { get; } = new();
    public List<Rigidbody> DynamicBodies { get; } = new();
    public List<(Vector3 Position, Quaternion Rotation, Vector3 Size)> ObstacleSpecs { get; } = new();
    public List<(Vector3 Position, float Radius, float Mass)> DynamicSpecs { get; } = new();
    public List<(Vector3 Position, Quaternion Rotation, Vector3 Size)> TriggerSpecs { get; } = new();

    /// <summary>Where walker i stands at step n: circling its centre, as agents would move it.</summary>
    public Vector3 WalkerPosition(int i, int step)
    {
        // Depends on i and step alone, so any step can be worked out without the ones before. At
        // 1.5 rad/s on a 2 m circle a walker covers about 0.06 m a step. At step 0 it is already 2
        // m from its centre, so the first Drive moves it there from its starting place.
        var angle = step * Step * 1.5f + i;
        return WalkerCentres[i] + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 2f;
    }

    /// <summary>Moves the walkers and every 25 steps shoves a few balls (dashes, knock-backs).</summary>
    public void Drive(int step, Random random)
    {
        for (var i = 0; i < WalkerObjects.Count; i++) WalkerObjects[i].Transform.Position = WalkerPosition(i, step);
        if (step % 25 == 0)
            for (var i = step / 25 % 5; i < DynamicBodies.Count; i += 5)
                DynamicBodies[i].AddForce(Shove(random, DynamicBodies[i].Position), ForceMode.VelocityChange);
    }

    /// <summary>A random shove, up and sideways; away from the ground's edge for a ball that strayed far out.</summary>
    public static Vector3 Shove(Random random, Vector3 position)
    {
        var v = new Vector3(Range(random, 6), 3, Range(random, 6));
        // The sign is set against the position and the strength kept: at x = 22 a drawn 4 becomes
        // -4, while at x = -22 it stays 4.
        if (MathF.Abs(position.X) > 20f) v.X = -MathF.Sign(position.X) * MathF.Abs(v.X);
        if (MathF.Abs(position.Z) > 20f) v.Z = -MathF.Sign(position.Z) * MathF.Abs(v.Z);
        return v;
    }

    /// <summary>
    /// Maps a draw from 0 up to 1 onto -half to half: 0 gives -half and 0.5 gives 0.
    /// </summary>
    public static float Range(Random random, float half) => (random.NextSingle() * 2 - 1) * half;
}
