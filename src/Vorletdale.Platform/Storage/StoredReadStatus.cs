namespace Vorletdale.Platform.Storage;

/// <summary>How reading a stored file went.</summary>
public enum StoredReadStatus
{
    Missing,
    Read,
    TooLarge,
    NotAFile,
    Unreadable,
}
