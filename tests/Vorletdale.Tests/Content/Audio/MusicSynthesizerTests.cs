/*
 * Renders two tracks both whole through MusicRenderer and in blocks through MusicSynthesizer, and
 * demands the same float bits from both. The synthesizer takes the gain that MeasureGain finds
 * beforehand for the same recipe and instruments.
 */
using Vorletdale.Content.Audio;
using Vorletdale.Content.Audio.Music;

namespace Vorletdale.Tests.Content.Audio;

public class MusicSynthesizerTests
{
    [Theory]
    [InlineData("level1_meadow_run", 1000)]
    [InlineData("battle_clash_of_claws", 5003)]
    public void Playing_a_track_block_by_block_gives_the_whole_render_to_the_bit_in_little_memory(string name, int readFrames)
    {
        var content = AudioContent.Default;
        var track = content.Tracks.Single(t => t.Name == name);
        var whole = MusicRenderer.Render(track.Recipe, content.Instruments).Samples;

        var synth = new MusicSynthesizer(track.Recipe, content.Instruments, MusicSynthesizer.MeasureGain(track.Recipe, content.Instruments));
        var streamed = new float[whole.Length];
        for (var done = 0; done < synth.FrameCount;)
        {
            // Two floats make a frame, hence the doubled offset and length; Math.Min trims the
            // last block so the slice stays inside the array.
            var read = synth.Read(streamed.AsSpan(done * 2, Math.Min(readFrames, synth.FrameCount - done) * 2));
            Assert.True(read > 0);
            done += read;
        }

        Assert.Equal(whole.Length / 2, synth.FrameCount);
        Assert.Equal(0, synth.Read(new float[2]));
        // Comparing bits tells 0 from -0, which float equality would let pass.
        for (var i = 0; i < whole.Length; i++)
            if (BitConverter.SingleToInt32Bits(whole[i]) != BitConverter.SingleToInt32Bits(streamed[i])) Assert.Fail($"sample {i} differs: {whole[i]} vs {streamed[i]}");
        Assert.True(synth.Bytes * 5 < whole.Length * sizeof(float), $"{synth.Bytes} bytes in flight for a {whole.Length * 4}-byte track");
    }
}
