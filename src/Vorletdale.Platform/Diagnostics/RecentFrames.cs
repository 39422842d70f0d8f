namespace Vorletdale.Platform.Diagnostics;

/// <summary>
/// The costs of the last few seconds of frames, for a live overlay: a fixed ring of samples,
/// so watching the figures allocates nothing per frame.
/// </summary>
public sealed class RecentFrames(int capacity = 300)
{
    private readonly double[] _samples = new double[Math.Max(1, capacity)];
    private readonly double[] _sorted = new double[Math.Max(1, capacity)];
    private int _next;

    public int Count { get; private set; }
    public double Last { get; private set; }

    public void Add(double value)
    {
        if (!double.IsFinite(value)) return;
        Last = value;
        _samples[_next] = value;
        _next = (_next + 1) % _samples.Length;
        Count = Math.Min(Count + 1, _samples.Length);
    }

    /// <summary>The value that <paramref name="p"/> (0–1) of the kept samples do not exceed; 0 with none.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        Array.Copy(_samples, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        var rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * Count) - 1;
        return _sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    /// <summary>The mean of the kept samples; 0 with none.</summary>
    public double Mean()
    {
        double sum = 0;
        for (var i = 0; i < Count; i++) sum += _samples[i];
        return Count == 0 ? 0 : sum / Count;
    }
}
