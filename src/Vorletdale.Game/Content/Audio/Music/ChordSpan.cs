namespace Vorletdale.Content.Audio.Music;

/// <summary>A chord sounding from a step of its bar.</summary>
public readonly record struct ChordSpan(int StartStep, Chord Chord);
