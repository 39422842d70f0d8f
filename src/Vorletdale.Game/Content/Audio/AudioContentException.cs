namespace Vorletdale.Content.Audio;

/// <summary>The audio data is wrong; the message names the file and the field.</summary>
public sealed class AudioContentException : Exception
{
    public AudioContentException(string message, Exception? inner = null) : base(message, inner) { }
}
