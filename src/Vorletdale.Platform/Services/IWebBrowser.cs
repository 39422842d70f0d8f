namespace Vorletdale.Platform.Services;

/// <summary>The system's web browser. Only https addresses are opened; anything else is refused and logged.</summary>
public interface IWebBrowser
{
    /// <summary>Opens the address; false when it was refused or could not be opened.</summary>
    bool Open(Uri address);
}
