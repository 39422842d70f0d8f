using Vorletdale.App;

namespace Vorletdale.Content;

/// <summary>Adds the content counts to the run report; they are computed when the report is written.</summary>
public sealed class ContentReportInstaller : IGameInstaller
{
    public int Order => 99;

    public void Install(GameApp app) => app.Report.AddSection(ContentReport.Section, () => ContentReport.Build(app.Engine));
}
