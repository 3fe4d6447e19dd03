/*
 * Runs Slowshot.dll under the dotnet host and checks exit code, standard output and standard
 * error, which Start returns together. The headless tests pass a temporary data directory and
 * delete it in a finally block, so a failed assertion leaves nothing behind.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Slowshot.Tests.CommandLine;

/// <summary>The built program as a player starts it: exit codes and output come from the real process.</summary>
public sealed class ProcessTests
{
    [Fact]
    public void Program_RunsTheBootSceneHeadless_AndRejectsABadOption()
    {
        var data = Directory.CreateTempSubdirectory("slowshot-process-").FullName;
        try
        {
            var (code, output, _) = Start("--headless", "--scene", "0", "--max-seconds", "7", "--report", "-", "--data-dir", data);
            Assert.Equal(0, code);
            // The whole output has to parse, so any stray text printed beside the report fails
            // here.
            using (var report = JsonDocument.Parse(output))
            {
                // Scene 0 was asked for and scene 1 is reported, so the run must have moved on
                // within its seven seconds.
                Assert.Equal(1, report.RootElement.GetProperty("scene").GetInt32());
            }

            var (badCode, _, errors) = Start("--headless", "--frobnicate", "--data-dir", data);
            Assert.Equal(2, badCode);
            Assert.Contains("--frobnicate", errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The process exited 134 with a stack trace when a typed option's value did not parse, and --version ran the game.
    [Theory]
    [InlineData("--max-seconds", "1,5")]
    [InlineData("--at-frame", "x")]
    [InlineData("--play", "")]
    public void Program_GivesABadValueOneErrorLineAndTheUsageLine_NotAStackTrace(string option, string value)
    {
        var data = Directory.CreateTempSubdirectory("slowshot-process-").FullName;
        try
        {
            var (code, output, errors) = Start("--headless", option, value, "--data-dir", data);

            var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // An empty output shows that the error and the usage went to standard error alone.
            Assert.Equal((2, ""), (code, output));
            Assert.Equal(2, lines.Length);
            Assert.StartsWith("error: " + option, lines[0], StringComparison.Ordinal);
            Assert.StartsWith("usage: ", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Program_PrintsItsVersion_AndStops()
    {
        var (code, output, errors) = Start("--version");

        Assert.Equal((0, ""), (code, errors));
        // The \S* admits a suffix, as in 1.2.3-beta, and the newline must follow it directly.
        Assert.Matches(@"^\d+\.\d+\.\d+\S*\n$", output);
    }

    private static (int Code, string Output, string Errors) Start(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Slowshot.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (var a in args)
        {
            // ArgumentList hands over each value as an argument of its own, so the empty value for
            // --play reaches the program instead of vanishing from a joined command line.
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        // Reading starts before the wait; a child blocked on a full pipe would otherwise run into
        // the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the program did not stop within a minute");
        return (process.ExitCode, output.Result, errors.Result);
    }
}
