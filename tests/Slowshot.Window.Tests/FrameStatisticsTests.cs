/*
 * Checks the percentile calculation on small lists with known answers, and then the summary that
 * applies it to recorded frame times.
 */
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class FrameStatisticsTests
{
    /// <summary>
    /// Values, percent and expected result. The rank is percent / 100 * (count - 1) in the sorted
    /// list: for 1 to 100 at 95 it is 94.05, so the result lies 0.05 of the way from 95 to 96. An
    /// empty list gives 0.
    /// </summary>
    public static TheoryData<double[], double, double> Percentiles => new()
    {
        { [7], 50, 7 },
        { [7], 95, 7 },
        { [1, 2, 3, 4], 50, 2.5 },
        { [4, 1, 3, 2], 50, 2.5 },
        { [1, 2, 3, 4, 5], 50, 3 },
        { [1, 2, 3, 4, 5], 0, 1 },
        { [1, 2, 3, 4, 5], 100, 5 },
        { Enumerable.Range(1, 100).Select(i => (double)i).ToArray(), 95, 95.05 },
        { Enumerable.Range(1, 20).Select(i => (double)i).Reverse().ToArray(), 95, 19.05 },
        { [], 95, 0 },
    };

    [Theory]
    [MemberData(nameof(Percentiles))]
    public void Percentile_InterpolatesBetweenTheNearestRanks_OfUnsortedValues(double[] values, double percent, double expected)
    {
        Assert.Equal(expected, FrameStatistics.Percentile(values, percent), 9);
    }

    /// <summary>
    /// The bounds themselves are valid, as the 0 and 100 cases above show.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(100.5)]
    public void Percentile_RejectsPercentsOutside0To100(double percent)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameStatistics.Percentile([1, 2], percent));
    }

    /// <summary>
    /// Add takes seconds in the order frame, simulation, own, and the summary gives milliseconds.
    /// The three series differ in range, so a mix-up shows: frames run from 10 to 29, simulation
    /// from 0.1 to 2 and own time from 1 to 20.
    /// </summary>
    [Fact]
    public void Summarize_KeepsFrameOwnAndSimulationTimesApart_AndCountsLateFrames()
    {
        var stats = new FrameStatistics();
        for (int i = 1; i <= 20; i++)
        {
            // Frames of 10..29 ms: those of 18 ms and more are late, 17 ms is within the pacing's jitter.
            stats.Add((9 + i) / 1000.0, i / 10000.0, i / 1000.0);
        }

        var summary = stats.Summarize();

        Assert.Equal(20, summary.Frames);
        Assert.Equal(19.5, summary.FrameMedianMs, 9);
        Assert.Equal(28.05, summary.FrameP95Ms, 9);
        Assert.Equal(10.5, summary.OwnMedianMs, 9);
        Assert.Equal(19.05, summary.OwnP95Ms, 9);
        Assert.Equal(1.05, summary.SimulationMedianMs, 9);
        // The frames of 18 to 29 ms exceed the 17.7 ms limit, which makes 12.
        Assert.Equal(12, summary.LateFrames);
        Assert.StartsWith("frame-stats: 20 frames; frame time median 19.50 ms, p95 28.05 ms, 12 late (over 17.7 ms)", summary.ToString());
    }
}
