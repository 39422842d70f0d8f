/*
 * Plays the whole first start with autoplay on an empty folder, and checks what a second start
 * makes of the save. Start creates an app on the test's folder, and Run steps it until a condition
 * holds or the game time runs out. Progress is read from FirstStartLog, while the collection and
 * the tutorial flags come from the static GameManager. The first app must therefore quit before
 * the second starts on the same folder.
 */
using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Tests.World;

/// <summary>The first start on an empty data directory, played by the built-in player as the program starts it.</summary>
public sealed class FirstStartRunTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vorletdale-first-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_directory, recursive: true); } catch (IOException) { }
    }

    private GameApp Start()
    {
        var app = new GameApp(new GameOptions { DataDirectory = _directory, Headless = true, Autoplay = true, Seed = 1 });
        app.Start();
        return app;
    }

    /// <summary>
    /// The condition is checked before each step, so one that already holds costs no step. Running
    /// out of time raises nothing here; the caller's assertions after the call reveal it.
    /// </summary>
    private static void Run(GameApp app, double seconds, Func<bool> until)
    {
        for (var i = 0; i < seconds * 60 && !until(); i++) app.Step(Frame);
    }

    /// <summary>
    /// The collection can contain empty entries, so its length is not the number of monsters.
    /// </summary>
    private static int Monsters() => GameManager.Instance.player_vorlets_all.Count(static v => !Vorlet.IsEmpty(v));

    [Fact]
    public void The_first_start_plays_the_tutorial_run_and_the_menu_tutorial_into_the_first_real_run()
    {
        var exceptions = Log.ExceptionCount;
        var app = Start();
        // At most 400 seconds of game time, which is 24000 steps, run as fast as the machine
        // allows.
        Run(app, 400, () => app.Engine.Scenes.ActiveScene == GameApp.MainGameScene);

        Assert.Equal(GameApp.MainGameScene, app.Engine.Scenes.ActiveScene);
        var steps = FirstStartLog.For(app.Engine).Steps.Select(static s => s.Step).ToList();
        string[] inOrder = ["consent", "skin", "tutorial: choose", "tutorial: action", "tutorial: catch", "tutorial: fight",
            "tutorial: last catch", "tutorial: end", "menu tutorial: MENU_info_all_vorlet", "menu tutorial: MENU_START", "first run started"];
        // Steps that aren't in the list are dropped and repeats collapse to their first
        // appearance, so "skin, other, skin, tutorial: choose" is read as "skin, tutorial:
        // choose". A missing step or one that first appears too early still fails.
        Assert.Equal(inOrder, steps.Where(inOrder.Contains).Distinct());
        Assert.Equal(3, Monsters());
        Assert.Equal(1, app.Settings.GetInt(GameManager.TutorialKey, 0));
        Assert.False(GameManager.TUTORIAL);
        Assert.False(GameManager.MENU_TUTORIAL);
        // the first monster got the most experience of the three
        var first = GameManager.Instance.player_vorlets_all.Where(static v => !Vorlet.IsEmpty(v)).Take(3).ToArray();
        // Experience is compared as well as level because the two monsters may have ended on the
        // same level.
        Assert.True(first[0]!.level > first[1]!.level || first[0]!.exp > first[1]!.exp);
        Assert.Equal(exceptions, Log.ExceptionCount);
        app.Quit();

        // the next start continues from the save, without the tutorial
        var again = Start();
        again.Step(Frame);
        Assert.False(GameManager.TUTORIAL);
        Assert.Equal(3, Monsters());
        again.Quit();
    }

    [Fact]
    public void A_quit_in_the_middle_of_the_tutorial_run_starts_it_again_from_nothing()
    {
        var app = Start();
        // Stops on the first frame that has logged the catch step, which leaves the run unfinished
        // with one monster chosen.
        Run(app, 120, () => FirstStartLog.For(app.Engine).Has("tutorial: catch"));
        Assert.Equal(GameApp.TutorialScene, app.Engine.Scenes.ActiveScene);
        Assert.Equal(1, Monsters()); // the chosen monster is saved already
        app.Quit();

        var again = Start();
        again.Step(Frame);
        Assert.True(GameManager.TUTORIAL);
        // The folder still comes from the interrupted start, where one monster was counted, so
        // zero shows that the unfinished progress was dropped and not loaded.
        Assert.Equal(0, Monsters());
        Run(again, 30, () => FirstStartLog.For(again.Engine).Has("tutorial: choose"));
        Assert.Equal(GameApp.TutorialScene, again.Engine.Scenes.ActiveScene);
        again.Quit();
    }
}
