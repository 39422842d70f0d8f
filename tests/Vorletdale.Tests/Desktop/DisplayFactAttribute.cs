namespace Vorletdale.Tests.Desktop;

/// <summary>A test that needs a display (a real one or a virtual screen); skipped when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run (as .ci/run does) for the windowed tests.";
    }
}
