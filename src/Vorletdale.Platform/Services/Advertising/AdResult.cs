namespace Vorletdale.Platform.Services.Advertising;

/// <summary>How a shown video ended.</summary>
public enum AdResult
{
    Finished,
    Skipped,
    Failed,
}
