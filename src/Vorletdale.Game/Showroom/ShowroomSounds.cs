/*
 * Synthesises the showroom's audio in memory from the layout's frequencies and note length, so no
 * sound files are read. Both methods fill a mono float buffer sample by sample and wrap it in a
 * new clip per call.
 */
using Vorletdale.Platform.Audio;

namespace Vorletdale.Showroom;

/// <summary>The showroom's sounds, made from the layout's numbers: a soft looping arpeggio and a click.</summary>
public static class ShowroomSounds
{
    public const int SampleRate = 22050;

    public static AudioClip Music(ShowroomLayout layout)
    {
        var notes = layout.music_notes_hz.Length > 0 ? layout.music_notes_hz : [440f];
        var perNote = Math.Max(1, (int)(layout.music_note_seconds * SampleRate));
        var samples = new float[perNote * notes.Length];
        for (var n = 0; n < notes.Length; n++)
        for (var i = 0; i < perNote; i++)
        {
            var t = i / (float)SampleRate;
            // The 200-sample rise, about 9 ms, avoids a pop at each note's start; the decay leaves
            // about 5% (e^-3) at its end.
            var envelope = MathF.Min(1f, i / 200f) * MathF.Exp(-3f * t / layout.music_note_seconds);
            samples[n * perNote + i] = 0.4f * envelope * (MathF.Sin(MathF.Tau * notes[n] * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * notes[n] * t));
        }
        return new AudioClip("showroom music", samples, SampleRate);
    }

    public static AudioClip Click(ShowroomLayout layout)
    {
        // A twelfth of a second is 1837 samples, by which the decay reaches about 4%.
        var samples = new float[SampleRate / 12];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = 0.5f * MathF.Exp(-40f * t) * MathF.Sin(MathF.Tau * layout.click_hz * t);
        }
        return new AudioClip("showroom click", samples, SampleRate);
    }
}
