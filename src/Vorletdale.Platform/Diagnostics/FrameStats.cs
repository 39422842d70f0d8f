namespace Vorletdale.Platform.Diagnostics;

/// <summary>
/// Collects per-frame durations in milliseconds and answers percentiles for the run report.
/// Memory stays bounded however long the run: the first <see cref="MaxSamples"/> frames are
/// kept exactly, after that each frame replaces a kept one with falling odds (a uniform sample
/// of the whole run), while the count, mean and maximum stay exact.
/// </summary>
public sealed class FrameStats
{
    /// <summary>About 18 minutes of frames at 60 per second.</summary>
    public const int MaxSamples = 1 << 16;

    private readonly List<double> _samples;
    private readonly Random _replacement = new(0x5EED);
    private long _count;
    private double _sum;
    private double _max;

    public FrameStats(int capacity = 4096) => _samples = new List<double>(Math.Min(capacity, MaxSamples));

    /// <summary>Frames added in all.</summary>
    public int Count => (int)Math.Min(_count, int.MaxValue);

    public void Add(double milliseconds)
    {
        _count++;
        _sum += milliseconds;
        if (_count == 1 || milliseconds > _max) _max = milliseconds;
        if (_samples.Count < MaxSamples)
        {
            _samples.Add(milliseconds);
            return;
        }
        var slot = _replacement.NextInt64(_count);
        if (slot < MaxSamples) _samples[(int)slot] = milliseconds;
    }

    public void Clear()
    {
        _samples.Clear();
        _count = 0;
        _sum = 0;
        _max = 0;
    }

    public double Percentile(double p)
    {
        if (_samples.Count == 0) return 0;
        var sorted = _samples.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public double Max => _count == 0 ? 0 : _max;

    public double Mean => _count == 0 ? 0 : _sum / _count;

    /// <summary>{ p50, p95, p99, max } rounded to microseconds.</summary>
    public Dictionary<string, double> Summary() => new()
    {
        ["p50"] = Math.Round(Percentile(50), 3),
        ["p95"] = Math.Round(Percentile(95), 3),
        ["p99"] = Math.Round(Percentile(99), 3),
        ["max"] = Math.Round(Max, 3),
    };
}
