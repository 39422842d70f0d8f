using Vorletdale.App;
using Vorletdale.Core;

namespace Vorletdale.Bench.World;

/// <summary>Leaves a small saved collection and team in a data folder, as an earlier run would have, so a run skips the tutorial.</summary>
public static class SavedTeam
{
    public static void Write(string directory)
    {
        Directory.CreateDirectory(directory);
        var app = new GameApp(new GameOptions { DataDirectory = directory, Headless = true, Scene = GameApp.MenuScene, Seed = 1 });
        app.Start();
        app.Step(1f / 60f);
        var manager = GameManager.Instance;
        foreach (var name in new[] { "Frog", "Rat", "Eve" })
        {
            var cell = manager.AddVorletToFirstCell(new Vorlet(name));
            manager.SetTeamMember(cell, cell);
        }
        // the key a finished tutorial leaves; without it the start-up wipes the settings
        app.Settings.SetInt(GameManager.TutorialKey, 1);
        manager.SaveAll();
        app.Quit();
    }
}
