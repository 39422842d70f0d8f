namespace Vorletdale.Content.Audio.Caching;

/// <summary>A wave file's format, where its sample data lies, and its other chunks' bodies.</summary>
public sealed record WavLayout(int Channels, int SampleRate, long DataOffset, int DataLength, IReadOnlyDictionary<string, byte[]> Chunks)
{
    public int FrameCount => DataLength / (2 * Channels);
}
