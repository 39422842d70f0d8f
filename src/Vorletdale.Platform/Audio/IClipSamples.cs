namespace Vorletdale.Platform.Audio;

/// <summary>
/// Samples a clip reads when they are needed instead of holding them all (a long track kept on
/// disk, say). Implementations are safe to call from several threads.
/// </summary>
public interface IClipSamples
{
    int FrameCount { get; }

    /// <summary>
    /// Copies interleaved samples from <paramref name="startFrame"/> into <paramref name="destination"/>
    /// (whole frames, as many as fit and exist) and returns how many frames it copied.
    /// </summary>
    int Read(int startFrame, Span<float> destination);
}
