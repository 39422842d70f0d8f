namespace Vorletdale.Platform.Audio;

/// <summary>A clip played once over a source's main clip (a hit, a step); gone when it ends.</summary>
public sealed class AudioVoice
{
    private static long _nextId;

    internal AudioVoice(AudioClip clip, float volumeScale)
    {
        Id = Interlocked.Increment(ref _nextId);
        Clip = clip;
        VolumeScale = volumeScale;
    }

    public long Id { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public float Position { get; internal set; }
}
