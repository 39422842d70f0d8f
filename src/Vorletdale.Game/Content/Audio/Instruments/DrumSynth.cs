/*
 * Builds a mono sample array for one drum hit from a recipe and a seed. Render picks one of five
 * routines by the drum's kind, each working out its own buffer length from the recipe's Decay, and
 * then scales the result by the recipe's Gain. The routines share no state: each makes its own
 * noise source and filters, so the seed and the recipe settle the outcome. Pan is not applied
 * here.
 */
using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Instruments;

/// <summary>
/// Synthesises one hit of a drum. A track renders each drum once and mixes copies of it at
/// different loudness, which is far cheaper than synthesising every hit.
/// </summary>
public static class DrumSynth
{
    public static float[] Render(DrumVoiceRecipe drum, uint seed)
    {
        // The figures are each kind's natural tuning, which the recipe then multiplies. Crash has
        // no arm of its own and takes the last one, with the longest decay: 1.6 s, in a buffer of
        // 4 s at Decay 1.
        var samples = drum.Kind switch
        {
            DrumKind.Kick => Membrane(drum, 52f, 3.2f, 0.42f, 0.035f, seed, 0.15f),
            DrumKind.Tom => Membrane(drum, 110f, 1.6f, 0.35f, 0.05f, seed, 0.05f),
            DrumKind.Taiko => Membrane(drum, 68f, 1.5f, 0.8f, 0.08f, seed, 0.35f),
            DrumKind.Snare => Snare(drum, seed),
            DrumKind.Clap => Clap(drum, seed),
            DrumKind.Hat => Noise(drum, seed, 0.055f, FilterMode.Highpass, 7000f, 0.7f, 0.001f),
            DrumKind.OpenHat => Noise(drum, seed, 0.35f, FilterMode.Highpass, 6500f, 0.7f, 0.002f),
            DrumKind.Shaker => Noise(drum, seed, 0.09f, FilterMode.Bandpass, 6000f, 1.2f, 0.025f),
            DrumKind.Rim => Rim(drum, seed),
            _ => Noise(drum, seed, 1.6f, FilterMode.Highpass, 4500f, 0.5f, 0.003f),
        };
        // Applied after the saturation inside the routines, so Gain changes the loudness and not
        // the tone.
        for (var i = 0; i < samples.Length; i++) samples[i] *= drum.Gain;
        return samples;
    }

