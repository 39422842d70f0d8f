namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>Deterministic white noise and random numbers (xorshift), so renders repeat exactly.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public NoiseSource(ulong seed) : this((uint)(seed ^ (seed >> 32))) { }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => NextUnit() * 2f - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform whole number in [0, count).</summary>
    public int NextInt(int count) => Math.Min(count - 1, (int)(NextUnit() * count));

    public bool Chance(float probability) => NextUnit() < probability;
}
