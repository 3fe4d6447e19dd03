/*
 * Runs the command line in a separate process and checks what a caller sees: the exit code, the
 * error text and the files left behind. Rejected options and output paths must give exit code 2
 * with an error line and a usage line, while a missing display gives exit code 1. One test plays
 * an input script while recording it and compares the two files. Most cases go through CliRun,
 * whose results are read after Run; the display test starts the process itself because it has to
 * alter the child's environment.
 */
using System.Diagnostics;
using Slowshot.Engine;

namespace Slowshot.Window.Tests;

public sealed class WindowOptionTests
{
    /// <summary>
    /// Each row pairs the arguments with text the error line must contain. When an option lacks its
    /// partner, that text is the absent one: a lone --screenshot must produce an error that
    /// mentions --at-frame.
    /// </summary>
    public static TheoryData<string[], string> BadCombinations => new()
    {
        { ["--headless", "--screenshot", "shot.png", "--at-frame", "5"], "--headless" },
        { ["--screenshot", "shot.png"], "--at-frame" },
        { ["--at-frame", "5"], "--screenshot" },
        { ["--screenshot", "shot.png", "--at-frame", "0"], "--at-frame" },
        { ["--screenshot", "shot.jpg", "--at-frame", "5"], ".png" },
        { ["--fps", "-1"], "--fps" },
        { ["--headless", "--fps", "30"], "--fps" },
        { ["--headless", "--frame-stats"], "--frame-stats" },
    };

    [Theory]
    [MemberData(nameof(BadCombinations))]
    public void BadWindowOptions_Exit2_WithOneErrorAndAUsageLine_BeforeAnythingStarts(string[] args, string named)
    {
        using var run = new CliRun().Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(2, run.ErrorLines.Count);
        Assert.StartsWith("error: ", run.ErrorLines[0]);
        Assert.Contains(named, run.ErrorLines[0]);
        Assert.StartsWith("usage: ", run.ErrorLines[1]);
        // An empty data directory shows that the options were refused before the run wrote
        // anything there.
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDirectory));
    }

    [Theory]
    [InlineData("--screenshot", "--at-frame", "5")]
    [InlineData("--record", "--headless", "--max-seconds")]
    public void OutputFileInAMissingFolder_Exits2_BeforeTheWindowOpens(string option, string other, string otherValue)
    {
        // The GUID names a folder that is never created, so the parent of out.png is what is
        // missing.
        var missing = Path.Combine(Path.GetTempPath(), $"slowshot-no-such-{Guid.NewGuid():N}", "out.png");
        // In the --record row otherValue is itself an option and needs a value, giving --record
        // <path> --headless --max-seconds 1. The other row becomes --screenshot <path> --at-frame
        // 5.
        string[] args = other == "--headless" ? [option, missing, other, otherValue, "1"] : [option, missing, other, otherValue];

        using var run = new CliRun().Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(2, run.ErrorLines.Count);
        var line = run.ErrorLines[0];
        Assert.Contains(option, line);
        Assert.Contains("does not exist", line);
        Assert.StartsWith("usage: ", run.ErrorLines[1]);
    }

    [Fact]
    public void Record_WhilePlayingAScript_WritesTheSameEventsBack()
    {
        using var run = new CliRun();
        // The ".." puts both files beside the run's data directory, not in it, so the finally
        // block has to delete them. The GUIDs keep simultaneous runs apart.
        var script = Path.Combine(run.DataDirectory, "..", $"play-{Guid.NewGuid():N}.json");
        var recorded = Path.Combine(run.DataDirectory, "..", $"recorded-{Guid.NewGuid():N}.json");
        File.WriteAllText(script, """
            {"screen":[1280,720],"events":[
              {"frame":10,"type":"down","x":0.25,"y":0.75},{"frame":12,"type":"move","x":0.3,"y":0.7},
              {"frame":15,"type":"up","x":0.3,"y":0.7},{"frame":20,"type":"key","key":"Delete"}]}
            """);
        try
        {
            // The last event is on frame 20, so the one-second run must get that far for the
            // recording to match.
            run.Run(["--headless", "--scene", "1", "--play", script, "--record", recorded, "--max-seconds", "1"]);
            Assert.Equal(0, run.ExitCode);

            var played = InputScript.Load(script).Events;
            var written = InputScript.Load(recorded);
            Assert.Equal(new System.Numerics.Vector2(1280, 720), written.Screen);
            Assert.Equal(played.Select(e => (e.Frame, e.Type, e.Key)), written.Events.Select(e => (e.Frame, e.Type, e.Key)));
            // Zip stops at the shorter list, so this relies on the sequence comparison above to
            // prove equal lengths. Positions get a tolerance: 1e-5 of a 1280-pixel width is about
            // 0.013 pixels.
            Assert.All(played.Zip(written.Events), p => Assert.True(System.Numerics.Vector2.Distance(p.First.Fraction, p.Second.Fraction) < 1e-5f));
        }
        finally
        {
            File.Delete(script);
            File.Delete(recorded);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4097")]
    public async Task WithoutADisplay_TheWindowRun_FailsWithOneLinePointingAtHeadless(string? display)
    {
        var data = Directory.CreateTempSubdirectory("slowshot-nodisplay-").FullName;
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slowshot.dll"));
            foreach (var a in new[] { "--scene", "1", "--max-seconds", "1", "--data-dir", data })
            {
                info.ArgumentList.Add(a);
            }
            // Raylib itself would crash here; the run must stop first, in one line.
            info.Environment.Remove("WAYLAND_DISPLAY");
            // A null display removes the variable, while ":4097" names a display expected not to
            // open. These edits reach only the child process, and they require UseShellExecute to
            // be false.
            if (display is null)
            {
                info.Environment.Remove("DISPLAY");
            }
            else
            {
                info.Environment["DISPLAY"] = display;
            }
            using var process = Process.Start(info)!;
            // Both streams are read from before the wait, since a child that fills a redirected
            // pipe blocks and would never exit.
            var errorsRead = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await process.WaitForExitAsync(timeout.Token);
            var errors = await errorsRead;

            Assert.Equal(1, process.ExitCode);
            // Other stderr output is allowed, but exactly one line may start with "error: ".
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("error: ", StringComparison.Ordinal));
            Assert.Contains(display is null ? "DISPLAY is not set" : $"'{display}' cannot be opened", line);
            Assert.Contains("--headless", line);
            Assert.DoesNotContain("Exception", errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
