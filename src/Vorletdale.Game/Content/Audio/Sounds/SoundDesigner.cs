/*
 * Turns a recipe into samples by adding every layer into one shared buffer, then applying reverb,
 * closing or fading the edges, and scaling to the wanted peak. Render drives these stages in that
 * fixed order. RenderLayer unrolls repeats and notes into single tones, and RenderTone adds each
 * tone sample by sample. Looped sounds are rendered with an extra tail, which CloseLoop consumes,
 * so the finished clip is back to the recipe's duration.
 */
using Vorletdale.Content.Audio.Instruments;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;

namespace Vorletdale.Content.Audio.Sounds;

/// <summary>Renders sound recipes to mono clips.</summary>
public static class SoundDesigner
{
    private const float LoopCrossfadeSeconds = 0.08f;

    public static AudioClip Render(string name, SoundRecipe recipe)
    {
        var crossfade = recipe.Loop ? DspMath.Frames(LoopCrossfadeSeconds) : 0;
        var frames = DspMath.Frames(recipe.Duration) + crossfade;
        var dry = new float[frames];
        // Seeds depend only on the name and the layer, repeat and note indexes, so rendering again
        // passes the oscillators the same seeds.
        var seed = (uint)DspMath.StableHash(name);
        for (var l = 0; l < recipe.Layers.Count; l++) RenderLayer(recipe.Layers[l], recipe, dry, seed + (uint)l * 104729u);
        var output = dry;
        if (recipe.Reverb > 0f)
        {
            output = (float[])dry.Clone();
            new Reverb(recipe.Room, 0.5f).Process(dry, output, recipe.Reverb);
        }
        // Reverb has to come before this, so that its ringing is folded over the seam too.
        // Normalising comes last because folding and fading both change the peak.
        if (recipe.Loop) output = CloseLoop(output, crossfade);
        else FadeEdges(output);
        Normalise(output, recipe.Gain);
        return new AudioClip(name, output, DspMath.SampleRate, 1);
    }

    private static void RenderLayer(SoundLayerRecipe layer, SoundRecipe recipe, float[] output, uint seed)
    {
        for (var r = 0; r < Math.Max(1, layer.Repeat); r++)
        {
            var start = layer.Start + r * layer.RepeatInterval;
            var gain = layer.Gain * MathF.Pow(layer.RepeatGain, r);
            // Semitones to a frequency ratio: RepeatPitch 2 at the fourth repeat (r = 3) gives
            // 2^(6/12), about 1.41.
            var pitch = MathF.Pow(2f, layer.RepeatPitch * r / 12f);
            if (layer.Notes.Count == 0)
            {
                // With no set length the tone fills the rest of the sound: duration 2 and start
                // 0.5 give 1.5 s. A loop adds 0.13 s, which outlasts the 0.08 s tail so there is
                // signal to crossfade.
                var length = layer.Length > 0f ? layer.Length : recipe.Duration - start + (recipe.Loop ? LoopCrossfadeSeconds + 0.05f : 0f);
                RenderTone(layer, output, start, length, layer.Freq * pitch, layer.FreqEnd * pitch, gain, seed + (uint)r);
                continue;
            }
            for (var n = 0; n < layer.Notes.Count; n++)
            {
                var hz = DspMath.MidiToHz(layer.Notes[n]) * pitch;
                var length = layer.Length > 0f ? layer.Length : layer.NoteLength;
                RenderTone(layer, output, start + n * layer.NoteLength, length, hz, 0f, gain, seed + (uint)(r * 31 + n));
            }
        }
    }

