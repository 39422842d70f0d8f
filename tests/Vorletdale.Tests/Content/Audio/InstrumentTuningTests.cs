/*
 * Plays single notes on shipped instruments and checks that each sounds at its written pitch. The
 * pitch is measured from the left channel by autocorrelation and compared with the MIDI frequency
 * in cents, hundredths of a semitone.
 */
using Vorletdale.Content.Audio;
using Vorletdale.Content.Audio.Instruments;
using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Tests.Content.Audio;

public class InstrumentTuningTests
{
    [Theory]
    [InlineData("harp", 69)]
    [InlineData("harp", 86)]
    [InlineData("nylon", 76)]
    [InlineData("bright_pluck", 88)]
    [InlineData("upright_bass", 40)]
    [InlineData("flute", 81)]
    [InlineData("round_bass", 36)]
    public void Notes_sound_at_their_pitch(string instrument, int midi)
    {
        var buffer = new StereoBuffer(44100);
        new Instrument(instrument, AudioContent.Default.Instruments.Instruments[instrument]).Play(buffer, 0, midi, 0.8f, 0.9f, 0f, 7);

        // Skips the first tenth of a second, where the note is still starting.
        var hz = EstimatePitch(buffer.Left, 4410, 8192);

        var cents = 1200 * Math.Log2(hz / DspMath.MidiToHz(midi));
        // Eight cents at 440 Hz is about 2 Hz.
        Assert.True(Math.Abs(cents) < 8, $"{instrument} {midi}: {hz:0.0} Hz is {cents:0.0} cents off");
    }

    /// <summary>Autocorrelation peak with parabolic refinement.</summary>
    private static double EstimatePitch(float[] samples, int start, int window)
    {
        double Correlation(int lag)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++) sum += samples[i] * samples[i + lag];
            return sum;
        }
        // Lags from 22 to 882 samples cover roughly 2000 Hz down to 50 Hz. One more lag is
        // computed at each end, so every candidate has two neighbours to compare with.
        var minLag = 44100 / 2000;
        var maxLag = 44100 / 50;
        var values = new double[maxLag + 2];
        for (var lag = minLag - 1; lag <= maxLag + 1; lag++) values[lag] = Correlation(lag);
        var best = Enumerable.Range(minLag, maxLag - minLag).Max(l => values[l]);
        // the first lag that comes close to the best is the period (later peaks are its multiples)
        var period = Enumerable.Range(minLag, maxLag - minLag).First(l => values[l] >= 0.9 * best && values[l] >= values[l - 1] && values[l] >= values[l + 1]);
        var a = values[period - 1];
        var b = values[period];
        var c = values[period + 1];
        // Whole lags are too coarse for the limit of 8 cents: near MIDI 88 the period is about 33
        // samples, and one more sample shifts the pitch by some 50 cents. The top of a parabola
        // through the three points gives the fraction.
        var offset = 0.5 * (a - c) / (a - 2 * b + c);
        return 44100.0 / (period + offset);
    }
}
