namespace Vorletdale.Platform.Services;

/// <summary>The local clock and calendar; tests replace it with a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
