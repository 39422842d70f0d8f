namespace Vorletdale.Content.Audio.Music;

/// <summary>The notes the composer wrote for one part.</summary>
public sealed record PartScore(PartRecipe Part, IReadOnlyList<NoteEvent> Notes);
