/*
 * Times the two ways music gets made, whole-track rendering and block-by-block synthesis, and the
 * rendering of sound effects. Run loads the content, prints the optional note and balance reports,
 * renders the chosen tracks through one shared workspace, calls Background for the streaming
 * costs, and ends with the sounds. Environment variables steer it: a track filter also skips
 * Background and the export of sounds, though the sounds are still rendered and timed. PrintNotes
 * and PrintBalance both start from the scores that Composer makes of a recipe.
 */
using System.Diagnostics;
using Vorletdale.Content.Audio;
using Vorletdale.Content.Audio.Caching;
using Vorletdale.Content.Audio.Music;
using Vorletdale.Content.Audio.Sounds;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;

namespace Vorletdale.Bench.Audio;

/// <summary>
/// Renders every music track and sound effect and prints the cost per second of music. With
/// VORLETDALE_AUDIO_EXPORT=DIR it also writes the clips as wave files there, for listening and
/// for measuring with other tools; VORLETDALE_AUDIO_ONLY=name,name renders only those tracks.
/// </summary>
public sealed class AudioRenderBenchmark : IBenchmark
{
    public string Name => "audio-render";

    public void Run(TextWriter output)
    {
        var load = Stopwatch.StartNew();
        var content = AudioContent.Load(AudioContent.DefaultDirectory);
        output.WriteLine($"audio-render.content_load: {load.Elapsed.TotalMilliseconds:0.0} ms");
        var export = Environment.GetEnvironmentVariable("VORLETDALE_AUDIO_EXPORT");
        // Names are split on commas but not trimmed, and must match a track name exactly; a space
        // after a comma becomes part of the name.
        var only = Environment.GetEnvironmentVariable("VORLETDALE_AUDIO_ONLY")?.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (export != null) Directory.CreateDirectory(export);
        var notes = Environment.GetEnvironmentVariable("VORLETDALE_AUDIO_NOTES");
        if (notes != null) PrintNotes(content, notes, output);
        if (Environment.GetEnvironmentVariable("VORLETDALE_AUDIO_BALANCE") != null) PrintBalance(content, output);
        // Taken over all tracks, even when a filter is set, so the one workspace is sized for the
        // longest and the reported memory does not depend on the filter.
        var longest = content.Tracks.Max(t => DspMath.Frames(t.Length));
        double totalSeconds = 0, totalMusic = 0;
        var workspace = new MusicWorkspace(Environment.ProcessorCount, longest);
        foreach (var track in content.Tracks.Where(t => only == null || only.Contains(t.Name)))
        {
            var watch = Stopwatch.StartNew();
            var mix = MusicRenderer.Render(track.Recipe, content.Instruments, workspace);
            var seconds = watch.Elapsed.TotalSeconds;
            // The length comes from the rendered frames and is the divisor of the cost: 3 s spent
            // on 120 s of music prints 25 ms per music second.
            var length = mix.Frames / (double)DspMath.SampleRate;
            totalSeconds += seconds;
            totalMusic += length;
            output.WriteLine($"audio-render.{track.Name}: {seconds * 1000.0 / length:0.0} ms_per_music_second");
            // Written after the stopwatch has been read, so exporting does not raise the render
            // figures.
            if (export != null) WavFile.Write(Path.Combine(export, $"{track.Name}.wav"), new AudioClip(track.Name, new StereoBufferSamples(mix), DspMath.SampleRate, 2));
        }
        // A filter that matches no track leaves totalMusic at zero, and the line is left out
        // instead of dividing by it.
        if (totalMusic > 0) output.WriteLine($"audio-render: {totalSeconds * 1000.0 / totalMusic:0.0} ms_per_music_second");
        output.WriteLine($"audio-render.music_total: {totalSeconds:0.00} s");
        output.WriteLine($"audio-render.music_length: {totalMusic:0.0} s");
        output.WriteLine($"audio-render.threads: {Environment.ProcessorCount} threads");
        output.WriteLine($"audio-render.workspace: {workspace.Bytes / 1048576.0:0.0} MB");
        // Dropping the reference lets the render buffers be collected before the streaming
        // measurements start.
        workspace = null;
        if (only == null) Background(content, output);
        var sounds = Stopwatch.StartNew();
        foreach (var (name, recipe) in content.Sounds)
        {
            var clip = SoundDesigner.Render(name, recipe);
            if (export != null && only == null) WavFile.Write(Path.Combine(export, $"sfx_{name}.wav"), clip);
        }
        output.WriteLine($"audio-render.sounds_total: {sounds.Elapsed.TotalMilliseconds:0} ms");
        output.WriteLine($"audio-render.sounds: {content.Sounds.Count} clips");
    }

