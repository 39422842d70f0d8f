namespace Vorletdale.Content.Audio.Music;

/// <summary>A note the composer wrote: when (in steps), how long, which pitch, how loud.</summary>
public readonly record struct NoteEvent(int Step, int Length, float Midi, float Velocity, string Voice = "");
