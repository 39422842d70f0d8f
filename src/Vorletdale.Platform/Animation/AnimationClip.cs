namespace Vorletdale.Platform.Animation;

/// <summary>
/// A motion of a model: tracks moving its named parts over the clip, and events called at fixed
/// normalised moments. Immutable; one clip serves every model that shares it.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IEnumerable<PartTrack>? tracks = null, IEnumerable<AnimationEvent>? events = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A clip needs a name.");
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}': length must be a positive number of seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = (tracks ?? Array.Empty<PartTrack>()).ToArray();
        Events = (events ?? Array.Empty<AnimationEvent>()).OrderBy(e => e.Time).ToArray();
        foreach (var e in Events)
            if (e.Time < 0f || e.Time > 1f || string.IsNullOrEmpty(e.Name))
                throw new ArgumentException($"Clip '{name}': event '{e.Name}' at {e.Time} must have a name and a time in 0..1.");
    }

    public string Name { get; }

    /// <summary>Seconds for one play at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<PartTrack> Tracks { get; }
    public IReadOnlyList<AnimationEvent> Events { get; }

    public bool HasEvent(string name) => Events.Any(e => e.Name == name);
}
