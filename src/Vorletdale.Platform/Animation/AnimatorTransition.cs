namespace Vorletdale.Platform.Animation;

/// <summary>
/// A way from one state (or from any state, when <see cref="From"/> is null) to another. It is taken
/// when every condition holds and, with an exit time, once the source state has played that far
/// (normalised: 1 = one full play of its clip).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions)
{
    public float? ExitTime { get; init; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; init; } = 0.1f;

    /// <summary>For any-state transitions: may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; init; }

    /// <summary>For any-state transitions: states it is never taken from (a fallen creature does not flinch into a cast).</summary>
    public IReadOnlyList<string> ExceptFrom { get; init; } = Array.Empty<string>();

    public bool IsAnyState => From is null;
}
