/*
 * Checks playback timing of an audio source by stepping an engine at 60 frames a second and
 * reading positions, with no listening involved. Clip makes silent clips of a chosen length and
 * Make puts a source on a new object. Playlist is a component that waits inside a sequence, as a
 * music player would, and notes when its wait ended.
 */
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Tests.Platform.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The samples are all zero, since length is what counts here: 0.5 s at the default rate of
    /// 1000 makes 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, int rate = 1000) => new("tone", new float[(int)(seconds * rate)], rate);

    private static AudioSource Make(Engine engine, AudioClip clip, bool loop = false) =>
        (AudioSource)engine.CreateObject("Speaker").AddComponent(new AudioSource { Clip = clip, Loop = loop });

    /// <summary>
    /// Starts its source, waits until 96 percent of the clip has played and stores the unscaled
    /// time. SwitchedAt stays at -1 until then, which the test uses as its sign to keep stepping.
    /// </summary>
    private sealed class Playlist : Component
    {
        public AudioSource? Source { get; set; }
        public double SwitchedAt { get; private set; } = -1;

        protected internal override void Start() => StartSequence(Run());

        private IEnumerator<Wait> Run()
        {
            Source!.Play();
            yield return Wait.While(() => Source.Position < 0.96f * Source.Clip!.Length);
            SwitchedAt = Engine.Time.UnscaledTime;
        }
    }

    [Fact]
    public void The_position_runs_on_real_time_and_a_one_shot_clip_stops_and_rewinds_at_its_end()
    {
        var engine = new Engine(1);
        var source = Make(engine, Clip(1f));
        engine.Time.TimeScale = 0f;                      // paused game, the music goes on
        source.Play();
        // 30 frames are 0.5 s. The 31 that follow go one frame beyond the 1 s end, so the stop
        // does not hang on rounding.
        for (var i = 0; i < 30; i++) engine.Step(Frame);
        Assert.Equal(0.5f, source.Position, 3);
        Assert.True(source.IsPlaying);
        for (var i = 0; i < 31; i++) engine.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Position);
    }

    [Fact]
    public void A_looping_clip_wraps_and_stop_pause_and_seek_do_what_they_say()
    {
        var engine = new Engine(1);
        var source = Make(engine, Clip(0.5f), loop: true);
        source.Play();
        for (var i = 0; i < 45; i++) engine.Step(Frame); // 0.75 s
        Assert.True(source.IsPlaying);
        // 0.75 s in a 0.5 s loop leaves 0.25 s.
        Assert.Equal(0.25f, source.Position, 3);

        source.Pause();
        engine.Step(Frame);
        Assert.Equal(0.25f, source.Position, 3);
        source.UnPause();
        source.Position = 0.4f;
        Assert.Equal(0.4f, source.Position);
        // Seeking past the end is limited to the clip length, 0.5, and does not wrap even though
        // the clip loops.
        source.Position = 9f;
        Assert.Equal(0.5f, source.Position);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Position);
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_and_count_as_playing_until_they_end()
    {
        var engine = new Engine(1);
        var source = Make(engine, Clip(1f));
        // The main clip is never started, so IsPlaying is true because of the one-shot alone.
        source.PlayOneShot(Clip(0.1f));
        Assert.True(source.IsPlaying);
        Assert.False(source.IsMainPlaying);
        // 7 frames are about 0.117 s, just past the 0.1 s clip, so its voice must be gone.
        for (var i = 0; i < 7; i++) engine.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Empty(source.Voices);
    }

    [Fact]
    public void Waiting_for_96_percent_of_a_track_ends_at_that_moment()
    {
        var engine = new Engine(1);
        var speaker = engine.CreateObject("Music");
        var source = (AudioSource)speaker.AddComponent(new AudioSource { Clip = Clip(2f) });
        var playlist = (Playlist)speaker.AddComponent(new Playlist { Source = source });
        // The limit of 130 frames, about 2.17 s, ends the loop if the wait never finishes;
        // SwitchedAt is then still -1 and the range check fails.
        for (var i = 0; i < 130 && playlist.SwitchedAt < 0; i++) engine.Step(Frame);
        // 96 percent of 2 s is 1.92 s. The wait is checked once per frame, so up to two frames of
        // delay are accepted.
        Assert.InRange(playlist.SwitchedAt, 1.92 - 1e-6, 1.92 + 2 * Frame);
    }
}
