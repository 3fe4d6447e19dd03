/*
 * Runs the command line with --reload-scene and checks how many frames each load plays, when the
 * run ends and which arguments are refused. The measure lines come from the error output, where
 * Measures picks them out as pairs of load and frame, while "--report -" puts a JSON report on
 * standard output. Frame numbers run on across loads, so a single load's length is the difference
 * between two measures.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Slowshot.Tests.CommandLine;

public sealed partial class SceneReloadTests
{
    /// <summary>
    /// Solves the first level, which is scene 2, so the runs that play it must pass that scene
    /// number.
    /// </summary>
    private static readonly string LevelOneSolution = Path.Combine(ContentLocation.Find(), "solutions", "level_01.json");

    /// <summary>
    /// Anchored at both ends: a line whose format drifts no longer matches, drops out of Measures
    /// and fails the count. Only the load and the frame are captured, since memory figures differ
    /// between runs.
    /// </summary>
    [GeneratedRegex(@"^scene-load (\d+) at frame (\d+): rss \d+\.\d MB, managed heap \d+\.\d MB of \d+\.\d MB committed, \d+\.\d MB allocated in the load$")]
    private static partial Regex MeasureLine();

    [Fact]
    public void WithoutAScript_EachLoadPlaysItsFrames_ThenTheRunStopsAfterTheLastMeasure()
    {
        using var run = new CliRun().Run(["--headless", "--scene", "2", "--reload-scene", "3", "--report", "-"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal([(1, 30L), (2, 60L), (3, 90L)], Measures(run));
        using var report = JsonDocument.Parse(run.Output);
        Assert.Equal(3 * SceneReloads.FramesPerLoad, report.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void WithAScript_EveryLoadPlaysTheScriptAgain_AndWinsAsTheFirstDid()
    {
        // A single run without reloads sets the yardstick: the frame at which the script reaches
        // its result.
        using var once = new CliRun().Run(["--headless", "--scene", "2", "--play", LevelOneSolution, "--until", "result", "--report", "-"]);
        using var first = JsonDocument.Parse(once.Output);
        long framesToResult = first.RootElement.GetProperty("frames").GetInt64();

        using var run = new CliRun().Run(["--headless", "--scene", "2", "--play", LevelOneSolution, "--reload-scene", "3", "--max-seconds", "60", "--report", "-"]);

        Assert.Equal(0, run.ExitCode);
        var measures = Measures(run);
        Assert.Equal([1, 2, 3], measures.Select(m => m.Load));
        // The result frame counts as the first of the frames still played. With 30 frames per
        // load, a result at frame 500 puts the measure at 500 + 30 - 1 = 529.
        Assert.Equal(framesToResult + SceneReloads.FramesPerLoad - 1, measures[0].Frame);
        for (int i = 1; i < measures.Count; i++)
        {
            // A scene not built again would show its panel at once, a script not started over never;
            // the random numbers run on across loads, so a win may come a few frames sooner or later.
            long resultFrame = measures[i].Frame - measures[i - 1].Frame - (SceneReloads.FramesPerLoad - 1);
            // With measures at 529 and 1058, the second load's result came at its frame 1058 - 529
            // - 29 = 500. The range then allows 470 to 530.
            Assert.InRange(resultFrame, framesToResult - SceneReloads.FramesPerLoad, framesToResult + SceneReloads.FramesPerLoad);
        }
        using var report = JsonDocument.Parse(run.Output);
        var root = report.RootElement;
        Assert.Equal(measures[2].Frame, root.GetProperty("frames").GetInt64());
        Assert.Equal("success", root.GetProperty("panel").GetString());
        Assert.Equal(3, root.GetProperty("marks").GetInt32());
    }

    [Theory]
    [InlineData(new[] { "--headless", "--scene", "2", "--reload-scene", "0" }, "--reload-scene 0: must be a number of loads from 1 to 2147483647")]
    [InlineData(new[] { "--reload-scene", "-4" }, "--reload-scene -4: must be a number of loads from 1 to 2147483647")]
    [InlineData(new[] { "--reload-scene", "1,5" }, "--reload-scene 1,5: must be a number of loads from 1 to 2147483647")]
    [InlineData(new[] { "--headless", "--reload-scene", "3", "--until", "result" }, "--reload-scene ends the run after its last load")]
    public void BadReloadCounts_AndOptionsThatFightIt_Exit2(string[] args, string expected)
    {
        using var run = new CliRun().Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.ErrorLines[0]);
        Assert.StartsWith("usage: ", run.ErrorLines[1]);
    }

    /// <summary>
    /// Other error lines are passed over, and the order of the output is kept, so the list also
    /// shows the order of the loads.
    /// </summary>
    private static List<(int Load, long Frame)> Measures(CliRun run) =>
        run.ErrorLines.Select(l => MeasureLine().Match(l)).Where(m => m.Success)
            .Select(m => (int.Parse(m.Groups[1].Value), long.Parse(m.Groups[2].Value))).ToList();
}
