namespace Vorletdale.Platform.Effects;

/// <summary>A number of particles emitted at once at a moment of each cycle of the effect.</summary>
public sealed class ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }

    /// <summary>Seconds into the cycle.</summary>
    public float Time { get; set; }
    public int Count { get; set; }
}
