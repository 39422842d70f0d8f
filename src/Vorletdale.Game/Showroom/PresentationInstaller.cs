using Vorletdale.App;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Showroom;

/// <summary>
/// Makes the engine's presentation services (what to draw, widgets, input state, audio clock) at
/// start-up. They would otherwise appear on first use, and a first use inside an engine system's
/// callback (an effect spawned by a trigger during the physics step) would add a system while
/// the engine walks its systems.
/// </summary>
public sealed class PresentationInstaller : IGameInstaller
{
    public int Order => 0;

    public void Install(GameApp app) => PresentationServices.Ensure(app.Engine);
}
