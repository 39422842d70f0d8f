/*
 * Renders notes by one of three methods, chosen by the recipe's model: a stack of filtered
 * oscillators, two-operator FM, or a plucked string. Play works out the note's length, pitch and
 * gains once, packs them into a VoiceContext and hands it to the model's method. That method makes
 * one sample per frame and passes it to Write, which applies drive, envelope level and gain and
 * adds it to the target. Oscillator, filter and string state lives only for the note, so the
 * instrument itself keeps nothing between calls.
 */
using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Instruments;

/// <summary>Plays notes of one <see cref="InstrumentRecipe"/> into a stereo buffer.</summary>
public sealed class Instrument
{
    /// <summary>
    /// Frames between two settings of the filter's cut-off, which spares working it out for each
    /// sample.
    /// </summary>
    private const int FilterUpdateInterval = 16;
    private readonly InstrumentRecipe _recipe;
    private readonly Adsr _amp;
    private readonly Adsr _filterEnvelope;

    public Instrument(string name, InstrumentRecipe recipe)
    {
        Name = name;
        _recipe = recipe;
        _amp = recipe.Envelope.ToAdsr();
        // Without a filter this holds the default envelope, which is then not consulted.
        _filterEnvelope = (recipe.Filter?.Envelope ?? new AdsrRecipe()).ToAdsr();
    }

    public string Name { get; }

    /// <summary>How many frames a note held for <paramref name="gate"/> seconds sounds, its release included.</summary>
    public int NoteFrames(float gate) => DspMath.Frames(_amp.Length(gate));

    /// <summary>Renders one note starting at <paramref name="startFrame"/>.</summary>
    /// <param name="gate">Seconds the note is held before its release.</param>
    /// <param name="velocity">0..1 loudness of the strike.</param>
    /// <param name="seed">Varies oscillator phases and noise from note to note.</param>
    public void Play(StereoBuffer target, int startFrame, float midi, float gate, float velocity, float pan, uint seed)
    {
        // A note that runs past the end of the buffer is cut there, and one that starts at or
        // beyond the end adds nothing.
        var frames = Math.Min(NoteFrames(gate), target.Frames - startFrame);
        if (frames <= 0) return;
        var (panLeft, panRight) = DspMath.Pan(pan);
        var gain = _recipe.Gain * velocity;
        var voice = new VoiceContext(target, startFrame, frames, DspMath.MidiToHz(midi), gate, velocity, gain * panLeft, gain * panRight, seed);
        switch (_recipe.Model)
        {
            case InstrumentModel.Fm:
                PlayFm(voice);
                break;
            case InstrumentModel.Pluck:
                PlayPluck(voice);
                break;
            default:
                PlaySubtractive(voice);
                break;
        }
    }

    /// <summary>
    /// What the models need to know of one note. Start is a frame of the target, while the models
    /// count from zero; the two gains already include recipe gain, velocity and pan.
    /// </summary>
    private readonly record struct VoiceContext(
        StereoBuffer Target, int Start, int Frames, float Hz, float Gate, float Velocity, float GainLeft, float GainRight, uint Seed);

