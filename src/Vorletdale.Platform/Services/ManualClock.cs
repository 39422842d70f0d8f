namespace Vorletdale.Platform.Services;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime now) => Now = DateTime.SpecifyKind(now, DateTimeKind.Local);

    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.ToUniversalTime();

    public void Advance(TimeSpan span) => Now += span;
}
