/*
 * Tests the advertising videos and the background music of the game manager. BonusReel is
 * installed as the advertising service before the game starts; it plays cards that finish, are
 * skipped or fail, and the manager turns the outcome into a reward. SetMusic picks a track list by
 * context and fades from one track to the next. Time moves only through Frames, which steps the
 * app at 60 frames a second, so durations are given as frame counts. Two recording components at
 * the end stand for the run and the menu.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services.Advertising;
using Ads = Vorletdale.Core.GameManager.TypeOfRewardsForAds;

namespace Vorletdale.Tests.Core;

public sealed class VideoAndMusicTests : IDisposable
{
    /// <summary>
    /// The reel has to be installed while the game is being set up, because the constructor starts
    /// the game right away.
    /// </summary>
    private readonly CoreTestGame _game = new() { Services = e => BonusReel.Install(e) };
    private readonly GameManager _manager;

    public VideoAndMusicTests() => _manager = _game.Start();

    public void Dispose() => _game.Dispose();

    private BonusReel Reel => _game.App!.GetService<BonusReel>()!;

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _game.App!.Step(1f / 60f);
    }

    [Fact]
    public void Every_third_ask_for_a_skippable_video_says_yes_while_one_is_ready()
    {
        var answers = Enumerable.Range(0, 6).Select(_ => _manager.Check_VideoAd()).ToArray();
        Assert.Equal([false, false, true, false, false, true], answers);

        // While a card is showing nothing is ready: the ask still counts but says no.
        _manager.count_ad = 3;
        // With a card on screen the answer must be no, whatever the count says.
        Reel.Show(GameManager.Video);
        Assert.False(_manager.Check_VideoAd());
        Assert.Equal(4, _manager.count_ad);
    }

    [Fact]
    public void A_rewarded_card_runs_five_real_seconds_with_the_game_frozen_and_gives_the_time_back()
    {
        // A scale other than 1 shows that the earlier value comes back afterwards, not simply the
        // normal speed.
        _game.App!.Time.TimeScale = 0.5f;
        _manager.WatchRewardedAds(Ads.dust);
        Assert.Equal((GameManager.rewardedVideo, 0f), (Reel.Playing, _game.App.Time.TimeScale));
        Assert.False(_manager.CheckReadyRewardedVideo());

        // 290 frames are 4.83 seconds, just short of five; 15 more make 5.08. The game's time
        // scale is 0 meanwhile, so the card cannot be counting scaled time.
        Frames(290);
        Assert.NotNull(Reel.Playing);
        Frames(15);

        Assert.Null(Reel.Playing);
        Assert.Equal(0.5f, _game.App.Time.TimeScale);
        Assert.Equal(1, Reel.Finished);
        Assert.True(_manager.CheckReadyRewardedVideo());
    }

    [Fact]
    public void A_finished_dust_video_pays_and_saves_400_dust_and_restarts_the_rhythm_a_skipped_one_pays_nothing()
    {
        var dust = _manager.dust;
        _manager.count_ad = 5;
        _manager.WatchRewardedAds(Ads.dust);
        // Half a second in, the card is closed. That counts as skipped: no dust is paid and the
        // count stays at 5.
        Frames(30);
        Reel.Close();
        Assert.Equal((dust, 5, 1), (_manager.dust, _manager.count_ad, Reel.Skipped));
        Assert.Equal(1f, _game.App!.Time.TimeScale);

        _manager.WatchRewardedAds(Ads.dust);
        // 320 frames are 5.33 seconds, enough for the card to finish. The payment adds 400 and
        // sets the count back to 1.
        Frames(320);
        Assert.Equal((dust + 400, 1), (_manager.dust, _manager.count_ad));
        // Read from the store without any save by the test, so the payment itself must have
        // written the record.
        Assert.Contains($"\"dust\":{dust + 400}", _game.Store.GetString(GameManager.ResourcesKey, ""));
    }

    [Fact]
    public void Finished_videos_are_routed_by_what_they_were_watched_for()
    {
        var run = RecordingRun.Register(_manager);
        var menu = _manager.Engine.CreateObject("menu").AddComponent<RecordingMenu>();
        // These three rewards go to the registered run, which records them in the order they
        // arrive.
        foreach (var reward in new[] { Ads.double_reward, Ads.ressurect, Ads.balls })
        {
            _manager.WatchRewardedAds(reward);
            Frames(320);
        }
        _manager.WatchRewardedAds(Ads.balls);
        // Closing early is reported to the run too, with the reward that was missed.
        Reel.Close();
        // A skippable video never pays, even when it was last asked for a reward.
        _manager.reward_last = Ads.dust;
        var dust = _manager.dust;
        _manager.WatchVideoAd();
        Frames(200);

        Assert.Equal(["double", "res", "balls", "not finished balls"], run.Calls);
        Assert.Equal(dust, _manager.dust);

        // The energy reward goes to the menu instead: it adds one unit and presses the start
        // button once. The recording menu spends nothing, so the energy can still be read as 1.
        _manager.dads = menu;
        var energy = _manager.energy;
        _manager.energy = 0;
        _manager.WatchRewardedAds(Ads.energy);
        Frames(320);
        Assert.Equal((1, 1), (_manager.energy, menu.Starts));
        _manager.energy = energy;
    }

    [Fact]
    public void A_show_that_cannot_play_fails_and_a_skippable_card_can_be_closed_at_once()
    {
        // An unknown placement raises a failure and shows no card.
        Reel.Show("banner");
        Assert.Equal(1, Reel.Failed);

        _manager.WatchVideoAd();
        Assert.Equal(GameManager.Video, Reel.Playing);
        // A second request fails but leaves the skippable card playing, which is why Close still
        // counts one skip.
        Reel.Show(GameManager.rewardedVideo); // busy
        Assert.Equal(2, Reel.Failed);
        Reel.Close();
        Assert.Equal((1, 1f), (Reel.Skipped, _game.App!.Time.TimeScale));

        _manager.WatchVideoAd();
        // 185 frames are 3.08 seconds, enough for a skippable card to run to its end.
        Frames(185);
        Assert.Equal(1, Reel.Finished);
    }

    /// <summary>
    /// Silent clip with 1000 samples a second, so its length in seconds follows from the size of
    /// the array.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void The_music_follows_menu_level_battle_level_with_one_loop_and_fades_to_the_context_volume()
    {
        _manager.menu_music = [Clip("m1", 30), Clip("m2", 30)];
        _manager.level2_music = [Clip("l1", 30), Clip("l2", 30)];
        _manager.battle_music = [Clip("b1", 30), Clip("b2", 30)];
        GameManager.level_count = 1;
        // Start-up already chose the menu before the lists were set: start again from the level.
        _manager.SetMusic(1);
        // Asking for the current context again does nothing, so the menu takes effect only because
        // the level was chosen just before.
        _manager.SetMusic(0);
        var started = _manager.MusicLoopsStarted;
        Frames(80);
        var player = _manager.main_music_AS!;
        var running = _game.App!.Sequences.RunningCount;
        Assert.StartsWith("m", player.Clip!.Name);
        Assert.Equal(0.35f, player.Volume, 3);

        foreach (var (context, prefix) in new[] { (1, "l"), (2, "b"), (2, "b"), (1, "l") })
        {
            _manager.SetMusic(context);
            // 47 steps out and 34 in make 81, so 100 frames cover the longest change.
            Frames(100); // out from the menu's louder volume in 47 steps of the new one, in again in 34
            Assert.StartsWith(prefix, player.Clip!.Name);
            Assert.Equal(0.25f, player.Volume, 3);
            Assert.True(_manager.IsMusicLoopRunning);
        }
        // The repeated battle started no loop of its own, and each change replaced the loop before.
        Assert.Equal(started + 3, _manager.MusicLoopsStarted);
        // An unchanged number of running sequences means that the replaced loops were stopped and
        // not left running beside the new one.
        Assert.Equal(running, _game.App.Sequences.RunningCount);
    }

    [Fact]
    public void A_track_change_fades_out_and_in_over_about_33_steps_each_and_never_repeats_a_track_of_a_longer_list()
    {
        _manager.battle_music = [Clip("a", 2f), Clip("b", 2f), Clip("c", 2f)];
        _manager.SetMusic(2);
        var player = _manager.main_music_AS!;
        var steps = 0;
        // The small tolerance absorbs rounding in the summed volume steps, and the limit of 100
        // ends the loop if the volume never gets there.
        while (player.Volume < 0.25f - 1e-4f && steps < 100)
        {
            Frames(1);
            steps++;
        }
        Assert.InRange(steps, 32, 36);

        var played = new List<string> { player.Clip!.Name };
        // Clips of two seconds last 120 frames, so 360 frames leave time for several changes. A
        // name is added only when it differs from the last one, so a repeated track would show as
        // a shorter list.
        for (var i = 0; i < 360 && played.Count < 4; i++)
        {
            Frames(1);
            if (player.Clip!.Name != played[^1]) played.Add(player.Clip.Name);
        }
        Assert.True(played.Count >= 3, string.Join(",", played));
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));

        _manager.dungeon_music = [Clip("only", 1f)];
        _manager.SetMusic(3);
        Frames(60);
        // With a single track there is nothing else to pick, so the same clip is returned again.
        Assert.Same(_manager.dungeon_music[0], _manager.GetRandomTrack());
    }

    /// <summary>
    /// Plays both the map generator and its interface: ui_control returns the component itself, so
    /// the reward calls end up in the same list. The empty members only satisfy the interfaces.
    /// </summary>
    private sealed class RecordingRun : Component, IRunMapGenerator, IRunInterface, IRunAdRewards
    {
        public List<string> Calls { get; } = new();
        public IRunInterface? ui_control => this;
        public void UpdateTextQuest(GameManager.Quest quest1, GameManager.Quest quest2) { }
        public void UpdateCompleteQuest(GameManager.Quest quest1, GameManager.Quest quest2) { }
        public void AnimateCatchBalls(int pokeballs) { }
        public void AnimateEggs(int eggs) { }
        public void DoubleRewardAdsFinished() => Calls.Add("double");
        public void AdFinishRes() => Calls.Add("res");
        public void RewardedVideoForBallsEnded() => Calls.Add("balls");
        public void RewardedVideoNotFinished(Ads reward) => Calls.Add($"not finished {reward}");

        public static RecordingRun Register(GameManager manager)
        {
            var run = manager.Engine.CreateObject("map").AddComponent<RecordingRun>();
            // This assignment is what makes the manager send its calls here; creating the
            // component alone would not.
            manager.map_generator_now = run;
            return run;
        }
    }

    /// <summary>
    /// Counts presses of the start button and ignores the other calls. It becomes active once a
    /// test assigns it to the manager's dads.
    /// </summary>
    private sealed class RecordingMenu : Component, IMenuCallbacks, IMenuRunStart
    {
        public int Starts { get; private set; }
        public void ButtonStartGame() => Starts++;
        public void AnimateDust(int dust) { }
        public void AnimateEggs(int eggs) { }
        public void AnimateCatchBalls(int pokeballs) { }
        public void SetEnergyBattary(int countEnergy) { }
        public void SetTimeEnergy(int seconds_left) { }
        public void MoveVorlet(int otkuda, int kuda) { }
        public void Dis_AttachVorletCell(int cell, bool attach) { }
        public void SetSpritesOnTeamImage(int number) { }
        public void EnableTeamMember(bool anim_enable, bool anim_disable_previous_team_member, int count_of_team_member, Vorlet vorlet_to_enable) { }
        public void DisableTeamMember(bool anim_disable, int count_of_team_member) { }
        public void RefreshStoneSprite(int[] numbers) { }
        public void RefreshVorletStone(int[] cells) { }
        public void MoveStones(int otkuda, int kuda) { }
    }
}
