namespace Slowshot.Engine.Raylib;

/// <summary>What a run's frames cost, in milliseconds; see <see cref="FrameStatistics"/> for what each time spans.</summary>
public readonly record struct FrameSummary(
    int Frames,
    double FrameMedianMs,
    double FrameP95Ms,
    double OwnMedianMs,
    double OwnP95Ms,
    double SimulationMedianMs,
    double SimulationP95Ms,
    int LateFrames)
{
    /// <summary>One line for standard error.</summary>
    public override string ToString() => Line(null);

    /// <summary>The line, its label naming <paramref name="scope"/> (such as "shot") when the frames are a subset of the run's.</summary>
    public string Line(string? scope) =>
        $"frame-stats{(scope is null ? "" : $" ({scope})")}: {Frames} frames; frame time median {FrameMedianMs:0.00} ms, p95 {FrameP95Ms:0.00} ms, " +
        $"{LateFrames} late (over {FrameStatistics.LateMs:0.0} ms); own CPU time median {OwnMedianMs:0.00} ms, " +
        $"p95 {OwnP95Ms:0.00} ms (simulation median {SimulationMedianMs:0.00} ms, p95 {SimulationP95Ms:0.00} ms)";
}
