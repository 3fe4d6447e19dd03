namespace Slowshot.Engine.Raylib;

/// <summary>
/// Collects per-frame times. A frame's time runs from its start to the start of the next
/// (drawing, the buffer swap, input polling and any frame-rate wait included). Its own time is
/// the game's CPU work inside it, the engine frame plus submitting the draws, up to the buffer
/// swap; the simulation time is the engine frame alone.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>One frame at 60 frames per second.</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>
    /// A frame counts as late past the budget plus a millisecond: paced at 60 frames a second,
    /// frames take 16.67 to 16.70 ms by the pacing's own timer, and those made their budget.
    /// </summary>
    public const double LateMs = BudgetMs + 1.0;

    private readonly List<double> _frameMs = new();
    private readonly List<double> _simulationMs = new();
    private readonly List<double> _ownMs = new();

    public int Count => _frameMs.Count;

    public void Add(double frameSeconds, double simulationSeconds, double ownSeconds)
    {
        _frameMs.Add(frameSeconds * 1000.0);
        _simulationMs.Add(simulationSeconds * 1000.0);
        _ownMs.Add(ownSeconds * 1000.0);
    }

    public FrameSummary Summarize()
    {
        int late = 0;
        foreach (var ms in _frameMs)
        {
            if (ms > LateMs)
            {
                late++;
            }
        }
        return new FrameSummary(
            Count,
            Percentile(_frameMs, 50),
            Percentile(_frameMs, 95),
            Percentile(_ownMs, 50),
            Percentile(_ownMs, 95),
            Percentile(_simulationMs, 50),
            Percentile(_simulationMs, 95),
            late);
    }

    /// <summary>
    /// The <paramref name="percent"/>-th percentile, interpolating linearly between the two nearest
    /// ranks (the median of 1, 2, 3, 4 is 2.5); 0 for no values.
    /// </summary>
    public static double Percentile(IReadOnlyCollection<double> values, double percent)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentOutOfRangeException.ThrowIfLessThan(percent, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100);
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double rank = percent / 100.0 * (sorted.Length - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (rank - below));
    }
}
