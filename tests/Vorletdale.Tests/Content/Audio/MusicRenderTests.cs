/*
 * Renders shipped tracks in full and checks the finished sound: format, length, peak, loudness,
 * gaps and repeatability. Check holds the rules for one clip and returns the first problem as
 * text, or null if there is none. The other tests compare sample arrays exactly, so any state left
 * over from an earlier render shows up as a difference.
 */
using Vorletdale.Content.Audio;
using Vorletdale.Content.Audio.Music;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;

namespace Vorletdale.Tests.Content.Audio;

public class MusicRenderTests
{
    [Fact]
    public void Every_track_renders_stereo_at_its_loudness_without_clipping_and_never_drops_out()
    {
        var content = AudioContent.Default;
        // Tracks are checked on several threads, so the collection must accept adds from all of
        // them. Gathering the problems lets one run report every failing track.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(content.Tracks, new ParallelOptions { MaxDegreeOfParallelism = 3 }, track =>
        {
            var clip = MusicRenderer.Render(track.Recipe, content.Instruments);
            var problem = Check(clip, track);
            if (problem != null) failures.Add($"{track.Name}: {problem}");
        });
        Assert.Empty(failures);
    }

    [Fact]
    public void A_track_renders_the_same_samples_every_time()
    {
        var content = AudioContent.Default;
        var track = content.Tracks.Single(t => t.Name == "level1_meadow_run");
        var first = MusicRenderer.Render(track.Recipe, content.Instruments);
        var second = MusicRenderer.Render(track.Recipe, content.Instruments);
        Assert.Equal(first.Samples, second.Samples);
    }

    [Fact]
    public void A_reused_workspace_renders_a_shorter_track_as_a_fresh_one_does()
    {
        var content = AudioContent.Default;
        var tracks = content.Tracks.OrderByDescending(t => t.Length).ToList();
        var (longer, shorter) = (tracks[0], tracks[^1]);
        // Without a clearly longer first track there would be no leftover samples past the end of
        // the shorter one, and the test would prove nothing.
        Assert.True(longer.Length > shorter.Length + 1);
        var workspace = new MusicWorkspace(2);
        // The result is ignored; this render only fills the workspace with the longer track.
        MusicRenderer.Render(longer.Recipe, content.Instruments, workspace);

        var mix = MusicRenderer.Render(shorter.Recipe, content.Instruments, workspace);

        // Wraps the workspace's mix in a clip, so it can be read in the same form as the fresh
        // render.
        var reused = new AudioClip("reused", new StereoBufferSamples(mix), 44100, 2).Samples;
        Assert.Equal(MusicRenderer.Render(shorter.Recipe, content.Instruments, 3).Samples, reused);
    }

    private static string? Check(AudioClip clip, MusicTrack track)
    {
        if (clip.Channels != 2 || clip.SampleRate != 44100) return "not stereo 44100 Hz";
        if (clip.Length < 60f || Math.Abs(clip.Length - track.Length) > 0.01) return $"lasts {clip.Length} s";
        var peak = clip.Samples.Max(MathF.Abs);
        if (peak >= 1f) return $"peaks at {peak}";
        // Root mean square level against full scale: 0.1 gives -20 dB. Squaring in double keeps
        // the sum over millions of samples accurate.
        var rmsDb = 20 * Math.Log10(Math.Sqrt(clip.Samples.Average(s => (double)s * s)));
        if (Math.Abs(rmsDb - track.Recipe.Loudness) > 1.0) return $"RMS {rmsDb:0.0} dB, meant {track.Recipe.Loudness} dB";
        // no second-long hole before the final fade: the music keeps going
        var window = clip.SampleRate * 2;
        // Samples are interleaved, so a window of twice the sample rate is one second of both
        // channels, and the tail is converted in the same way. A window fails below an RMS of
        // 0.003, about -50 dB.
        for (var start = 0; start + window < clip.Samples.Length - (int)(track.Recipe.Tail * clip.SampleRate * 2); start += window)
        {
            var energy = 0.0;
            for (var i = start; i < start + window; i++) energy += clip.Samples[i] * clip.Samples[i];
            if (Math.Sqrt(energy / window) < 0.003) return $"silent near {start / (double)window:0} s";
        }
        return null;
    }
}
