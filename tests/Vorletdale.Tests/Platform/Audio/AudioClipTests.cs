/*
 * Compares clips held in memory with clips streamed from a source and expects the same frames from
 * both. Ramp and Counting supply the same stereo data, where a sample's value is its own index, so
 * a wrong offset shows up at once. Counting also counts its reads, which shows whether a streamed
 * clip goes back to its source.
 */
using Vorletdale.Platform.Audio;

namespace Vorletdale.Tests.Platform.Audio;

public sealed class AudioClipTests
{
    /// <summary>Stereo samples 0, 1, 2, ... read on demand, counting the reads.</summary>
    private sealed class Counting(int frames) : IClipSamples
    {
        public int Reads;
        public int FrameCount => frames;

        public int Read(int startFrame, Span<float> destination)
        {
            Reads++;
            // Works in whole frames of two samples, so an odd last place in the buffer is left
            // alone. Frame 3 yields the samples 6 and 7.
            var n = Math.Min(destination.Length / 2, frames - startFrame);
            for (var i = 0; i < n * 2; i++) destination[i] = startFrame * 2 + i;
            return n;
        }
    }

    private static float[] Ramp(int frames) => Enumerable.Range(0, frames * 2).Select(i => (float)i).ToArray();

    /// <summary>
    /// Start frame, room in frames and expected frames, for a clip of 10. From 8 with room for 4,
    /// just 2 are left.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4)]    // from the start
    [InlineData(8, 4, 2)]    // stops at the end
    [InlineData(10, 4, 0)]   // past the end
    [InlineData(-1, 4, 0)]   // before the start
    [InlineData(3, 0, 0)]    // no room
    public void Held_and_streamed_clips_read_the_same_frames(int start, int room, int expected)
    {
        var held = new AudioClip("held", Ramp(10), 1000, 2);
        var streamed = new AudioClip("streamed", new Counting(10), 1000, 2);
        foreach (var clip in new[] { held, streamed })
        {
            var buffer = new float[room * 2 + 1]; // an odd spare sample is never written
            Assert.Equal(expected, clip.ReadFrames(start, buffer));
            Assert.Equal(Enumerable.Range(0, expected * 2).Select(i => (float)(start * 2 + i)), buffer.Take(expected * 2));
            Assert.All(buffer.Skip(expected * 2), s => Assert.Equal(0f, s));
        }
    }

    [Fact]
    public void A_streamed_clip_reads_all_its_samples_once_while_they_are_held()
    {
        var source = new Counting(5);
        var clip = new AudioClip("streamed", source, 1000, 2);

        var samples = clip.Samples;
        // Counted after the first access, however many reads that took. The second access must
        // return the same array and add none.
        var reads = source.Reads;

        Assert.True(clip.IsStreamed);
        Assert.Equal(Ramp(5), samples);
        Assert.Equal(0.005f, clip.Length);
        Assert.Same(samples, clip.Samples);
        Assert.Equal(reads, source.Reads);
        Assert.False(new AudioClip("held", Ramp(5), 1000, 2).IsStreamed);
    }
}
