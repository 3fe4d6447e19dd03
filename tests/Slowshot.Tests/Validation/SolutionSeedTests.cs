/*
 * Checks which random seed a played input script runs under, and what follows for recording and
 * validation. Level 9 serves as the probe because its stored solution wins under seed 0 and loses
 * under seed 1, so the result panel reveals the seed in use. Runs go through the command line,
 * either by a CliRun with its own data directory or, for validation, against a copy of the content
 * cut down to the first nine levels.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Slowshot.Tests.CommandLine;

namespace Slowshot.Tests.Validation;

/// <summary>
/// An input script carries the seed it was recorded with: level 9's solution wins under seed 0
/// and loses under seed 1, where its lookouts stand up at other moments.
/// </summary>
public sealed class SolutionSeedTests
{
    /// <summary>
    /// The build index is the level number plus one, so level_09 is scene 10.
    /// </summary>
    private const string Level = "level_09";
    private const int BuildIndex = 10;

    // Seed in the script (null: none), the --seed option (null: not given), the panel the run ends on.
    public static TheoryData<int?, string?, string> Plays => new()
    {
        { null, null, "success" },
        { 1, null, "fail" },
        { 1, "0", "success" },
        { 0, "1", "fail" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Play_TakesTheScriptsSeed_UnlessSeedIsGiven(int? scriptSeed, string? seedOption, string panel)
    {
        using var run = new CliRun();
        var script = WriteSolution(run, scriptSeed);
        string[] args = ["--headless", "--scene", BuildIndex.ToString(CultureInfo.InvariantCulture), "--play", script, "--until", "result", "--report", "-"];

        // The option is left out altogether when the case has none, so that the script's own seed,
        // or the default of 0, decides.
        run.Run(seedOption is null ? args : [.. args, "--seed", seedOption]);

        // A lost level still exits with 0, since the run reached the result it was told to wait
        // for; only the report's panel tells a win from a loss.
        Assert.Equal(0, run.ExitCode);
        using var report = JsonDocument.Parse(run.Output);
        Assert.Equal(panel, report.RootElement.GetProperty("panel").GetString());
    }

    // Seed in the played script (null: none played), the --seed option, the seed the recording must carry.
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(null, "7", 7)]
    [InlineData(5, null, 5)]
    [InlineData(5, "-2", -2)]
    public void Record_WritesTheSeedTheRunPlayedWith(int? scriptSeed, string? seedOption, int recorded)
    {
        using var run = new CliRun();
        // The unique name keeps the cases from writing over each other's recording, and because
        // the file lies outside the run's data directory the test deletes it itself.
        var output = Path.Combine(run.DataDirectory, "..", $"recorded-{Guid.NewGuid():N}.json");
        // Half a second is enough, as only the recording's header value is read and no level has
        // to be finished.
        List<string> args = ["--headless", "--scene", "1", "--max-seconds", "0.5", "--record", output];
        if (scriptSeed is not null)
        {
            args.AddRange(["--play", WriteSolution(run, scriptSeed)]);
        }
        if (seedOption is not null)
        {
            args.AddRange(["--seed", seedOption]);
        }
        try
        {
            run.Run([.. args]);

            Assert.Equal(0, run.ExitCode);
            using var written = JsonDocument.Parse(File.ReadAllText(output));
            // With script seed 5 and option -2 the recording must say -2: it holds the seed in
            // force, not the one read from the script.
            Assert.Equal(recorded, written.RootElement.GetProperty("seed").GetInt32());
        }
        finally
        {
            File.Delete(output);
        }
    }

    [Fact]
    public void Validate_PlaysEachSolutionWithItsOwnSeed_AndSeedsCountsTheWinsWithoutFailingTheRun()
    {
        using var losing = new BrokenLevelCopy(Level, editSolution: solution => solution["seed"] = 1);
        // Eleven scenes are indices 0 to 10; levels start at index 2, so nine remain and level 9
        // is the last.
        losing.KeepScenes(BuildIndex + 1);
        using var shipped = new BrokenLevelCopy(Level);
        shipped.KeepScenes(BuildIndex + 1);

        var (losingCode, losingOut, losingErrors) = Run(["--validate"], losing.Directory);
        var (sweepCode, sweepOut, sweepErrors) = Run(["--validate", "--seeds", "3"], shipped.Directory);

        Assert.Equal((1, "9 levels checked: 8 pass, 1 fail"), (losingCode, losingOut.Trim()));
        Assert.Equal($"Level 09 (build index 10): solutions/{Level}.json: loses the level (0 of 2 enemies dead)", losingErrors.Trim());
        // Seeds 1 and 2 lose level 9; only the solution's own seed 0 decides the exit code.
        var lines = sweepOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal((0, ""), (sweepCode, sweepErrors));
        // Nine level lines and the total make ten, which puts level 9 at index 8.
        Assert.Equal(10, lines.Length);
        Assert.Equal("Level 01 (build index 2): 3 of 3 seeds win", lines[0]);
        Assert.Equal("Level 09 (build index 10): 1 of 3 seeds win; not 1, 2", lines[8]);
        Assert.Equal("9 levels checked: 9 pass, 0 fail", lines[9]);
    }

    [Fact]
    public void SeedLine_NamesTheFirstLosingSeeds_AndCountsTheRest()
    {
        // The arguments are the build index, the number of seeds tried counting from 0, and the
        // seeds that won.
        Assert.Equal("Level 01 (build index 2): 5 of 5 seeds win", SeedSweep.Line(2, 5, [0, 1, 2, 3, 4]));
        // Of seeds 0 to 14, all but 0 and 13 lose, which is 13 seeds. The line names twelve, 1 to
        // 12, and counts seed 14 as the one more.
        Assert.Equal("Level 09 (build index 10): 2 of 15 seeds win; not 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 and 1 more",
            SeedSweep.Line(10, 15, [0, 13]));
    }

    private static string WriteSolution(CliRun run, int? seed)
    {
        // The stored seed is removed first, so a null seed yields a script that really carries
        // none.
        var solution = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLocation.Find(), "solutions", Level + ".json")))!.AsObject();
        solution.Remove("seed");
        if (seed is not null)
        {
            solution["seed"] = seed;
        }
        var path = Path.Combine(run.DataDirectory, "solution.json");
        File.WriteAllText(path, solution.ToJsonString());
        return path;
    }

    private static (int Code, string Output, string Errors) Run(string[] args, string content)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Slowshot.CommandLine.Run(args, output, errors, content);
        return (code, output.ToString(), errors.ToString());
    }
}
