namespace Vorletdale.Platform.Timing;

/// <summary>
/// What a timed sequence waits for before its next step. A struct, so yielding it from an
/// <c>IEnumerator&lt;Wait&gt;</c> allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double amount = 0, Func<bool>? condition = null, SequenceHandle? sequence = null)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
        Sequence = sequence;
    }

    public WaitKind Kind { get; }
    public double Amount { get; }
    public Func<bool>? Condition { get; }
    public SequenceHandle? Sequence { get; }

    public static Wait NextFrame => default;
    public static Wait Frames(int count) => new(WaitKind.Frames, Math.Max(1, count));
    /// <summary>Seconds of game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds);
    /// <summary>Seconds of real time (runs while the game is paused).</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds);
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);
    public static Wait For(SequenceHandle sequence) => new(WaitKind.Sequence, sequence: sequence);
}
