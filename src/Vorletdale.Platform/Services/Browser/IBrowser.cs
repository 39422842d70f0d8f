namespace Vorletdale.Platform.Services.Browser;

/// <summary>The system's web browser. Callers pass only addresses they have checked.</summary>
public interface IBrowser
{
    void Open(Uri address);
}
