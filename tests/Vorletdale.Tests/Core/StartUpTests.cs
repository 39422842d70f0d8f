/*
 * Tests what starting the game does to settings and static state. Without the tutorial key a start
 * wipes the settings; with it they are kept and the start is counted. Other tests cover the single
 * manager that outlives scene loads and the identity counters that are restored from the saved
 * records. Statics survive a restart inside one test process, so several tests set them by hand
 * first.
 */
using Vorletdale.Core;

namespace Vorletdale.Tests.Core;

public sealed class StartUpTests
{
    [Fact]
    public void A_first_start_wipes_the_settings_and_begins_from_nothing()
    {
        using var game = new CoreTestGame().With("Skin", 3).With(GameManager.StonesKey, "{\"All_Count\":5,\"stone\":[]}");
        // Set to another value first, so that the 1 expected below can only come from the start.
        GameManager.level_count = 0;

        var gm = game.Start();

        Assert.Equal((0, 0, 0, 3, 0), (gm.dust, gm.pokeballs, gm.eggs, gm.energy, gm.seconds_energy));
        Assert.False(gm.IsRestoringEnergy);
        Assert.Equal((1, 1), (gm.countOfIncrease_VorletBag, gm.countOfIncrease_StoneBag));
        Assert.Equal([-1, -1, -1], gm.team);
        Assert.All(gm.player_vorlets_all, v => Assert.True(Vorlet.IsEmpty(v)));
        Assert.Equal(30, gm.player_vorlets_all.Length);
        Assert.Equal(27, gm.not_use_stones.Length);
        Assert.True(GameManager.TUTORIAL);
        Assert.False(GameManager.MENU_TUTORIAL);
        Assert.Equal(1, GameManager.level_count);
        Assert.Equal(60, gm.Engine.Time.TargetFrameRate);
        Assert.Equal(0, Stone.AllCount_Stones);
        Assert.False(game.Store.HasKey("Skin"));
        // The stored skin and stones are gone; the start counter, written after the wipe, is the
        // only key left.
        Assert.Equal([GameManager.RateAppKey], game.Store.Keys);
        Assert.Equal(1, game.Store.GetInt(GameManager.RateAppKey));
        Assert.Equal(3, gm.levels_max_PP.Length);
        Assert.Equal("4102531", gm.GameID);
    }

    [Fact]
    public void A_start_after_the_tutorial_keeps_the_settings_and_counts_the_start()
    {
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1).With("Skin", 3);

        game.Start();
        Assert.True(GameManager.TUTORIAL); // no collection is stored yet
        Assert.Equal(3, game.Store.GetInt("Skin"));
        game.Manager.AddVorletToFirstCell(new Vorlet("Frog"));
        // Set by hand to show that a restart clears it.
        GameManager.MENU_TUTORIAL = true;

        // The first start counted 1, so the restarts give 2 and 3. The tutorial is off because the
        // Frog was saved.
        foreach (var expected in new[] { 2, 3 })
        {
            game.Restart();
            Assert.Equal(expected, game.Store.GetInt(GameManager.RateAppKey));
            Assert.False(GameManager.TUTORIAL);
            Assert.False(GameManager.MENU_TUTORIAL);
        }

        // A stored -1 switches the counting off: it stays -1 instead of rising to 0.
        game.Store.SetInt(GameManager.RateAppKey, -1);
        game.Restart();
        Assert.Equal(-1, game.Store.GetInt(GameManager.RateAppKey));
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_second_copy_removes_itself()
    {
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1);
        var gm = game.Start();
        gm.dust = 77;

        game.App!.Scenes.LoadScene("MainGame");
        // One frame lets the load take effect. The manager in the new scene then finds the old one
        // and removes itself, which leaves the 77 dust untouched.
        game.App.Step(1f / 60f);

        Assert.Same(gm, GameManager.Instance);
        Assert.False(gm.IsDestroyed);
        Assert.Single(game.App.Objects.FindObjectsOfType<GameManager>());
        Assert.Equal(77, GameManager.Instance.dust);
        Assert.Contains(game.LogLines, l => l.Contains("A second game manager removes itself."));
    }

    [Fact]
    public void Asking_for_the_manager_before_it_exists_is_a_reported_error()
    {
        // An earlier test may have left a manager in this static field.
        GameManager.instance = null;
        Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
    }

    [Fact]
    public void Identity_counters_come_back_so_codes_keep_growing()
    {
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1);
        var gm = game.Start();
        gm.AddVorletToFirstCell(new Vorlet("Eve"));
        gm.AddVorletToFirstCell(new Vorlet("Duck"));
        gm.AddStoneToFirstEmptySlot(new Stone(0, 1, toEnemy: false));

        game.Quit();
        Vorlet.AllCountVorlet = 0; // a new process starts with nothing counted
        Stone.AllCount_Stones = 0;
        game.Restart();

        // Eve and Duck took codes 0 and 1 and the stone took 0, so the next codes are 2 and 1. Had
        // the counters not been loaded, both would be 0.
        Assert.Equal(2, new Vorlet("Bird").GetCountThisVorlet());
        Assert.Equal(1, new Stone(0, 2, toEnemy: false).GetCodeStone());
    }
}
