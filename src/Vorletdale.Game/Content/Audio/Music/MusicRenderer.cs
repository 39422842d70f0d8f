using Vorletdale.Content.Audio.Instruments;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// Renders a music recipe to a stereo clip: composes the notes, plays every part into its own
/// buffer (a few parts in parallel), sends them through a shared room and echo, brings the mix
/// to the recipe's loudness and bends any remaining peaks under full scale.
/// </summary>
public static class MusicRenderer
{
    private const float FadeOutSeconds = 1.5f;

    /// <summary>A track as a clip of its own (tests, tools); the game renders in a reused workspace.</summary>
    /// <param name="parallelism">How many parts render at once (the game keeps cores free for itself).</param>
    public static AudioClip Render(MusicRecipe recipe, InstrumentSet instruments, int parallelism = 4)
    {
        var master = Render(recipe, instruments, new MusicWorkspace(parallelism));
        return new AudioClip(recipe.Name, master.Interleave(), DspMath.SampleRate, 2);
    }

    /// <summary>Renders into the workspace; the mix returned is its dry buffer, good until the workspace renders again.</summary>
    public static StereoBuffer Render(MusicRecipe recipe, InstrumentSet instruments, MusicWorkspace workspace)
    {
        var scores = Composer.Compose(recipe);
        workspace.Begin(DspMath.Frames(recipe.LengthSeconds));
        var master = workspace.Dry;
        // Parts render side by side, a few at a time, each into its slot's buffer; they are mixed
        // in recipe order so the sum is the same on every run whatever the parallelism.
        var width = workspace.Parallelism;
        var options = new ParallelOptions { MaxDegreeOfParallelism = width };
        for (var first = 0; first < scores.Count; first += width)
        {
            var count = Math.Min(width, scores.Count - first);
            var buffers = new StereoBuffer[count];
            for (var i = 0; i < count; i++) buffers[i] = workspace.Part(i);
            Parallel.For(0, count, options, i => RenderPart(recipe, scores[first + i], instruments, buffers[i]));
            for (var i = 0; i < count; i++)
            {
                var part = scores[first + i].Part;
                master.Mix(buffers[i], 1f);
                if (part.Reverb > 0f) buffers[i].MixToMono(workspace.ReverbSend, part.Reverb);
                if (part.Delay > 0f) buffers[i].MixToMono(workspace.DelaySend, part.Delay);
            }
        }
        new Reverb(recipe.ReverbRoom, recipe.ReverbDamping).Process(workspace.ReverbSend, master, recipe.ReverbLevel);
        if (recipe.DelayBeats > 0f)
            new PingPongDelay((float)(recipe.DelayBeats * recipe.SecondsPerBeat), recipe.DelayFeedback).Process(workspace.DelaySend, master, 1f);
        Master(master, recipe.Loudness);
        return master;
    }

    internal static StereoBuffer RenderPart(MusicRecipe recipe, PartScore score, InstrumentSet instruments, int frames)
    {
        var buffer = new StereoBuffer(frames);
        RenderPart(recipe, score, instruments, buffer);
        return buffer;
    }

    /// <summary>Plays one part into a silent buffer of the track's length.</summary>
    private static void RenderPart(MusicRecipe recipe, PartScore score, InstrumentSet instruments, StereoBuffer buffer)
    {
        var part = score.Part;
        var random = new NoiseSource(DspMath.StableHash($"{recipe.Seed}:{part.Name}:play"));
        var stepSeconds = recipe.SecondsPerBeat / recipe.StepsPerBeat;
        if (part.Role == PartRole.Drums)
        {
            PlayDrums(recipe, score, instruments.Kits[part.Kit], buffer, stepSeconds, ref random);
            return;
        }
        var instrument = new Instrument(part.Instrument, instruments.Instruments[part.Instrument]);
        var legato = part.Role switch { PartRole.Chords => 0.98, PartRole.Bass => 0.86, PartRole.Arpeggio => 0.8, _ => 0.92 };
        foreach (var note in score.Notes)
        {
            var start = StepTime(recipe, note.Step, stepSeconds) + Jitter(part, ref random);
            var gateSeconds = (float)(note.Length * stepSeconds * legato);
            var velocity = Math.Clamp(note.Velocity * (1f + part.Humanize * 0.08f * random.Next()), 0.05f, 1.2f) * part.Gain;
            instrument.Play(buffer, Math.Max(0, DspMath.Frames(start)), note.Midi, gateSeconds, velocity, part.Pan, (uint)(note.Step * 131 + (int)note.Midi * 7 + 1));
        }
    }

    private static void PlayDrums(MusicRecipe recipe, PartScore score, Dictionary<string, DrumVoiceRecipe> kit, StereoBuffer buffer, double stepSeconds, ref NoiseSource random)
    {
        var part = score.Part;
        var hits = kit.ToDictionary(k => k.Key, k => DrumSynth.Render(k.Value, (uint)DspMath.StableHash(k.Key)));
        foreach (var note in score.Notes)
        {
            var sample = hits[note.Voice];
            var (left, right) = DspMath.Pan(Math.Clamp(part.Pan + kit[note.Voice].Pan, -1f, 1f));
            var start = DspMath.Frames(Math.Max(0, StepTime(recipe, note.Step, stepSeconds) + Jitter(part, ref random) * 0.5));
            var velocity = Math.Clamp(note.Velocity * (1f + part.Humanize * 0.06f * random.Next()), 0.05f, 1.2f) * part.Gain;
            var count = Math.Min(sample.Length, buffer.Frames - start);
            for (var i = 0; i < count; i++)
            {
                buffer.Left[start + i] += sample[i] * velocity * left;
                buffer.Right[start + i] += sample[i] * velocity * right;
            }
        }
    }

    /// <summary>When a step sounds; off-beat steps are pushed late by the swing.</summary>
    internal static double StepTime(MusicRecipe recipe, int step, double stepSeconds)
    {
        var time = step * stepSeconds;
        if (recipe.Swing > 0f && step % 2 == 1) time += recipe.Swing * stepSeconds;
        return time;
    }

    internal static double Jitter(PartRecipe part, ref NoiseSource random) => part.Humanize * 0.006 * random.Next();

    /// <summary>Removes rumble, sets the loudness, limits peaks and fades the very end to silence.</summary>
    private static void Master(StereoBuffer master, float loudnessDb)
    {
        // a gentle band limit: no rumble below 28 Hz, and the top octave softened so bright parts do not hiss
        var highLeft = new StateVariableFilter(FilterMode.Highpass, 28f);
        var highRight = new StateVariableFilter(FilterMode.Highpass, 28f);
        var lowLeft = new StateVariableFilter(FilterMode.Lowpass, 13000f, 0.6f);
        var lowRight = new StateVariableFilter(FilterMode.Lowpass, 13000f, 0.6f);
        for (var i = 0; i < master.Frames; i++)
        {
            master.Left[i] = lowLeft.Process(highLeft.Process(master.Left[i]));
            master.Right[i] = lowRight.Process(highRight.Process(master.Right[i]));
        }
        var rms = master.Rms();
        if (rms > 1e-6f) master.Scale(DspMath.DbToGain(loudnessDb) / rms);
        SoftLimiter.Apply(master, 0.85f);
        var fade = Math.Min(master.Frames, DspMath.Frames(FadeOutSeconds));
        for (var i = 0; i < fade; i++)
        {
            var k = i / (float)fade;
            var index = master.Frames - 1 - i;
            master.Left[index] *= k * k;
            master.Right[index] *= k * k;
        }
    }
}
