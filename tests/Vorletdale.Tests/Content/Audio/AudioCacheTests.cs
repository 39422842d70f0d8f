/*
 * Checks that rendered audio survives a trip through the cache folder, and that stale, damaged,
 * missing or unwritable files lead to a new render instead of wrong sound. The first tests drive
 * AudioCache directly with a short synthetic tone; the later ones go through MusicLibrary with a
 * shipped track. MusicLibrary keeps rendered tracks in static state, so those tests call
 * ForgetRendered before loading, and again wherever the next load must go back to the cache. Every
 * test works in its own temporary folder.
 */
using Vorletdale.Content.Audio;
using Vorletdale.Content.Audio.Caching;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Tests.Content.Audio;

public class AudioCacheTests
{
    /// <summary>
    /// One second of interleaved stereo: even indexes are left, odd ones right. The two channels
    /// differ in level, sign and frequency, so swapped or merged channels would fail the sample
    /// comparison.
    /// </summary>
    private static AudioClip Tone()
    {
        var samples = new float[44100 * 2];
        for (var i = 0; i < samples.Length; i += 2)
        {
            samples[i] = 0.5f * MathF.Sin(i * 0.01f);
            samples[i + 1] = -0.25f * MathF.Sin(i * 0.013f);
        }
        return new AudioClip("tone", samples, 44100, 2);
    }

