/*
 * Exercises the HUD panels by calling UIController directly or pressing scripted buttons, then
 * reading which objects are active, their text and the engine's time scale. HudRun starts a fresh
 * headless game for each test that needs one, and its Step advances whole frames, so timed effects
 * are checked by counting frames. Challenger stands in the scene as an opponent that counts its
 * starts, and RecordingBrowser collects opened addresses.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Hud;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services.Browser;

namespace Vorletdale.Tests.Hud;

public sealed class HudPanelTests
{
    [Fact]
    public void Panels_spread_for_the_members_standing_and_come_back_after_the_battle()
    {
        using var run = new HudRun(team: ["Frog", "Rat"]);
        var panels = UIController.panels_vorlet;
        Assert.Equal(2, panels.Length);
        // Two panels stand 320 apart around the centre; once one is hidden, TransferPanels puts
        // the other at 0.
        Assert.Equal([-160f, 160f], panels.Select(p => p!.AnchoredPosition.X));

        panels[0]!.SceneObject.SetActive(false);
        run.Ui.TransferPanels();
        Assert.Equal(0f, panels[1]!.AnchoredPosition.X);

        run.Ui.EnableAllPanelsVorlet();
        Assert.Equal([-160f, 160f], panels.Select(p => p!.AnchoredPosition.X));
        Assert.All(panels, p => Assert.Equal(panels[0]!.AnchoredPosition.Y, p!.AnchoredPosition.Y));
        // Only the kept layout is left.
        Assert.Equal(1, run.Ui.canvases.Count(c => c != null));
    }

    [Fact]
    public void The_boss_panel_hides_a_pending_trainer_panel_and_gives_it_back()
    {
        using var run = new HudRun();
        var ui = run.Ui;
        var trainer = Challenger.On(run, 3, 420);
        var boss = Challenger.On(run, 1, 900);

        ui.EnablePanelStartFight(trainer);
        Assert.True(ui.panel_start_fight!.ActiveSelf);
        Assert.Equal("420", ui.team_scores!.Content);
        // Slot 0 is skipped; of the six after it, a team of three lights the first three.
        Assert.Equal([true, true, true, false, false, false], ui.imagesParents.Skip(1).Select(p => p!.ActiveSelf));

        ui.EnablePanelStartFightWithBoss(boss);
        Assert.Equal((false, true), (ui.panel_start_fight.ActiveSelf, ui.panel_start_fight_with_boss!.ActiveSelf));
        // The boss panel has priority, so asking for the trainer panel again must not show it
        // until the boss panel is closed.
        ui.EnablePanelStartFight(trainer); // still pending, still hidden
        Assert.False(ui.panel_start_fight.ActiveSelf);

        ui.DisablePanelStartFigthWithBoss();
        Assert.Equal((true, false), (ui.panel_start_fight.ActiveSelf, ui.panel_start_fight_with_boss.ActiveSelf));
        ui.StartFight();
        Assert.Equal(1, trainer.Starts);

        // Gamepad only: Enter (or A) presses the selected start button.
        var input = InputState.For(run.App.Engine);
        // The press and the release each need a frame of their own. The count goes from 1 to 2, so
        // this press reached the same trainer as the direct call.
        input.SetButton(InputSource.Script, InputButton.Submit, true);
        run.Step();
        input.SetButton(InputSource.Script, InputButton.Submit, false);
        run.Step();
        Assert.Equal(2, trainer.Starts);
    }

    [Fact]
    public void Darkening_takes_whole_steps_of_real_time_even_while_the_game_stands()
    {
        using var run = new HudRun();
        var ui = run.Ui;
        // With the time scale at 0, any change in the darkness must come from real time.
        run.App.Engine.Time.TimeScale = 0f;
        // The second argument is a percentage: 40 ends at an alpha of 0.4.
        ui.SetDarker(0.01f, 40f, false);
        run.Step(2);
        Assert.Equal(0.4f, ui.img_to_darker!.Color.A, 4);

        ui.SetDarker(0.5f, 0f, false);
        // After 12 of about 50 frames the fade must be partly done; the 45 that follow bring it to
        // 57, past its end.
        run.Step(12);
        Assert.True(ui.img_to_darker.Color.A is > 0f and < 0.4f);
        run.Step(45); // each 0.02 s wait ends at the frame after it, so 25 steps take 50 frames
        Assert.False(ui.img_to_darker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Resurrecting_with_too_few_eggs_keeps_the_panel_and_the_game_stopped()
    {
        using var run = new HudRun();
        var ui = run.Ui;
        run.Manager.eggs = 0;
        ui.OpenRessurectPanel();
        Assert.False(ui.work_canvas!.ActiveSelf);

        // With no eggs the call changes nothing; closing the panel is what brings back the work
        // canvas and the time scale of 1.
        ui.EggsRessurect();

        Assert.True(ui.ressurect_panel!.ActiveSelf);
        Assert.Equal(0f, run.App.Engine.Time.TimeScale);
        ui.CloseRessurectPanel();
        Assert.Equal((false, true, 1f), (ui.ressurect_panel.ActiveSelf, ui.work_canvas.ActiveSelf, run.App.Engine.Time.TimeScale));
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_the_rating_request_comes_once()
    {
        using var run = new HudRun(showRatingRequest: true);
        var ui = run.Ui;
        Assert.True(ui.RATE_PANEL!.ActiveSelf);
        // Showing the request already stores -1, the value HudRun writes for a request that was
        // answered, so it does not wait for the player's choice.
        Assert.Equal(-1, run.App.Settings.GetInt(GameManager.RateAppKey, 0));
        var browser = new RecordingBrowser();
        // The recording browser must be in place before the button is pressed, so that the address
        // lands in its list.
        run.App.Engine.SetService<IBrowser>(browser);
        ui.RatePanelButton(true);
        Assert.Equal(1f, run.App.Engine.Time.TimeScale);
        Assert.Equal(run.Manager.store_page + run.Manager.bundleID, Assert.Single(browser.Opened).AbsoluteUri);

        var input = InputState.For(run.App.Engine);
        // Holds the button for one frame and releases it for one, so the next tap counts as a new
        // press.
        void Tap()
        {
            input.SetButton(InputSource.Script, InputButton.Pause, true);
            run.Step();
            input.SetButton(InputSource.Script, InputButton.Pause, false);
            run.Step();
        }
        Tap();
        Assert.True(ui.panel_PAUSE!.ActiveSelf);
        Assert.Equal(0f, run.App.Engine.Time.TimeScale);
        Tap();
        Assert.False(ui.panel_PAUSE.ActiveSelf);
        Assert.Equal(1f, run.App.Engine.Time.TimeScale);
    }

    [Fact]
    public void Game_over_darkens_fully_then_opens_the_end_panel_and_stops_the_game()
    {
        using var run = new HudRun();
        var ui = run.Ui;
        ui.GameOver();
        // The 75 steps take about 150 frames: after 60 the end panel must still be closed, and
        // after 180 it must be open.
        run.Step(60);
        Assert.False(ui.IsEndPanelOpen);
        Assert.False(ui.pause_button!.ActiveSelf);
        run.Step(120); // 75 steps of 0.02 s, each ending at the frame after it
        Assert.True(ui.IsEndPanelOpen);
        Assert.Equal((1f, 0f), (ui.img_to_darker!.Color.A, run.App.Engine.Time.TimeScale));
        Assert.True(ui.text_no_extra_reward!.SceneObject.ActiveSelf);
        Assert.Contains(" : 0 / ", ui.text_quest_on_panel1!.Content);
    }

    [Theory]
    [InlineData("org.vorletdale.game", "https://store.example/details?id=org.vorletdale.game")]
    [InlineData("org.vorletdale.game&x=1", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void The_store_link_takes_only_a_package_identifier(string id, string? expected)
    {
        // An identifier with characters such as & or a colon yields null instead of being escaped
        // into the link. The base address must use https as well.
        Assert.Equal(expected, SafeLinks.StorePage("https://store.example/details?id=", id)?.AbsoluteUri);
        Assert.Null(SafeLinks.StorePage("http://store.example/details?id=", "org.vorletdale.game"));
        Assert.Null(SafeLinks.Https("file:///etc/passwd"));
    }

    private sealed class RecordingBrowser : IBrowser
    {
        public List<Uri> Opened { get; } = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    private sealed class Challenger : Component, IChallenger
    {
        public int PowerPointOfTeam { get; set; }
        public IReadOnlyList<Vorlet> ChallengeTeam { get; set; } = [];
        public Sprite? TrainerPortrait => null;
        public int Starts { get; private set; }
        public void StartFight() => Starts++;

        public static Challenger On(HudRun run, int members, int power)
        {
            // The component is added to an engine object, so the HUD meets it as part of the
            // scene. Its power is set freely and is not the sum of its Bats, so a displayed 420
            // can only come from PowerPointOfTeam.
            var c = run.App.Engine.CreateObject("challenger").AddComponent<Challenger>();
            c.PowerPointOfTeam = power;
            c.ChallengeTeam = Enumerable.Range(0, members).Select(_ => new Vorlet("Bat")).ToArray();
            return c;
        }
    }
}
