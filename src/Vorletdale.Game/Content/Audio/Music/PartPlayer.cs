using Vorletdale.Content.Audio.Instruments;
using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// One part of a track played a stretch at a time into a window that slides along the track.
/// Every note is worked out up front (start, loudness, seed: the same numbers in the same order
/// as a whole render draws them) and played whole into the window once its start comes near, so
/// the stretches add up to exactly what playing the part into one long buffer gives.
/// </summary>
internal sealed class PartPlayer
{
    private const int SlideBlocks = 4;
    private static readonly Dictionary<(DrumVoiceRecipe Drum, string Voice), float[]> Hits = new();

    private readonly Instrument? _instrument;
    private readonly float[][] _hits = [];
    private readonly PreparedNote[] _notes;
    private readonly int _totalFrames;
    private readonly int _lookahead;
    private readonly int _slideAfter;
    private readonly int _capacity;
    private int _next;

    public PartPlayer(MusicRecipe recipe, PartScore score, InstrumentSet instruments, int totalFrames, int blockFrames)
    {
        Part = score.Part;
        _totalFrames = totalFrames;
        var random = new NoiseSource(DspMath.StableHash($"{recipe.Seed}:{Part.Name}:play"));
        var stepSeconds = recipe.SecondsPerBeat / recipe.StepsPerBeat;
        if (Part.Role == PartRole.Drums)
            _notes = PrepareDrums(recipe, score, instruments.Kits[Part.Kit], stepSeconds, ref random, out _hits);
        else
        {
            _instrument = new Instrument(Part.Instrument, instruments.Instruments[Part.Instrument]);
            _notes = PrepareNotes(recipe, score, _instrument, stepSeconds, ref random);
        }
        // Notes are played in the score's order; a note may start a little before one written
        // ahead of it (humanized timing), so notes are taken this far past the stretch's end.
        var latestStart = 0;
        var longest = 0;
        foreach (var note in _notes)
        {
            _lookahead = Math.Max(_lookahead, latestStart - note.Start);
            latestStart = Math.Max(latestStart, note.Start);
            longest = Math.Max(longest, note.Frames);
        }
        // The window slides every few blocks (moving what is still ringing to its front) and is
        // long enough for a note played at the last stretch before a slide to fit whole.
        var reach = blockFrames + _lookahead + longest;
        _slideAfter = SlideBlocks * blockFrames;
        _capacity = _slideAfter + reach;
        Window = WindowPool.Rent(_capacity, Math.Min(_capacity, totalFrames));
    }

    public PartRecipe Part { get; }

    /// <summary>The part's samples from <see cref="Origin"/> on; a stretch lies at its start minus the origin.</summary>
    public StereoBuffer Window { get; }

    /// <summary>The track frame at the window's first sample.</summary>
    public int Origin { get; private set; }

    /// <summary>Gets the stretch of <paramref name="count"/> frames from <paramref name="start"/> ready in the window.</summary>
    public void Play(int start, int count)
    {
        if (start - Origin >= _slideAfter)
        {
            Window.Drop(start - Origin, Math.Min(_capacity, _totalFrames - start));
            Origin = start;
        }
        var until = (long)start + count + _lookahead;
        while (_next < _notes.Length && _notes[_next].Start < until) PlayNote(_notes[_next++]);
    }

    /// <summary>Gives the window back for another part to use; the player is done.</summary>
    public void Release() => WindowPool.Return(Window);

    private void PlayNote(in PreparedNote note)
    {
        var at = note.Start - Origin;
        if (_instrument != null)
        {
            _instrument.Play(Window, at, note.Midi, note.Gate, note.Velocity, Part.Pan, note.Seed);
            return;
        }
        var sample = _hits[note.Voice];
        var count = Math.Min(sample.Length, Window.Frames - at);
        for (var i = 0; i < count; i++)
        {
            Window.Left[at + i] += sample[i] * note.Velocity * note.Left;
            Window.Right[at + i] += sample[i] * note.Velocity * note.Right;
        }
    }

    private static PreparedNote[] PrepareNotes(MusicRecipe recipe, PartScore score, Instrument instrument, double stepSeconds, ref NoiseSource random)
    {
        var part = score.Part;
        var legato = part.Role switch { PartRole.Chords => 0.98, PartRole.Bass => 0.86, PartRole.Arpeggio => 0.8, _ => 0.92 };
        var notes = new PreparedNote[score.Notes.Count];
        for (var n = 0; n < notes.Length; n++)
        {
            var note = score.Notes[n];
            var start = MusicRenderer.StepTime(recipe, note.Step, stepSeconds) + MusicRenderer.Jitter(part, ref random);
            var gate = (float)(note.Length * stepSeconds * legato);
            var velocity = Math.Clamp(note.Velocity * (1f + part.Humanize * 0.08f * random.Next()), 0.05f, 1.2f) * part.Gain;
            notes[n] = new PreparedNote(Math.Max(0, DspMath.Frames(start)), instrument.NoteFrames(gate))
            {
                Midi = note.Midi,
                Gate = gate,
                Velocity = velocity,
                Seed = (uint)(note.Step * 131 + (int)note.Midi * 7 + 1),
            };
        }
        return notes;
    }

    private static PreparedNote[] PrepareDrums(MusicRecipe recipe, PartScore score, Dictionary<string, DrumVoiceRecipe> kit, double stepSeconds, ref NoiseSource random, out float[][] hits)
    {
        var part = score.Part;
        var voices = kit.Keys.ToList();
        hits = voices.Select(v => DrumHit(kit[v], v)).ToArray();
        var notes = new PreparedNote[score.Notes.Count];
        for (var n = 0; n < notes.Length; n++)
        {
            var note = score.Notes[n];
            var voice = voices.IndexOf(note.Voice);
            var (left, right) = DspMath.Pan(Math.Clamp(part.Pan + kit[note.Voice].Pan, -1f, 1f));
            var start = DspMath.Frames(Math.Max(0, MusicRenderer.StepTime(recipe, note.Step, stepSeconds) + MusicRenderer.Jitter(part, ref random) * 0.5));
            var velocity = Math.Clamp(note.Velocity * (1f + part.Humanize * 0.06f * random.Next()), 0.05f, 1.2f) * part.Gain;
            notes[n] = new PreparedNote(start, hits[voice].Length) { Voice = voice, Velocity = velocity, Left = left, Right = right };
        }
        return notes;
    }

    /// <summary>
    /// A drum voice's sound, made once per recipe for the whole process: every track and every
    /// restart of one plays the same few hits, and they are only read.
    /// </summary>
    private static float[] DrumHit(DrumVoiceRecipe drum, string voice)
    {
        var key = (drum, voice);
        lock (Hits)
        {
            if (Hits.TryGetValue(key, out var hit)) return hit;
        }
        var made = DrumSynth.Render(drum, (uint)DspMath.StableHash(voice));
        lock (Hits) return Hits.TryAdd(key, made) ? made : Hits[key];
    }

    /// <summary>A note with everything drawn for it: where it starts and how long it sounds, in frames.</summary>
    private readonly record struct PreparedNote(int Start, int Frames)
    {
        public float Midi { get; init; }
        public float Gate { get; init; }
        public float Velocity { get; init; }
        public uint Seed { get; init; }
        public int Voice { get; init; }
        public float Left { get; init; }
        public float Right { get; init; }
    }
}
