namespace Vorletdale.Platform.Storage;

/// <summary>
/// A file or folder the game needs is of a kind or in a state it cannot use (a folder where a
/// save belongs, no permission, a read-only disk). The message is one line for the player: which
/// path, what is wrong and what to do.
/// </summary>
public sealed class UnusableFileException(string path, string message, Exception? inner = null) : IOException(message, inner)
{
    public string Path { get; } = path;
}
