namespace Vorletdale.Platform.Animation;

/// <summary>A state of the machine: the clip it plays and how fast (a fixed factor, optionally times a float parameter).</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip)
{
    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies the playback speed (a walk plays faster as the creature runs).</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>Triggers reset on entering this state, so a stale trigger cannot pull the machine straight back out.</summary>
    public IReadOnlyList<string> ClearsOnEnter { get; init; } = Array.Empty<string>();
}
