using System.Text.Json.Nodes;
using Vorletdale.App;
using Vorletdale.Platform.Services.Advertising;

namespace Vorletdale.Core;

/// <summary>
/// Plugs the bonus reel (the game's own local video cards) into start-up before the game manager
/// is made, and its counts into the run report.
/// </summary>
public sealed class VideoInstaller : IGameInstaller
{
    public int Order => 90;

    public void Install(GameApp app)
    {
        var reel = BonusReel.Install(app.Engine);
        app.Report.AddSection("videos", () => new JsonObject
        {
            ["shown"] = reel.Shown,
            ["finished"] = reel.Finished,
            ["skipped"] = reel.Skipped,
            ["failed"] = reel.Failed,
        });
    }
}
