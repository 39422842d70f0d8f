using System.Numerics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Navigation;

/// <summary>Agents and physics together, as monsters in battle: a dynamic body walked by its agent and knocked back.</summary>
public class AgentWithBodyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Knocked_back_walker_slides_then_walks_on_and_stays_on_the_mesh(bool kinematic)
    {
        var engine = new Engine(seed: 3);
        PhysicsWorld.Install(engine);
        var mesh = NavMesh.Install(engine);
        mesh.SetData(NavFixtures.WallScene());
        var ground = new SceneObject(engine, "Ground") { Layer = PhysicsLayers.Obstacles };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);

        var monster = new SceneObject(engine, "Monster") { Layer = PhysicsLayers.EnemyMonsters };
        monster.Transform.Position = new Vector3(-8, 0, -8);
        var capsule = monster.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        var body = monster.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.FreezeRotation = true;
        body.Mass = 40f;
        body.Drag = 3f;
        var agent = monster.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(-8, 0, 8));

        for (var i = 0; i < 60; i++) engine.Step(1f / 60f);
        var before = monster.Transform.Position;
        Assert.True(before.Z > -6.5f, $"did not walk: {before}");

        body.AddForce(new Vector3(400, 0, 0), ForceMode.Impulse); // ForcePush-like: 10 m/s on 40 kg
        var furthest = before.X;
        for (var i = 0; i < 240; i++)
        {
            engine.Step(1f / 60f);
            var p = monster.Transform.Position;
            furthest = MathF.Max(furthest, p.X);
            Assert.True(p.Y > -0.1f && p.Y < 0.3f, $"left the floor: {p}"); // a contact gives a little under a heavy body
            Assert.True(mesh.Data!.IsOnMesh(p) || !agent.IsOnNavMesh, $"off the mesh at {p}");
        }
        var after = monster.Transform.Position;
        if (kinematic) Assert.InRange(furthest, before.X - 0.05f, before.X + 0.05f); // impulses do not move kinematic bodies
        else Assert.True(furthest > before.X + 2f, $"no knock-back: {furthest}");
        // Pushed behind the wall's line, it plans again and walks round rather than into the wall.
        Assert.True(after.Z > 3f, $"the agent did not walk on: {after}");
        Assert.True(agent.IsOnNavMesh);
    }
}
