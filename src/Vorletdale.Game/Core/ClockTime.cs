namespace Vorletdale.Core;

/// <summary>A wall-clock time of day as saved: <c>x</c> = hour (0–23), <c>y</c> = minute (0–59).</summary>
public sealed class ClockTime
{
    public float x;
    public float y;

    public ClockTime() { }

    public ClockTime(float hour, float minute)
    {
        x = hour;
        y = minute;
    }
}
