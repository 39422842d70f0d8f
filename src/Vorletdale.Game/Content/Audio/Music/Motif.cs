namespace Vorletdale.Content.Audio.Music;

/// <summary>A one-bar melodic idea: a rhythm and the scale steps between its notes.</summary>
public sealed record Motif(string Rhythm, int[] Steps);