    /// <summary>
    /// Sums the oscillators into two channels, adds noise, and filters each channel with its own
    /// filter, since a spread stack differs from left to right.
    /// </summary>
    private void PlaySubtractive(VoiceContext v)
    {
        var oscRecipes = _recipe.Oscillators;
        var count = oscRecipes.Count;
        var oscillators = new Oscillator[count];
        var ratios = new float[count];
        var levelsLeft = new float[count];
        var levelsRight = new float[count];
        var random = new NoiseSource(v.Seed);
        for (var o = 0; o < count; o++)
        {
            var r = oscRecipes[o];
            // Each oscillator gets its own starting phase and seed, so a detuned stack does not
            // begin in step.
            oscillators[o] = new Oscillator(r.Wave, random.NextUnit(), v.Seed + (uint)o * 7919u) { PulseWidth = r.PulseWidth };
            ratios[o] = MathF.Pow(2f, r.Octave) * DspMath.CentsToRatio(r.Detune);
            // Even oscillators go to the left and odd ones to the right by Spread; a single one
            // stays in the middle.
            var side = count == 1 ? 0f : (o % 2 == 0 ? -1f : 1f) * _recipe.Spread;
            var (l, rr) = DspMath.Pan(side);
            levelsLeft[o] = r.Gain * l * 1.4142f;
            levelsRight[o] = r.Gain * rr * 1.4142f;
        }
        var filter = _recipe.Filter;
        var filterLeft = filter == null ? default : new StateVariableFilter(filter.Type, filter.Cutoff, filter.Q);
        var filterRight = filterLeft;
        // Key tracking measured from middle C. At 523.26 Hz a KeyTrack of 0.5 gives about 1.41, so
        // a 2000 Hz cut-off becomes about 2828 Hz; a KeyTrack of 0 gives 1 for each note.
        var keyFactor = filter == null ? 1f : MathF.Pow(v.Hz / 261.63f, filter.KeyTrack);
        var noise = new NoiseSource(v.Seed * 31u + 17u);
        for (var i = 0; i < v.Frames; i++)
        {
            var t = i / (float)DspMath.SampleRate;
            var hz = v.Hz * VibratoRatio(t);
            var left = 0f;
            var right = 0f;
            for (var o = 0; o < count; o++)
            {
                var s = oscillators[o].Next(hz * ratios[o]);
                left += s * levelsLeft[o];
                right += s * levelsRight[o];
            }
            if (_recipe.Noise > 0f)
            {
                // One draw serves both channels, so the noise sits in the centre whatever the
                // Spread.
                var n = noise.Next() * _recipe.Noise;
                left += n;
                right += n;
            }
            if (filter != null)
            {
                // True on frame 0 as well, so the filters have their key-tracked cut-off before
                // the first sample passes.
                if (i % FilterUpdateInterval == 0)
                {
                    // The envelope's share is added in hertz after key tracking, so it does not
                    // grow with pitch. A soft note opens the filter half as far as one at full
                    // velocity.
                    var cutoff = filter.Cutoff * keyFactor + filter.EnvAmount * _filterEnvelope.Level(t, v.Gate) * (0.5f + 0.5f * v.Velocity);
                    filterLeft.Set(cutoff, filter.Q);
                    filterRight.Set(cutoff, filter.Q);
                }
                left = filterLeft.Process(left);
                right = filterRight.Process(right);
            }
            Write(v, i, left, right, _amp.Level(t, v.Gate));
        }
    }

    /// <summary>
    /// A sine whose phase is pushed by a second sine running at FmRatio times its pitch. Both
    /// phases are counted in cycles, not radians.
    /// </summary>
    private void PlayFm(VoiceContext v)
    {
        var carrier = 0.0;
        var modulator = 0.0;
        var ratio = _recipe.FmRatio;
        var decay = Math.Max(0.01f, _recipe.FmDecay);
        var index = _recipe.FmIndex * (0.6f + 0.4f * v.Velocity);
        for (var i = 0; i < v.Frames; i++)
        {
            var t = i / (float)DspMath.SampleRate;
            var hz = v.Hz * VibratoRatio(t);
            // The modulation dies away with FmDecay, so the note starts bright and ends near a
            // plain sine.
            var depth = index * MathF.Exp(-t / decay);
            var s = MathF.Sin((float)(2.0 * Math.PI * carrier) + depth * MathF.Sin((float)(2.0 * Math.PI * modulator)));
            carrier += hz / DspMath.SampleRate;
            modulator += hz * ratio / DspMath.SampleRate;
            // Subtracting one cycle keeps the remainder, so the pitch does not drift and the phase
            // stays small enough to keep its precision as a float.
            if (carrier >= 1.0) carrier -= 1.0;
            if (modulator >= 1.0) modulator -= 1.0;
            Write(v, i, s, s, _amp.Level(t, v.Gate));
        }
    }

