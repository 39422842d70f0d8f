using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Navigation;

/// <summary>Moves the agents at the start of each frame with the frame's game time.</summary>
internal sealed class NavMeshSystem : EngineSystem
{
    private readonly NavMesh _mesh;

    public NavMeshSystem(NavMesh mesh) => _mesh = mesh;

    public override int Order => -100;

    public override void BeginFrame(Engine engine) => _mesh.Tick(engine.Time.DeltaTime);
}
