/*
 * Sets up a small physics world for tests and records what happens in it. PhysicsFixture makes an
 * engine, installs physics on it, places volumes and advances time by whole fixed steps. The
 * placing helpers add no rigid body, so what they return stays put until a test adds one.
 * PhysicsRecorder is a component a test adds to an object to log the callbacks that object gets,
 * in the order they come.
 */
using System.Numerics;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Physics;

/// <summary>An engine with physics installed and helpers to place bodies.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Engine = new Engine(seed: 1);
        World = PhysicsWorld.Install(Engine);
    }

    public Engine Engine { get; }
    public PhysicsWorld World { get; }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Steps(int count)
    {
        // The step length is read anew for each frame, so a changed FixedDeltaTime keeps the
        // one-to-one match. At 0.02 s, 50 steps make one second.
        for (var i = 0; i < count; i++) Engine.Step(Engine.Time.FixedDeltaTime);
    }

    public SceneObject Ground(int layer = PhysicsLayers.Obstacles)
    {
        var ground = new SceneObject(Engine, "Ground") { Layer = layer, Tag = "Ground" };
        // The slab is 1 m thick and centred at -0.5, which puts its top at y = 0. Heights in the
        // tests are measured from there.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        return ground;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(Engine, name) { Layer = layer };
        // The object is placed before the collider is added, so the volume appears at its position
        // without waiting for a sync.
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(Engine, name) { Layer = layer };
        o.Transform.Position = position;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return o;
    }
}

/// <summary>Writes every physics callback it hears as "Enter:other" and so on.</summary>
internal sealed class PhysicsRecorder : Component
{
    /// <summary>
    /// Entries hold the other object's name, so two volumes on one object leave the same text.
    /// </summary>
    public List<string> Events { get; } = new();
    public List<Collision> Collisions { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);

    /// <summary>
    /// Only the start of a contact is logged, so a second "Hit" for the same pair means they parted
    /// and touched again. The collision is kept too, for its point, normal and velocity.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("Hit:" + collision.Other.Name);
        Collisions.Add(collision);
    }

    /// <summary>
    /// Gives an empty string when nothing has been heard, since indexing the last entry of an empty
    /// list would throw.
    /// </summary>
    public string Last => Events.Count == 0 ? "" : Events[^1];

    /// <summary>
    /// Compares the whole entry, so "Hit:Ground" does not count "Hit:Ground2".
    /// </summary>
    public int Count(string e) => Events.Count(x => x == e);
}