    /// <summary>
    /// The string: a delay line one period long, filled with a noise burst shaped by brightness,
    /// averaged and damped each pass so upper partials die first. The averaging delays the loop by
    /// a fraction of a sample and the line's length is whole samples, so an all-pass makes up the
    /// rest of the period: without it high notes go audibly flat.
    /// </summary>
    private void PlayPluck(VoiceContext v)
    {
        var blend = 0.5f + 0.45f * _recipe.Brightness;
        // The period in samples, less the delay of the averaging below, which is 1 - blend samples
        // for low partials.
        var remaining = DspMath.SampleRate / v.Hz - (1f - blend);
        // Taking off 0.1 first keeps the all-pass's share between 0.1 and 1.1 samples. With 99.925
        // remaining, the line is 99 long, the fraction 0.925 and the coefficient about 0.039.
        var length = Math.Max(2, (int)MathF.Floor(remaining - 0.1f));
        var fraction = remaining - length;
        var allpass = (1f - fraction) / (1f + fraction);
        var line = new float[length];
        var noise = new NoiseSource(v.Seed);
        // A harder strike lets more treble into the burst, so velocity changes the tone as well as
        // the loudness.
        var burst = new StateVariableFilter(FilterMode.Lowpass, 800f + 9000f * _recipe.Brightness * v.Velocity);
        for (var i = 0; i < length; i++) line[i] = burst.Process(noise.Next());
        // The loss of one pass, set so that Ring seconds of passes come to a factor of 10^-3, or
        // 60 dB. At 440 Hz and a Ring of 2 s that is spread over 880 passes.
        var loss = MathF.Pow(10f, -3f / (Math.Max(0.05f, _recipe.Ring) * v.Hz));
        var index = 0;
        var previous = 0f;
        var allpassIn = 0f;
        var allpassOut = 0f;
        var body = new StateVariableFilter(FilterMode.Highpass, 60f);
        for (var i = 0; i < v.Frames; i++)
        {
            var t = i / (float)DspMath.SampleRate;
            var current = line[index];
            var damped = (current * blend + previous * (1f - blend)) * loss;
            previous = current;
            // allpassIn still holds the previous frame's input here, so it may be replaced only
            // afterwards.
            allpassOut = allpass * damped + allpassIn - allpass * allpassOut;
            allpassIn = damped;
            line[index] = allpassOut;
            index = index + 1 == length ? 0 : index + 1;
            // The high-pass and the gain touch only what is heard; the loop is fed from the damped
            // value above.
            var s = body.Process(current) * 2.2f;
            Write(v, i, s, s, _amp.Level(t, v.Gate));
        }
    }

    private float VibratoRatio(float t)
    {
        var vibrato = _recipe.Vibrato;
        if (vibrato == null) return 1f;
        // Vibrato waits for Delay and then grows to full depth over 0.3 s: with a Delay of 0.2 s
        // it is at half depth at 0.35 s.
        var fadeIn = Math.Clamp((t - vibrato.Delay) / 0.3f, 0f, 1f);
        if (fadeIn <= 0f) return 1f;
        return DspMath.CentsToRatio(vibrato.Depth * fadeIn * MathF.Sin(2f * MathF.PI * vibrato.Rate * t));
    }

    private void Write(in VoiceContext v, int i, float left, float right, float level)
    {
        if (_recipe.Drive > 0f)
        {
            // Dividing by this keeps an input of 1 at 1 while quieter parts rise: with Drive 1,
            // 0.5 becomes about 0.79. Drive comes before the envelope, so the distortion does not
            // thin out as the note fades.
            var norm = MathF.Tanh(1f + _recipe.Drive);
            left = MathF.Tanh(left * (1f + _recipe.Drive)) / norm;
            right = MathF.Tanh(right * (1f + _recipe.Drive)) / norm;
        }
        var frame = v.Start + i;
        // Added, not assigned, so overlapping notes mix. Play has already limited the frame count
        // to the end of the buffer.
        v.Target.Left[frame] += left * level * v.GainLeft;
        v.Target.Right[frame] += right * level * v.GainRight;
    }
}
