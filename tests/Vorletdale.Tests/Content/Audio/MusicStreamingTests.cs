/*
 * Checks music that is synthesised while it plays, and the store of measured levels that lets a
 * track start without being measured first. The streaming test reads blocks through
 * StreamedMusicSamples and compares them with a plain MusicSynthesizer run over the same frames.
 * The level tests write and reopen MusicLevelStore, then compare the shipped levels file with the
 * current recipes.
 */
using Vorletdale.Content.Audio;
using Vorletdale.Content.Audio.Caching;
using Vorletdale.Content.Audio.Music;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Tests.Content.Audio;

public class MusicStreamingTests
{
    private const int Block = 4096;

    /// <summary>
    /// Returns the factory along with the stream, so a test can build a separate synthesizer with
    /// the same recipe and gain to compare with.
    /// </summary>
    private static (StreamedMusicSamples Samples, Func<MusicSynthesizer> Fresh) Track(string name)
    {
        var content = AudioContent.Default;
        var track = content.Tracks.Single(t => t.Name == name);
        // any gain will do to compare streams; the level does not change where samples come from
        Func<MusicSynthesizer> fresh = () => new MusicSynthesizer(track.Recipe, content.Instruments, 3.5f);
        return (new StreamedMusicSamples(fresh), fresh);
    }

    /// <summary>Reads as the sound device does, a block at a time, waiting while the stream catches up.</summary>
    private static float[] ReadLikeThePlayer(StreamedMusicSamples samples, int start, int frames)
    {
        var result = new float[frames * 2];
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // A read of zero frames means that the stream is not ready yet, so the same position is
        // tried again. The last request is cut to what is left: 220500 frames take 53 full blocks
        // and then 3412 frames, if each read fills its block.
        for (var done = 0; done < frames;)
        {
            var read = samples.Read(start + done, result.AsSpan(done * 2, Math.Min(Block, frames - done) * 2));
            if (read == 0)
            {
                Assert.True(DateTime.UtcNow < deadline, "the stream never caught up");
                Thread.Sleep(1);
            }
            done += read;
        }
        return result;
    }

    /// <summary>
    /// The reference: a new synthesizer skips to the start frame and delivers everything in one
    /// call, without blocks or a background stream.
    /// </summary>
    private static float[] Straight(Func<MusicSynthesizer> fresh, int start, int frames)
    {
        var synth = fresh();
        synth.Skip(start);
        var result = new float[frames * 2];
        Assert.Equal(frames, synth.Read(result));
        return result;
    }

    [Fact]
    public void A_streamed_track_plays_its_samples_through_a_loop_back_to_the_start_and_a_jump()
    {
        var (samples, fresh) = Track("menu_hearth_waltz");
        var fiveSeconds = 5 * 44100;

        Assert.Equal(Straight(fresh, 0, fiveSeconds), ReadLikeThePlayer(samples, 0, fiveSeconds));
        // round to the start again, as a looping source does: the kept first second, then the rest
        Assert.Equal(Straight(fresh, 0, fiveSeconds), ReadLikeThePlayer(samples, 0, fiveSeconds));
        // a jump well ahead is silent for a moment, then plays from there
        var later = 40 * 44100 + 123;
        // Read does not wait for the jump; it returns 0 frames at once. The extra 123 frames put
        // the target off any whole second or block boundary.
        Assert.Equal(0, samples.Read(later, new float[2 * Block]));
        Assert.Equal(Straight(fresh, later, 2 * 44100), ReadLikeThePlayer(samples, later, 2 * 44100));
        // Eight MiB cannot hold a whole track: 60 seconds of stereo floats already take about 21
        // million bytes.
        Assert.True(samples.Bytes < 8L << 20, $"{samples.Bytes} bytes held while playing");
    }

    [Fact]
    public void Kept_levels_come_back_to_the_bit_for_their_own_recipe_only_and_a_broken_file_is_measured_anew()
    {
        using var folder = new AudioTestFolder();
        // One third has no exact decimal or binary form, so a level rounded on its way through the
        // file would differ in its bits.
        var gain = 1f / 3f;
        new MusicLevelStore(folder.Path).Put("menu_hearth_waltz", "0123456789abcdef", gain);

        // A second store over the same folder has to get the level from disk, not from the memory
        // of the first.
        var store = new MusicLevelStore(folder.Path);
        Assert.Equal(BitConverter.SingleToInt32Bits(gain), BitConverter.SingleToInt32Bits(store.TryGet("menu_hearth_waltz", "0123456789abcdef")!.Value));
        Assert.Null(store.TryGet("menu_hearth_waltz", "fedcba9876543210"));
        Assert.Null(store.TryGet("level1_meadow_run", "0123456789abcdef"));

        var path = Path.Combine(folder.Path, MusicLevelStore.FileName);
        // Keeps only the first 20 characters, as if writing had stopped early.
        File.WriteAllText(path, File.ReadAllText(path)[..20]);
        var warnings = new List<string>();
        using (Log.AddSink((level, message) => { if (level == LogLevel.Warning) warnings.Add(message); }))
        {
            var torn = new MusicLevelStore(folder.Path);
            Assert.Null(torn.TryGet("menu_hearth_waltz", "0123456789abcdef"));
            // The store must still work after it met the broken file; the new store opened at the
            // end proves that this level reached the disk.
            torn.Put("level1_meadow_run", "0123456789abcdef", 2f);
        }
        Assert.Contains(warnings, w => w.Contains("measured again"));
        Assert.Equal(2f, new MusicLevelStore(folder.Path).TryGet("level1_meadow_run", "0123456789abcdef"));
    }

    [Fact]
    public void The_shipped_levels_fit_every_track_as_it_is_now_to_the_bit()
    {
        var content = AudioContent.Default;
        var shipped = new MusicLevelStore(null, MusicLevelStore.ShippedFile);
        // LevelKey depends on the track and its content, so a changed recipe gives another key and
        // the lookup returns null. Every stale track is listed in the message.
        var stale = content.Tracks.Where(t => shipped.TryGet(t.Name, MusicLibrary.LevelKey(t, content)) == null).Select(t => t.Name).ToList();
        Assert.True(stale.Count == 0,
            $"{string.Join(", ", stale)}: the recipe changed since content/audio/{MusicLevelStore.FileName} was made; start the game once and copy the data directory's file there.");

        var track = content.Tracks.MinBy(t => t.Length)!;
        // The keys only show that the recipes match. Measuring the shortest track also shows that
        // the synthesizer still yields the stored gain; the other tracks are checked by key alone.
        var measured = MusicSynthesizer.MeasureGain(track.Recipe, content.Instruments);
        Assert.Equal(BitConverter.SingleToInt32Bits(measured), BitConverter.SingleToInt32Bits(shipped.TryGet(track.Name, MusicLibrary.LevelKey(track, content))!.Value));
    }
}
