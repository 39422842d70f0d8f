/*
 * Checks that RecentFrames keeps a fixed window of samples, reports 0 while empty and ignores NaN.
 */
using Vorletdale.Platform.Diagnostics;
using Xunit;

namespace Vorletdale.Tests.Platform;

public class RecentFramesTests
{
    [Fact]
    public void KeepsOnlyTheLastSamplesAndRanksThem()
    {
        var frames = new RecentFrames(4);
        Assert.Equal(0, frames.Percentile(0.99));
        foreach (var ms in new[] { 100.0, 1, 2, 3, 4 }) frames.Add(ms);
        // the 100 ms frame fell out of the window of four
        Assert.Equal(4, frames.Count);
        Assert.Equal(4, frames.Percentile(0.99));
        // Picks a real sample from 1, 2, 3, 4 without interpolating; only the mean is 2.5.
        Assert.Equal(2, frames.Percentile(0.5));
        Assert.Equal(2.5, frames.Mean());
        Assert.Equal(4, frames.Last);
        frames.Add(double.NaN);
        Assert.Equal(4, frames.Last);
    }
}
