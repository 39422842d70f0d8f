/*
 * Registers the showroom under ShowroomScene.Name, then attaches ShowroomScene.Build to that same
 * name as its builder.
 */
using Vorletdale.App;

namespace Vorletdale.Showroom;

/// <summary>Declares the showroom scene (--scene Showroom).</summary>
public sealed class ShowroomInstaller : IGameInstaller
{
    public int Order => 900;

    public void Install(GameApp app)
    {
        app.RegisterScene(ShowroomScene.Name);
        app.AddToScene(ShowroomScene.Name, ShowroomScene.Build);
    }
}