    [Fact]
    public void A_stored_clip_comes_back_within_sixteen_bit_precision_and_only_for_its_own_key()
    {
        using var folder = new AudioTestFolder();
        var cache = new AudioCache(folder.Path);
        var clip = Tone();
        cache.Store("tone", "0123456789abcdef", clip);

        var loaded = cache.TryLoad("tone", "0123456789abcdef");

        Assert.NotNull(loaded);
        Assert.True(loaded!.IsStreamed, "a cached clip reads its file as it plays");
        Assert.Equal(clip.Channels, loaded.Channels);
        Assert.Equal(clip.Samples.Length, loaded.Samples.Length);
        // Storing as 16 bits rounds each sample, so the match is approximate: 2.5 / 32767 allows
        // an error of about 0.00008.
        Assert.All(clip.Samples.Zip(loaded.Samples), p => Assert.True(MathF.Abs(p.First - p.Second) < 2.5f / 32767f));
        // A lookup with another key must miss without touching the stored file, which the file
        // count on the next line confirms.
        Assert.Null(cache.TryLoad("tone", "fedcba9876543210"));
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Storing_a_new_render_removes_the_old_one_and_a_half_written_file()
    {
        using var folder = new AudioTestFolder();
        var cache = new AudioCache(folder.Path);
        cache.Store("tone", "1111111111111111", Tone());
        // Imitates a write that stopped midway, under a key that is never stored. The clip stored
        // next, tone_b, begins with the same letters as tone, so a clean-up that matched on the
        // bare prefix would wrongly delete it.
        File.WriteAllText(cache.PathFor("tone", "2222222222222222") + ".tmp", "interrupted");
        cache.Store("tone_b", "1111111111111111", Tone());

        cache.Store("tone", "3333333333333333", Tone());

        // Ordinal order puts '.' before '_', so tone comes ahead of tone_b whatever the machine's
        // culture.
        Assert.Equal(new[] { "tone.3333333333333333.wav", "tone_b.1111111111111111.wav" },
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each row pairs a label, shown if the file is still there afterwards, with an action that
    /// spoils the file at a path. The flipped bit leaves the length unchanged, so a size check
    /// alone could not notice it.
    /// </summary>
    public static IEnumerable<object[]> Damage() => new[]
    {
        new object[] { "cut short", (Action<string>)(path => { using var f = File.OpenWrite(path); f.SetLength(f.Length / 2); }) },
        new object[] { "a flipped sample", (Action<string>)(path => { var b = File.ReadAllBytes(path); b[^100] ^= 0x40; File.WriteAllBytes(path, b); }) },
        new object[] { "not a wave file", (Action<string>)(path => File.WriteAllText(path, "{}")) },
        new object[] { "an empty file", (Action<string>)(path => File.WriteAllBytes(path, Array.Empty<byte>())) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_noticed_logged_and_removed(string damage, Action<string> spoil)
    {
        using var folder = new AudioTestFolder();
        var cache = new AudioCache(folder.Path);
        cache.Store("tone", "0123456789abcdef", Tone());
        spoil(cache.PathFor("tone", "0123456789abcdef"));
        var warnings = new List<string>();
        // Only warnings are collected, and the sink is removed when the test ends.
        using var sink = Log.AddSink((level, message) => { if (level == LogLevel.Warning) warnings.Add(message); });

        Assert.Null(cache.TryLoad("tone", "0123456789abcdef"));

        Assert.False(File.Exists(cache.PathFor("tone", "0123456789abcdef")), damage);
        Assert.Contains(warnings, w => w.Contains("damaged"));
    }

    [Fact]
    public void A_torn_music_file_is_rendered_again_and_replaced()
    {
        using var folder = new AudioTestFolder();
        var cache = new AudioCache(folder.Path);
        // Drops tracks rendered by earlier tests, so that the load below really fills this empty
        // cache folder.
        MusicLibrary.ForgetRendered();
        var track = AudioContent.Default.Tracks.Single(t => t.Name == "level1_meadow_run");
        var rendered = new MusicLibrary(AudioContent.Default, cache).Load(track.Name);
        var file = Assert.Single(Directory.GetFiles(folder.Path));
        // Cuts 1000 bytes off the end. The stream is closed at once, so the file is free when the
        // library loads it again.
        using (var stream = File.OpenWrite(file)) stream.SetLength(stream.Length - 1000);

        MusicLibrary.ForgetRendered();
        var again = new MusicLibrary(AudioContent.Default, cache).Load(track.Name);

        Assert.Equal(rendered.Samples.Length, again.Samples.Length);
        // A full-length file shows that the torn one was replaced: 84 bytes besides the samples,
        // then two bytes for each sample.
        Assert.Equal(new FileInfo(file).Length, 44L + 8 + 32 + rendered.Samples.Length * 2L);
        MusicLibrary.ForgetRendered();
        // After another ForgetRendered this load has the repaired file to read, so the sample is
        // compared within 16-bit rounding and not exactly.
        var fromDisk = new MusicLibrary(AudioContent.Default, cache).Load(track.Name);
        Assert.True(MathF.Abs(fromDisk.Samples[44100] - rendered.Samples[44100]) < 3f / 32767f);
    }

    [Fact]
    public void A_music_file_removed_while_its_clip_is_held_plays_silent_once_warned_and_is_rendered_again()
    {
        using var folder = new AudioTestFolder();
        var cache = new AudioCache(folder.Path);
        MusicLibrary.ForgetRendered();
        var library = new MusicLibrary(AudioContent.Default, cache);
        var track = AudioContent.Default.Tracks.Single(t => t.Name == "level1_meadow_run");
        var clip = library.Load(track.Name);
        // Room for 4096 stereo frames. ReadFrames takes its position and returns its count in
        // frames, not in floats.
        var block = new float[2 * 4096];
        Assert.Equal(4096, clip.ReadFrames(44100, block));
        Assert.Contains(block, s => s != 0f);
        var warnings = new List<string>();
        using var sink = Log.AddSink((level, message) => { if (level == LogLevel.Warning) warnings.Add(message); });

        File.Delete(Assert.Single(Directory.GetFiles(folder.Path)));

        // The read still reports all 4096 frames, so playback goes on. The block held sound from
        // the earlier read, so the zeros prove that it was overwritten.
        Assert.Equal(4096, clip.ReadFrames(1_000_000, block));
        Assert.All(block, s => Assert.Equal(0f, s));
        Assert.Equal(4096, clip.ReadFrames(2_000_000, block));
        // Two reads have failed by now, yet only one warning may appear.
        Assert.Single(warnings, w => w.Contains("can no longer be read"));
        // The same library must notice that the file behind its clip is gone and return a new
        // clip, not the held one.
        var again = library.Load(track.Name);
        Assert.NotSame(clip, again);
        Assert.Single(Directory.GetFiles(folder.Path));
        Assert.Equal(clip.FrameCount, again.FrameCount);
        // Samples counts single floats, so skipping 2,000,000 lands at frame 1,000,000, about 22.7
        // seconds in.
        Assert.Contains(again.Samples.Skip(2_000_000).Take(8192), s => s != 0f);
        Assert.Equal(4096, clip.ReadFrames(3_000_000, block));
        Assert.Contains(block, s => s != 0f); // the held clip plays from the new file
        Assert.Single(warnings, w => w.Contains("can no longer be read"));
        // Clears the shared clips while the folder still exists, so no later test receives one
        // whose file was deleted with it.
        MusicLibrary.ForgetRendered();
    }

    [Fact]
    public void Without_a_writable_cache_a_rendered_track_keeps_its_samples_in_memory()
    {
        using var folder = new AudioTestFolder();
        // A plain file at the cache path makes it impossible to create the folder there, whatever
        // the user's permissions.
        var blocked = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocked, "a file where the cache folder should be");
        MusicLibrary.ForgetRendered();
        var warnings = new List<string>();
        using var sink = Log.AddSink((level, message) => { if (level == LogLevel.Warning) warnings.Add(message); });

        var clip = new MusicLibrary(AudioContent.Default, new AudioCache(blocked)).Load("level1_meadow_run");

        Assert.False(clip.IsStreamed);
        Assert.True(clip.Length > 60f);
        // Looks one second in: 88200 floats are 44100 stereo frames.
        Assert.Contains(clip.Samples.Skip(88200).Take(8192), s => s != 0f);
        Assert.Contains(warnings, w => w.Contains("Could not keep"));
        MusicLibrary.ForgetRendered();
    }
}
