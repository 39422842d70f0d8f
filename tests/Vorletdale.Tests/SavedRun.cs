using Vorletdale.App;
using Vorletdale.Core;

namespace Vorletdale.Tests;

/// <summary>
/// The save a returning player's run starts from: a data folder with a finished first start, a
/// one-monster team and the rating request already answered; and stepping a run for a while.
/// </summary>
internal static class SavedRun
{
    public const float Frame = 1f / 60f;

    /// <summary>Saves a finished first start with a level-3 Frog on the team into <paramref name="directory"/>.</summary>
    public static void WriteFrogTeam(string directory)
    {
        var first = new GameApp(new GameOptions { DataDirectory = directory, Headless = true, Scene = GameApp.MenuScene, Seed = 1 });
        first.Start();
        first.Step(Frame);
        var cell = GameManager.Instance.AddVorletToFirstCell(new Vorlet("Frog", 0, 3, null));
        GameManager.Instance.SetTeamMember(cell, cell);
        first.Settings.SetInt(GameManager.TutorialKey, 1);
        first.Settings.SetInt(GameManager.RateAppKey, -1);
        GameManager.Instance.SaveAll();
        first.Quit();
    }

    public static void Run(GameApp app, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++) app.Step(Frame);
    }
}
