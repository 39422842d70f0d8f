using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Physics;

/// <summary>Runs the physics step in every fixed step of the engine.</summary>
internal sealed class PhysicsSystem : EngineSystem
{
    private readonly PhysicsWorld _world;

    public PhysicsSystem(PhysicsWorld world) => _world = world;

    public override void FixedStep(Engine engine) => _world.Step(engine.Time.FixedDeltaTime);
}
