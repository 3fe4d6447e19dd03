using System.Text.Json;

namespace Slowshot.Tests.CommandLine;

/// <summary>What a won level's replay writes to the console.</summary>
public sealed class ReplayLogTests
{
    // Level 8 sets off ten barrels and replays some 230 frames.
    private static readonly string[] ChainLevel = ["--headless", "--scene", "9", "--play", Path.Combine(ContentLocation.Find(), "solutions", "level_08.json"), "--until", "result", "--report", "-"];

    [Fact]
    public void DefaultRun_PrintsNoLinePerReplayedFrame_AndDebugLogPrintsOneEach()
    {
        using var plain = new CliRun().Run(ChainLevel);
        using var debug = new CliRun().Run([.. ChainLevel, "--debug-log"]);

        long replayed = ReplayFrames(plain);
        Assert.True(replayed > 100, $"the replay showed {replayed} frames");
        Assert.Equal(replayed, ReplayFrames(debug));

        // Ten explosions and their replays are the most any line of a default run repeats.
        var repeated = plain.ErrorLines.GroupBy(l => l).MaxBy(g => g.Count())!;
        Assert.True(repeated.Count() <= 10, $"\"{repeated.Key}\" printed {repeated.Count()} times");
        Assert.DoesNotContain(plain.ErrorLines, l => l.StartsWith("[debug]", StringComparison.Ordinal));

        // Every shown frame but the last, which ends the replay, writes its line.
        Assert.Equal(replayed - 1, debug.ErrorLines.Count(l => l.StartsWith("[debug] (", StringComparison.Ordinal)));
    }

    private static long ReplayFrames(CliRun run)
    {
        Assert.Equal(0, run.ExitCode);
        using var report = JsonDocument.Parse(run.Output);
        return report.RootElement.GetProperty("replayFrames").GetInt64();
    }
}