    private static void RenderTone(SoundLayerRecipe layer, float[] output, float start, float length, float hz, float hzEnd, float gain, uint seed)
    {
        var envelope = layer.Envelope.ToAdsr();
        // The release is taken out of the length, so length 0.5 with release 0.1 holds for 0.4 s.
        // The floor keeps the gate positive when the release is longer than the tone.
        var gate = Math.Max(0.001f, length - envelope.Release);
        var first = DspMath.Frames(start);
        // Tones running past the buffer are cut at its end; those starting outside it are skipped
        // below.
        var frames = Math.Min(DspMath.Frames(envelope.Length(gate)), output.Length - first);
        if (frames <= 0 || first < 0) return;
        var main = new Oscillator(layer.Source, 0, seed);
        var detuned = new Oscillator(layer.Source, 0.37, seed * 7u + 3u);
        var detuneRatio = DspMath.CentsToRatio(layer.Detune);
        var filterRecipe = layer.Filter;
        var filter = filterRecipe == null ? default : new StateVariableFilter(filterRecipe.Type, filterRecipe.Cutoff, filterRecipe.Q);
        var carrierPhase = 0.0;
        var modulatorPhase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)DspMath.SampleRate;
            var progress = Math.Clamp(t / length, 0f, 1f);
            // With curve 2, half way through the tone the sweep is already at 0.75.
            var shaped = 1f - MathF.Pow(1f - progress, layer.SweepCurve);
            // Interpolates by ratio, so pitch moves evenly in musical intervals: 440 to 880 Hz at
            // 0.75 gives about 740 Hz. An end of 0 holds the pitch.
            var f = hzEnd > 0f ? hz * MathF.Pow(hzEnd / hz, shaped) : hz;
            if (layer.VibratoDepth > 0f) f *= DspMath.CentsToRatio(layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t));
            // With FM on, the main oscillator is not advanced; layer.Source is then heard only
            // through the detuned copy.
            var s = layer.FmIndex > 0f ? Fm(ref carrierPhase, ref modulatorPhase, f, layer) : main.Next(f);
            if (layer.Detune != 0f) s = (s + detuned.Next(f * detuneRatio)) * 0.5f;
            // drive before the filter, so the filter also tames the harmonics the drive adds
            if (layer.Drive > 0f) s = MathF.Tanh(s * (1f + layer.Drive)) / MathF.Tanh(1f + layer.Drive);
            if (filterRecipe != null)
            {
                // The cutoff moves only every 16th sample to spare the power calculation. Sample 0
                // is included, so the filter is set before first use.
                if (i % 16 == 0)
                {
                    var end = filterRecipe.CutoffEnd > 0f ? filterRecipe.CutoffEnd : filterRecipe.Cutoff;
                    filter.Set(filterRecipe.Cutoff * MathF.Pow(end / filterRecipe.Cutoff, shaped), filterRecipe.Q);
                }
                s = filter.Process(s);
            }
            if (layer.TremoloDepth > 0f) s *= 1f - layer.TremoloDepth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * layer.TremoloRate * t));
            output[first + i] += s * envelope.Level(t, gate) * gain;
        }
    }

    /// <summary>A sine carrier phase-modulated by a sine at <see cref="SoundLayerRecipe.FmRatio"/> × its pitch: bells and metal.</summary>
    private static float Fm(ref double carrierPhase, ref double modulatorPhase, float hz, SoundLayerRecipe layer)
    {
        carrierPhase += hz / DspMath.SampleRate;
        modulatorPhase += hz * layer.FmRatio / DspMath.SampleRate;
        // Keeping only the fraction of a cycle leaves the sine unchanged and stops the phase
        // growing and losing precision.
        carrierPhase -= Math.Floor(carrierPhase);
        modulatorPhase -= Math.Floor(modulatorPhase);
        var modulation = layer.FmIndex * Math.Sin(2.0 * Math.PI * modulatorPhase);
        return (float)Math.Sin(2.0 * Math.PI * carrierPhase + modulation);
    }

    /// <summary>Folds the extra tail back over the start so the loop has no click where it wraps.</summary>
    private static float[] CloseLoop(float[] samples, int crossfade)
    {
        var length = samples.Length - crossfade;
        var loop = new float[length];
        Array.Copy(samples, loop, length);
        for (var i = 0; i < crossfade; i++)
        {
            // At i = 0 the output is purely the first tail sample, which directly follows the
            // loop's last sample. By the end it has moved over to the normal start. The square
            // roots keep the summed power constant, as k + (1 - k) = 1.
            var k = i / (float)crossfade;
            loop[i] = samples[i] * MathF.Sqrt(k) + samples[length + i] * MathF.Sqrt(1f - k);
        }
        return loop;
    }

    private static void FadeEdges(float[] samples)
    {
        var fadeIn = Math.Min(samples.Length, 32);
        for (var i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        // Counted from the back, so the very last sample becomes 0.
        var fadeOut = Math.Min(samples.Length, DspMath.Frames(0.01));
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
    }

    private static void Normalise(float[] samples, float peak)
    {
        var max = samples.Max(MathF.Abs);
        // A practically silent clip is left alone rather than divided by almost zero.
        if (max < 1e-6f) return;
        // With peak 0.8 and a loudest sample of 1.6 the gain is 0.5. The clamp means a recipe gain
        // of 0 still aims at 0.05.
        var gain = Math.Clamp(peak, 0.05f, 0.98f) / max;
        for (var i = 0; i < samples.Length; i++) samples[i] = SoftLimiter.Apply(samples[i] * gain, 0.95f);
    }
}
