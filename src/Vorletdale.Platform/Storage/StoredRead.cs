namespace Vorletdale.Platform.Storage;

/// <summary>The outcome of reading a stored file: its bytes, or why there are none.</summary>
public readonly record struct StoredRead(StoredReadStatus Status, byte[]? Bytes, FileKind Kind, string Reason)
{
    public bool Succeeded => Status == StoredReadStatus.Read;
}