    /// <summary>A tuned membrane: a sine whose pitch drops quickly after the strike, plus a soft click.</summary>
    private static float[] Membrane(DrumVoiceRecipe drum, float baseHz, float sweep, float decay, float sweepTime, uint seed, float noiseLevel)
    {
        var length = decay * drum.Decay;
        // Half as long again as the nominal length: by then the body's envelope is down to
        // exp(-1.5 / 0.45), about 3.6 percent.
        var samples = new float[DspMath.Frames(length * 1.5f)];
        var hz = baseHz * drum.Tune;
        var phase = 0.0;
        var noise = new NoiseSource(seed);
        var click = new StateVariableFilter(FilterMode.Lowpass, 1500f + 5000f * drum.Tone);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)DspMath.SampleRate;
            // Starts at sweep times the base pitch and settles to it. A kick at Tune 1 falls from
            // about 166 Hz to 52 Hz.
            var f = hz * (1f + (sweep - 1f) * MathF.Exp(-t / sweepTime));
            // The phase is summed frame by frame because the pitch moves; computing it as pitch
            // times time would give the wrong frequency during the sweep.
            phase += f / DspMath.SampleRate;
            var body = MathF.Sin((float)(2.0 * Math.PI * phase)) * MathF.Exp(-t / (length * 0.45f));
            var n = click.Process(noise.Next()) * MathF.Exp(-t / 0.006f) * (0.3f + noiseLevel);
            // Only the taiko, at 0.35, passes this threshold. Its shell noise runs through the
            // same filter as the click, so the two affect each other's filter state.
            var shell = noiseLevel > 0.2f ? click.Process(noise.Next()) * MathF.Exp(-t / (length * 0.2f)) * noiseLevel * 0.3f : 0f;
            samples[i] = MathF.Tanh((body + n + shell) * 1.3f);
        }
        return samples;
    }

    /// <summary>
    /// A short pitched body under a longer noise rattle. Decay stretches the rattle and the buffer,
    /// while the body keeps its 50 ms fall.
    /// </summary>
    private static float[] Snare(DrumVoiceRecipe drum, uint seed)
    {
        var length = 0.22f * drum.Decay;
        var samples = new float[DspMath.Frames(length * 1.4f)];
        var noise = new NoiseSource(seed);
        var band = new StateVariableFilter(FilterMode.Bandpass, 2500f + 3000f * drum.Tone, 0.8f);
        var hz = 185f * drum.Tune;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)DspMath.SampleRate;
            // The pitch begins at one and a half times its resting value, 277.5 Hz against 185 Hz
            // at Tune 1, and drops within a few hundredths of a second.
            phase += hz * (1f + 0.5f * MathF.Exp(-t / 0.01f)) / DspMath.SampleRate;
            var tone = MathF.Sin((float)(2.0 * Math.PI * phase)) * MathF.Exp(-t / 0.05f) * 0.6f;
            var rattle = band.Process(noise.Next()) * MathF.Exp(-t / (length * 0.35f)) * 1.1f;
            samples[i] = MathF.Tanh(tone + rattle);
        }
        return samples;
    }

    private static float[] Clap(DrumVoiceRecipe drum, uint seed)
    {
        var samples = new float[DspMath.Frames(0.3f * drum.Decay)];
        var noise = new NoiseSource(seed);
        var band = new StateVariableFilter(FilterMode.Bandpass, 1100f + 800f * drum.Tone, 1.4f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)DspMath.SampleRate;
            // three quick bursts, then the room
            var bursts = 0f;
            for (var k = 0; k < 3; k++)
            {
                // Bursts start at 0, 11 and 22 ms. Each has fallen to about 6 percent when the
                // next begins, which keeps them apart to the ear.
                var dt = t - k * 0.011f;
                if (dt >= 0f) bursts = Math.Max(bursts, MathF.Exp(-dt / 0.004f));
            }
            // The tail sets in with the third burst, and taking the larger of the two below hands
            // over without a jump in level.
            var tail = t > 0.022f ? MathF.Exp(-(t - 0.022f) / (0.07f * drum.Decay)) : 0f;
            samples[i] = band.Process(noise.Next()) * Math.Max(bursts, tail) * 1.6f;
        }
        return samples;
    }

    private static float[] Rim(DrumVoiceRecipe drum, uint seed)
    {
        var samples = new float[DspMath.Frames(0.08f * drum.Decay)];
        var noise = new NoiseSource(seed);
        var band = new StateVariableFilter(FilterMode.Bandpass, 1800f * drum.Tune, 3f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)DspMath.SampleRate;
            // The pitch is constant here, so the phase can come straight from the time.
            var tone = MathF.Sin(2f * MathF.PI * 820f * drum.Tune * t) * MathF.Exp(-t / 0.012f);
            // This envelope multiplies the tone's own, so the tone fades with a time constant of
            // about 6.7 ms and the noise with 15 ms.
            samples[i] = (tone + band.Process(noise.Next()) * 2f) * MathF.Exp(-t / 0.015f);
        }
        return samples;
    }

    /// <summary>
    /// Filtered noise under one envelope, used for hats, shaker and crash. The attack must be above
    /// zero, since the first frame divides zero by it.
    /// </summary>
    private static float[] Noise(DrumVoiceRecipe drum, uint seed, float decay, FilterMode mode, float cutoff, float q, float attack)
    {
        var length = decay * drum.Decay;
        var samples = new float[DspMath.Frames(length * 2.5f)];
        var noise = new NoiseSource(seed);
        // Tone moves the cut-off from 0.7 to 1.3 times its natural value, and the default of 0.5
        // leaves it unchanged.
        var filter = new StateVariableFilter(mode, cutoff * (0.7f + 0.6f * drum.Tone) * drum.Tune, q);
        // A second filter with the same settings, run in series with the first for a steeper
        // slope.
        var second = new StateVariableFilter(mode, cutoff * (0.7f + 0.6f * drum.Tone) * drum.Tune, q);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)DspMath.SampleRate;
            var envelope = Math.Min(1f, t / attack) * MathF.Exp(-t / (length * 0.5f));
            samples[i] = second.Process(filter.Process(noise.Next())) * envelope;
        }
        return samples;
    }
}