    /// <summary>
    /// What the game pays for its music: a first start measures each track's loudness (one silent
    /// pass, the menu list first), every start makes each track's first second, and playing
    /// synthesizes a block at a time on the streaming thread, holding a few megabytes.
    /// </summary>
    private static void Background(AudioContent content, TextWriter output)
    {
        var watch = Stopwatch.StartNew();
        double music = 0, menu = 0;
        var gains = new Dictionary<string, float>();
        // Tracks follow the order of ListNames, and one whose list is not named there is left out
        // of these figures.
        var tracks = MusicLibrary.ListNames.SelectMany(l => content.Tracks.Where(t => t.List == l)).ToList();
        foreach (var track in tracks)
        {
            gains[track.Name] = MusicSynthesizer.MeasureGain(track.Recipe, content.Instruments);
            music += track.Length;
            // Overwritten after each menu track, so it ends as the time from the start to the last
            // of them. That equals the cost of the menu list alone only while that list comes
            // first in ListNames.
            if (track.List == MusicLibrary.MenuMusic) menu = watch.Elapsed.TotalSeconds;
        }
        output.WriteLine($"audio-render.menu_list_levels: {menu:0.00} s");
        output.WriteLine($"audio-render.levels: {watch.Elapsed.TotalMilliseconds / music:0.0} ms_per_music_second");
        var heads = Stopwatch.StartNew();
        // ToList forces the constructors to run inside the timed span; a lazy query would do its
        // work later, after the figure was printed. The list is also needed at the end to add up
        // the bytes held.
        var samples = tracks.Select(t => new StreamedMusicSamples(() => new MusicSynthesizer(t.Recipe, content.Instruments, gains[t.Name]))).ToList();
        output.WriteLine($"audio-render.track_ready: {heads.Elapsed.TotalMilliseconds / tracks.Count:0.0} ms_per_track");
        var longest = tracks.MaxBy(t => t.Length)!;
        var synth = new MusicSynthesizer(longest.Recipe, content.Instruments, gains[longest.Name]);
        // One buffer is reused for every read, so the loop times synthesis and not buffer
        // allocation; it ends when Read returns zero.
        var block = new float[2 * 4096];
        var playing = Stopwatch.StartNew();
        while (synth.Read(block) > 0) { }
        output.WriteLine($"audio-render.streaming: {playing.Elapsed.TotalMilliseconds / longest.Length:0.0} ms_per_music_second");
        output.WriteLine($"audio-render.streaming_memory: {(synth.Bytes + StreamedMusicSamples.AheadFrames * 8L) / 1048576.0:0.0} MB");
        output.WriteLine($"audio-render.kept_heads: {samples.Sum(s => s.Bytes) / 1048576.0:0.0} MB");
    }

    /// <summary>Prints the notes of a track's parts (bar.step pitch length), to read a composition by eye.</summary>
    private static void PrintNotes(AudioContent content, string trackName, TextWriter output)
    {
        // An unknown track name throws here, which ends the benchmark before anything is rendered.
        var track = content.Tracks.First(t => t.Name == trackName);
        var stepsPerBar = track.Recipe.BeatsPerBar * track.Recipe.StepsPerBeat;
        string[] names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };
        foreach (var score in Composer.Compose(track.Recipe))
        {
            output.WriteLine($"# {score.Part.Name}");
            // Bars and steps count from zero: at 16 steps per bar, step 18 prints as 1.2. Midi 60
            // prints as C4, since 60 % 12 is 0 and 60 / 12 - 1 is 4. Drums print their voice
            // instead of pitch and length, and only the first 48 notes of a part are shown.
            var line = string.Join(" ", score.Notes.Take(48).Select(n => score.Part.Role == PartRole.Drums
                ? $"{n.Step / stepsPerBar}.{n.Step % stepsPerBar}:{n.Voice}"
                : $"{n.Step / stepsPerBar}.{n.Step % stepsPerBar}:{names[(int)n.Midi % 12]}{(int)n.Midi / 12 - 1}/{n.Length}"));
            output.WriteLine(line);
        }
    }

    /// <summary>Loudness of each part before the mix (dB RMS over the bars it plays), to balance a track by numbers.</summary>
    private static void PrintBalance(AudioContent content, TextWriter output)
    {
        foreach (var track in content.Tracks)
        {
            var frames = DspMath.Frames(track.Recipe.LengthSeconds);
            var parts = Composer.Compose(track.Recipe).Select(score =>
            {
                var buffer = MusicRenderer.RenderPart(track.Recipe, score, content.Instruments, frames);
                double sum = 0;
                var active = 0;
                for (var i = 0; i < buffer.Frames; i++)
                {
                    var e = buffer.Left[i] * buffer.Left[i] + buffer.Right[i] * buffer.Right[i];
                    // Frames at or below this energy count as rests and are left out of both sum
                    // and count, so a part that plays rarely is not rated quieter for its silence.
                    if (e > 1e-8) { sum += e; active++; }
                }
                // Each counted frame adds two samples, hence 2 * active: a steady 0.1 in both
                // channels gives 0.02 per frame, a mean of 0.01 and -20 dB. Max avoids 0 / 0 for a
                // silent part, which comes out as negative infinity.
                return $"{score.Part.Name} {10 * Math.Log10(sum / Math.Max(1, 2 * active)):0.0}";
            });
            output.WriteLine($"# {track.Name}: {string.Join(", ", parts)}");
        }
    }
}
