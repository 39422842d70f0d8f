namespace Vorletdale.Platform.Diagnostics;

/// <summary>Collects per-frame durations in milliseconds and answers percentiles for the run report.</summary>
public sealed class FrameStats
{
    private readonly List<double> _samples;

    public FrameStats(int capacity = 4096) => _samples = new List<double>(capacity);

    public int Count => _samples.Count;

    public void Add(double milliseconds) => _samples.Add(milliseconds);

    public void Clear() => _samples.Clear();

    public double Percentile(double p)
    {
        if (_samples.Count == 0) return 0;
        var sorted = _samples.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public double Max => _samples.Count == 0 ? 0 : _samples.Max();

    public double Mean => _samples.Count == 0 ? 0 : _samples.Average();

    /// <summary>{ p50, p95, p99, max } rounded to microseconds.</summary>
    public Dictionary<string, double> Summary() => new()
    {
        ["p50"] = Math.Round(Percentile(50), 3),
        ["p95"] = Math.Round(Percentile(95), 3),
        ["p99"] = Math.Round(Percentile(99), 3),
        ["max"] = Math.Round(Max, 3),
    };
}
